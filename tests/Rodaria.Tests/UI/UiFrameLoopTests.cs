/*
 * Drives the UI through whole engine frames instead of calling its event code directly. A test
 * changes engine input, objects or tweens, advances EngineHost by one or more steps of 1/60
 * second, and then checks the widgets. The cases cover pointer and keyboard input, destroying a
 * canvas, copying one with its screen component, and tweens under paused time.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Tweening;
using Rodaria.Engine.UI;
using EngineInput = Rodaria.Engine.Input.Input;
using Key = Rodaria.Engine.Input.Key;

namespace Rodaria.Tests.UI;

public sealed class UiFrameLoopTests : UiFixture
{
    private const float Dt = 1f / 60f;

    /// <summary>A game component that keeps references into its canvas, as screens do.</summary>
    private sealed class Screen : Component
    {
        public Button? btnOk;
        public Text? label;
    }

    [Fact]
    public void The_frame_loop_feeds_pointer_and_keys_from_engine_input()
    {
        var canvas = NewCanvas();
        // At 1280 by 720 one canvas unit is 2/3 of a pixel. The button's centre (1060, 590)
        // becomes about (707, 393) in the window, which would miss the button if it were read as
        // canvas units.
        Canvas.ScreenWidth = 1280;
        Canvas.ScreenHeight = 720;
        var button = Put(canvas.Root, new Button("ok", "OK"), 960, 540, 200, 100);   // canvas units
        var input = Put(canvas.Root, new TextInput("name"), 0, 0, 400, 80);
        int clicks = 0;
        button.OnClick += () => clicks++;

        var onButton = new Vector2(1060, 590) * (2f / 3f);                             // window pixels
        EngineInput.SetPointer(onButton, true);
        EngineHost.Step(Dt);
        Assert.True(button.Pressed);
        EngineInput.SetPointer(onButton, false);
        EngineHost.Step(Dt);
        Assert.Equal(1, clicks);

        input.Focus();
        EngineInput.AddTypedText("Andi");
        EngineHost.Step(Dt);
        // The first step deletes one character, "Andi" to "And". The key has then been down for 21
        // frames (0.35 s) at the first check and 41 frames (0.68 s) at the second, so the repeat
        // has to begin between them.
        EngineInput.SetKey(Key.Backspace, true);
        EngineHost.Step(Dt);
        EngineHost.Run(20, Dt);                        // held briefly: no repeat yet
        Assert.Equal("And", input.Text);
        EngineHost.Run(20, Dt);                        // held past the delay: repeats
        Assert.True(input.Text.Length < 3);
        // Released before the text is restored, or further repeats would eat into "And" while
        // Enter is tested.
        EngineInput.SetKey(Key.Backspace, false);
        input.Text = "And";
        EngineInput.SetKey(Key.Enter, true);
        EngineHost.Step(Dt);
        Assert.Equal("And", input.Text);
        Assert.False(input.IsFocused);
    }

    [Fact]
    public void A_destroyed_canvas_leaves_drawing_and_input()
    {
        var canvas = NewCanvas();
        var button = Put(canvas.Root, new Button(), 0, 0, 1920, 1080);
        Assert.Contains(canvas, Canvas.All);
        GameObject.Destroy(canvas.GameObject);
        // A frame runs before the checks, so they do not require Destroy to act at once.
        EngineHost.Step(Dt);
        Assert.DoesNotContain(canvas, Canvas.All);
        // The button filled the whole canvas, so a null hit shows that the canvas no longer takes
        // input.
        Assert.Null(UiTestDriver.Tap(V(10, 10)));
        Assert.False(button.Click());
    }

    [Fact]
    public void Instantiating_a_canvas_object_copies_its_tree_and_remaps_screen_fields()
    {
        var template = new GameObject("PhoneTemplate");
        // Deactivated before the Canvas is added, so that only the active copy counts in
        // Canvas.All at the end.
        template.SetActive(false);
        var canvas = template.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        var screen = template.AddComponent<Screen>();
        screen.btnOk = canvas.Root.AddChild(new Button("btnOk", "OK"));
        // Points at a child the button made for itself, so the copy has to remap references below
        // the top level of the tree as well.
        screen.label = screen.btnOk.Label;

        GameObject copy = GameObject.Instantiate(template);
        copy.SetActive(true);
        var copyCanvas = copy.GetComponent<Canvas>()!;
        var copyScreen = copy.GetComponent<Screen>()!;

        Assert.Equal(5, copyCanvas.SortOrder);
        Assert.NotSame(screen.btnOk, copyScreen.btnOk);
        Assert.Same(copyCanvas.Root.Find("btnOk"), copyScreen.btnOk);
        Assert.Same(copyScreen.btnOk!.Label, copyScreen.label);
        Assert.Same(copyCanvas, copyScreen.btnOk.Canvas);
        Assert.Single(Canvas.All);                      // the template stays inactive
        Assert.True(copyScreen.btnOk.Click());
    }

    [Fact]
    public void Widget_tweens_run_on_game_time_and_stop_with_their_canvas()
    {
        var canvas = NewCanvas();
        var window = Put(canvas.Root, new Panel("window"), 0, 0, 400, 400);
        window.Scale = Vector2.Zero;

        window.TweenScale(1f, 0.2f);
        window.TweenAlpha(0.5f, 0.2f);
        // Six frames are 0.1 s, half of the 0.2 s tween. The wide range leaves room for frame
        // rounding.
        EngineHost.Run(6, Dt);
        Assert.InRange(window.Scale.X, 0.4f, 0.6f);
        EngineHost.Run(10, Dt);
        Assert.Equal(Vector2.One, window.Scale);
        Assert.Equal(0.5f, window.Alpha, 3);

        Time.TimeScale = 0;                             // paused: only unscaled tweens move
        window.TweenScaleY(0f, 0.1f);
        window.TweenAlpha(1f, 0.1f).SetUnscaled();
        // Ten frames last 0.167 s, longer than both 0.1 s tweens, so the scale stays at 1 only
        // because game time stands still.
        EngineHost.Run(10, Dt);
        Assert.Equal(1f, window.Scale.Y);
        Assert.Equal(1f, window.Alpha, 3);
        Time.TimeScale = 1;

        window.TweenScale(0f, 1f).SetLoops(-1, LoopType.PingPong);
        GameObject.Destroy(canvas.GameObject);
        // Three frames are 0.05 s: too short for the resumed 0.1 s ScaleY tween, and the looping
        // one has no end. A count of zero therefore means that destroying the canvas stopped them.
        EngineHost.Run(3, Dt);
        Assert.Equal(0, Tween.ActiveCount);
    }
}
