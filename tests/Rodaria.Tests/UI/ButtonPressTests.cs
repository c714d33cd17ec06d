/*
 * Checks the scale animation of a pressed button over simulated frames. OneButton lays out a
 * single button and returns the point to press, Press and Release send the pointer events by hand,
 * and EngineHost advances the frames in between, so each test decides how long the button is held.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace Rodaria.Tests.UI;

public sealed class ButtonPressTests : UiFixture
{
    private const float Dt = 1f / 60f;

    private static (Button Button, Vector2 At) OneButton(float restScale = 1f)
    {
        Canvas canvas = NewCanvas();
        Button b = Put(canvas.Root, new Button("ok", "OK"), 100, 100, 300, 100);
        b.Scale = new Vector2(restScale);
        canvas.UpdateLayout();
        // Centre of the button: 100 + 300 / 2 = 250 across and 100 + 100 / 2 = 150 down.
        return (b, canvas.CanvasToScreen(V(250, 150)));
    }

    private static void Press(Vector2 at) => UiEvents.ProcessPointer(at, down: true, held: true, up: false);

    private static void Release(Vector2 at) => UiEvents.ProcessPointer(at, down: false, held: false, up: true);

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)] // a button in a window drawn at twice its size comes back to it
    public void A_press_squeezes_the_button_and_the_release_springs_it_back_even_while_the_game_is_paused(float rest)
    {
        var (b, at) = OneButton(rest);
        // At time scale 0 the squeeze and the spring can finish only if they run on unscaled time.
        Time.TimeScale = 0f;
        Press(at);
        EngineHost.RunFor(Button.PressSeconds + 0.05f, Dt);
        Assert.Equal(rest * Button.PressedScale, b.Scale.X, 4);

        Release(at);
        // The overshoot is gone once the spring ends, so the scale is sampled after each frame;
        // for a rest scale of 2 the peak must pass 2.004.
        float most = 0f;
        for (float t = 0; t < Button.SpringSeconds + 0.05f; t += Dt)
        {
            EngineHost.Step(Dt);
            most = MathF.Max(most, b.Scale.X);
        }
        Assert.True(most > rest * 1.002f, $"no spring: at most {most}");
        Assert.Equal(new Vector2(rest), b.Scale);
    }

    [Fact]
    public void A_click_that_hides_the_button_by_scaling_it_to_nothing_keeps_it_hidden()
    {
        var (b, at) = OneButton();
        b.OnClick += () => b.Scale = Vector2.Zero;
        Press(at);
        EngineHost.RunFor(0.03f, Dt);
        Release(at);
        // Leaves time for a spring-back to overwrite the zero scale set by the click, if one were
        // still running.
        EngineHost.RunFor(0.5f, Dt);
        Assert.Equal(Vector2.Zero, b.Scale);
    }
}
