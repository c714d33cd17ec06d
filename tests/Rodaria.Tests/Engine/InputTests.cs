/*
 * Feeds keys, pointer, text and virtual axes into the engine's input state and checks what a frame
 * sees of them. Values set between frames are read after the next Step, where edges such as
 * GetKeyDown clear one frame later but held state stays. Axis easing depends on the step length,
 * so those tests pass or rely on a fixed 0.1 s.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Input;
using EngineInput = Rodaria.Engine.Input.Input;

namespace Rodaria.Tests.Engine;

public sealed class InputTests : EngineFixture
{
    [Fact]
    public void Edges_and_typed_characters_last_exactly_one_frame()
    {
        EngineInput.SetKey(Key.H, true);
        EngineInput.SetPointer(new Vector2(10, 20), true);
        EngineInput.AddTypedText("ab");
        Step();
        Assert.True(EngineInput.GetKeyDown(Key.H) && EngineInput.GetKey(Key.H) && EngineInput.PointerDown);
        Assert.Equal("ab", EngineInput.TypedChars.ToString());
        Step();
        // Nothing was set before this second frame, so the edges lapse by themselves while the
        // held state carries over.
        Assert.False(EngineInput.GetKeyDown(Key.H) || EngineInput.PointerDown);
        Assert.True(EngineInput.GetKey(Key.H) && EngineInput.PointerHeld);
        Assert.Equal(0, EngineInput.TypedChars.Length);
        EngineInput.SetKey(Key.H, false);
        EngineInput.SetPointer(new Vector2(10, 20), false);
        EngineInput.SetKey(Key.Escape, true);
        Step();
        Assert.True(EngineInput.GetKeyUp(Key.H) && EngineInput.PointerUp && EngineInput.BackPressed);
    }

    [Fact]
    public void Axes_come_from_arrows_or_wasd_and_ease_towards_the_keys()
    {
        EngineInput.SetKey(Key.D, true);
        Step(1, 0.1f);
        Assert.Equal(1f, EngineInput.GetAxisRaw("Horizontal"));
        // Easing runs at 3 per second: 0.1 s gives 0.3, and five more frames reach the limit of 1.
        // Reversed from 1, plain easing would give 0.7, not the -0.3 expected below.
        Assert.Equal(0.3f, EngineInput.GetAxis("Horizontal"), 4);
        Step(5, 0.1f);
        Assert.Equal(1f, EngineInput.GetAxis("Horizontal"));
        EngineInput.SetKey(Key.D, false);
        EngineInput.SetKey(Key.Left, true);
        Step(1, 0.1f);
        Assert.Equal(-0.3f, EngineInput.GetAxis("Horizontal"), 4); // reversing snaps through zero
        EngineInput.SetKey(Key.Up, true);
        Step();
        Assert.Equal(1f, EngineInput.GetAxisRaw("Vertical"));
    }

    /// <summary>
    /// Counts from inside Update, since a press that lasts one frame has to be observed during that
    /// frame.
    /// </summary>
    private sealed class BackWatcher : Component
    {
        public int Backs;
        protected override void Update()
        {
            if (EngineInput.BackPressed) Backs++;
        }
    }

    [Fact]
    public void Simulated_back_press_is_seen_by_exactly_one_frame()
    {
        var w = new GameObject("w").AddComponent<BackWatcher>();
        InputSimulator.Back();
        // Holding Escape for five frames adds one count, because BackPressed is an edge; with the
        // single Back that makes 2. The simulator runs the frames itself, so no Step is needed.
        InputSimulator.HoldKey(Key.Escape, 5);
        Assert.Equal(2, w.Backs);
    }

    [Fact]
    public void A_virtual_axis_that_is_not_a_number_reads_as_centred_and_the_frame_goes_on()
    {
        EngineInput.SetVirtualAxis("Horizontal", float.NaN);
        EngineInput.SetVirtualAxis("Steer", float.NaN);
        Step();
        Assert.Equal(0f, EngineInput.GetAxis("Horizontal"));
        Assert.Equal(0f, EngineInput.GetAxis("Steer"));
        // NaN survives arithmetic, so an eased value that had absorbed it could not reach 1 here.
        EngineInput.SetVirtualAxis("Horizontal", 1f);
        Step(10);
        Assert.Equal(1f, EngineInput.GetAxis("Horizontal"));
    }
}
