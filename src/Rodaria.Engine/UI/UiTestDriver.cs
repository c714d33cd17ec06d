using System.Numerics;

namespace Rodaria.Engine.UI;

/// <summary>
/// Drives the UI headless through the real hit test and event routing, without stepping the engine: a tap is a
/// press frame and a release frame at one point. Points are in canvas units unless the name says screen.
/// </summary>
public static class UiTestDriver
{
    /// <summary>Taps a window point; returns the widget that took the press (null when nothing did).</summary>
    public static Widget? TapScreen(Vector2 screen)
    {
        UiEvents.ProcessPointer(screen, down: true, held: true, up: false);
        Widget? pressed = UiEvents.Hovered;
        UiEvents.ProcessPointer(screen, down: false, held: false, up: true);
        return pressed;
    }

    /// <summary>Taps a point in canvas units, converted with the scaling of the topmost live canvas.</summary>
    public static Widget? Tap(Vector2 canvasPoint) => TapScreen(ToScreen(null, canvasPoint));

    public static Widget? Tap(Canvas canvas, Vector2 canvasPoint) => TapScreen(ToScreen(canvas, canvasPoint));

    /// <summary>Taps the centre of a widget's rect; whatever lies on top there gets the tap, as for a player.</summary>
    public static Widget? Tap(Widget widget) => TapScreen(ToScreen(widget.Canvas, widget.ComputeRect().Center));

    /// <summary>Presses at one point, moves in even steps (one frame each) and releases at the other.</summary>
    public static void Drag(Vector2 fromCanvas, Vector2 toCanvas, int steps = 5, Canvas? canvas = null)
    {
        Vector2 a = ToScreen(canvas, fromCanvas), b = ToScreen(canvas, toCanvas);
        UiEvents.ProcessPointer(a, down: true, held: true, up: false);
        steps = Math.Max(1, steps);
        for (int i = 1; i <= steps; i++)
            UiEvents.ProcessPointer(Vector2.Lerp(a, b, i / (float)steps), down: false, held: true, up: false);
        UiEvents.ProcessPointer(b, down: false, held: false, up: true);
    }

    /// <summary>Turns the wheel over a point; positive notches scroll towards the top.</summary>
    public static void Scroll(Vector2 canvasPoint, float notches, Canvas? canvas = null) =>
        UiEvents.ProcessPointer(ToScreen(canvas, canvasPoint), down: false, held: false, up: false, notches);

    public static void Type(string text) => UiEvents.ProcessKeys(text, backspace: false, enter: false);
    public static void Backspace() => UiEvents.ProcessKeys(default, backspace: true, enter: false);
    public static void Enter() => UiEvents.ProcessKeys(default, backspace: false, enter: true);

    /// <summary>A keyboard move of the focus (Tab, arrows, Enter on the focused control, the back key).</summary>
    public static void Press(UiNavigation move) => UiEvents.Navigate(move);

    private static Vector2 ToScreen(Canvas? canvas, Vector2 canvasPoint)
    {
        if (canvas == null)
        {
            IReadOnlyList<Canvas> all = Canvas.All;
            canvas = all.Count > 0 ? all[^1] : null;
        }
        return canvas != null ? canvas.CanvasToScreen(canvasPoint) : canvasPoint;
    }
}
