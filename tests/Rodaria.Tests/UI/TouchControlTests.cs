/*
 * Covers the controls used by holding a finger down: a button used as a pedal, a joystick and a
 * touch pad. The pedal and joystick tests call UiEvents.ProcessPointer directly, one call per
 * simulated frame, with canvas points converted to screen points. The touch pad test goes through
 * EngineInput and EngineHost.Step instead, because what it checks is how many frames a delta
 * survives.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using EngineInput = Rodaria.Engine.Input.Input;

namespace Rodaria.Tests.UI;

public sealed class TouchControlTests : UiFixture
{
    [Fact]
    public void Pads_report_press_and_release_even_when_released_elsewhere_or_hidden()
    {
        var canvas = NewCanvas();
        var gas = Put(canvas.Root, new Button("btnGas"), 1600, 700, 200, 200);
        float vert = 0;
        gas.OnPress += () => vert = 1;
        gas.OnRelease += () => vert = 0;
        Vector2 on = canvas.CanvasToScreen(V(1700, 800)), off = canvas.CanvasToScreen(V(100, 100));

        UiEvents.ProcessPointer(on, down: true, held: true, up: false);
        Assert.Equal(1, vert);
        UiEvents.ProcessPointer(off, down: false, held: true, up: false);
        Assert.Equal(1, vert);                  // sliding off keeps the pedal down, as a thumb does
        UiEvents.ProcessPointer(off, down: false, held: false, up: true);
        Assert.Equal(0, vert);

        UiEvents.ProcessPointer(on, down: true, held: true, up: false);
        // No release is sent here. The next held frame must notice that the button has vanished
        // and raise OnRelease itself, or vert would stay at 1.
        gas.Scale = Vector2.Zero;               // overlay hidden while held
        UiEvents.ProcessPointer(on, down: false, held: true, up: false);
        Assert.Equal(0, vert);
        Assert.False(gas.Pressed);
    }

    [Fact]
    public void Joystick_deflects_up_as_positive_clamps_and_springs_back()
    {
        var canvas = NewCanvas();
        var stick = Put(canvas.Root, new Joystick("joy"), 100, 600, 300, 300);   // centre (250, 750), radius 150
        // 75 units right of the centre over a radius of 150 gives 0.5.
        UiEvents.ProcessPointer(canvas.CanvasToScreen(V(325, 750)), down: true, held: true, up: false);
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);
        // 450 units above the centre would be 3 radii, so the value is cut to 1. The handle stops
        // there too: its centre is (250, 600), exactly 150 above the stick's.
        UiEvents.ProcessPointer(canvas.CanvasToScreen(V(250, 300)), down: false, held: true, up: false);
        Assert.Equal(0f, stick.Horizontal, 3);
        Assert.Equal(1f, stick.Vertical, 3);    // far above: clamped to full forward
        AssertRect(new UiRect(190, 540, 120, 120), stick.Handle!.ComputeRect());
        UiEvents.ProcessPointer(canvas.CanvasToScreen(V(250, 300)), down: false, held: false, up: true);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void Touch_pad_delta_lasts_one_frame()
    {
        var canvas = NewCanvas();
        var pad = canvas.Root.AddChild(new TouchPad("camPad"));
        pad.Stretch();
        EngineInput.SetPointer(new Vector2(500, 500), true);
        // The first step only starts the press at (500, 500), which gives the next position
        // something to be measured against.
        EngineHost.Step(1f / 60);
        EngineInput.SetPointer(new Vector2(530, 490), true);
        EngineHost.Step(1f / 60);
        Assert.Equal(new Vector2(30, -10), pad.Delta);
        EngineHost.Step(1f / 60);               // read during the next frame's update: still there
        Assert.Equal(new Vector2(30, -10), pad.Delta);
        // The pointer has not moved for two steps, so the delta is now zero although the pad is
        // still held.
        EngineHost.Step(1f / 60);
        Assert.Equal(Vector2.Zero, pad.Delta);
        Assert.True(pad.IsHeld);
    }
}
