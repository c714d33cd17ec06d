/*
 * Feed polls the window layer and pushes one frame of input into the engine: pointer and wheel
 * first, then key states, then the stick's axes, then typed characters. Keys go through a table
 * built once, and a key counts as held if the keyboard or the first gamepad holds it. The only
 * state kept between frames is whether the stick was pushed, which lets its release be reported
 * once.
 */
using System.Numerics;
using Raylib_cs;
using Rodaria.Engine.Input;
using EngineInput = Rodaria.Engine.Input.Input;

namespace Rodaria.Desktop;

/// <summary>
/// Hands the window's mouse, keyboard, gamepad and typed text to the engine once per frame. The mouse acts as touch.
/// </summary>
public static class InputFeeder
{
    /// <summary>
    /// B is a second physical key for the same engine key, such as the keypad's digit or the
    /// right-hand Shift; Null means there is none.
    /// </summary>
    private static readonly (Key Key, KeyboardKey A, KeyboardKey B)[] Map = BuildMap();

    public static void Feed()
    {
        Vector2 mouse = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        EngineInput.BeginFrame(mouse, held, Raylib.GetMouseWheelMoveV());

        bool pad = Raylib.IsGamepadAvailable(0);
        // Each mapped key is written every frame, held or not, so a release needs no separate
        // event. Keyboard and pad are joined with "or", so letting go of one does not release a
        // key the other still holds.
        foreach (var (key, a, b) in Map)
            EngineInput.SetKey(key, Raylib.IsKeyDown(a) || (b != KeyboardKey.Null && Raylib.IsKeyDown(b)) || (pad && PadHolds(key)));
        // Must follow the loop, which would otherwise set Enter again. It also hides the keypad's
        // Enter and the pad's A while Alt is held.
        if (WindowPlacement.AltHeld) EngineInput.SetKey(Key.Enter, false); // Alt+Enter toggles fullscreen instead
        // Still called for one frame after the pad is unplugged with its stick pushed, so the axes
        // return to zero.
        if (pad || s_stickActive) FeedStick(pad);

        // a held Backspace repeats in the UI's own key handling; the window's key repeat would delete twice over

        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            // Control characters are not text; editing keys reach the engine through the key table
            // instead.
            if (cp < 0x20 || cp == 0x7F) continue;
            if (cp <= 0xFFFF)
            {
                EngineInput.AddTypedChar((char)cp);
            }
            else if (cp <= 0x10FFFF)
            {
                // The engine takes UTF-16 units, so a code point above 0xFFFF goes in as a high
                // and then a low surrogate. For 0x1F600, v is 0xF600, which gives 0xD83D and
                // 0xDE00.
                int v = cp - 0x10000;
                EngineInput.AddTypedChar((char)(0xD800 + (v >> 10)));
                EngineInput.AddTypedChar((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    /// <summary>
    /// Applied to each axis separately, without rescaling: a stick at x 0.6, y 0.1 gives 0.6 and 0,
    /// and the smallest value passed on is just above 0.15.
    /// </summary>
    private const float StickDeadZone = 0.15f;
    /// <summary>
    /// True if the last frame's stick was outside the dead zone.
    /// </summary>
    private static bool s_stickActive;

    // The pad stands in for keys: the d-pad for the arrows, A for Enter, B for the back key, X for the horn.
    private static bool PadHolds(Key key) => key switch
    {
        Key.Up => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp),
        Key.Down => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown),
        Key.Left => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft),
        Key.Right => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight),
        Key.Enter => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown),
        Key.Escape => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight),
        Key.H => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft),
        _ => false,
    };

    // The stick drives the axes only while it is pushed, so it never overwrites an on-screen joystick at rest.
    private static void FeedStick(bool pad)
    {
        float x = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;
        // The window layer reports down as positive, while the engine's vertical axis takes up as
        // positive, hence the minus sign.
        float y = pad ? -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) : 0f;
        bool active = MathF.Abs(x) > StickDeadZone || MathF.Abs(y) > StickDeadZone;
        // The frame on which the stick comes to rest gets past this check and writes zeros to both
        // axes; later frames at rest stop here and leave the axes to others.
        if (!active && !s_stickActive) return;
        EngineInput.SetVirtualAxis("Horizontal", active && MathF.Abs(x) > StickDeadZone ? x : 0f);
        EngineInput.SetVirtualAxis("Vertical", active && MathF.Abs(y) > StickDeadZone ? y : 0f);
        s_stickActive = active;
    }

    /// <summary>
    /// Builds the table once, when the class is initialised.
    /// </summary>
    private static (Key, KeyboardKey, KeyboardKey)[] BuildMap()
    {
        var map = new List<(Key, KeyboardKey, KeyboardKey)>();
        // The three loops add an offset to the first member of each run, so letters, digits and
        // function keys must stay consecutive and in the same order in both enums. With i = 3 the
        // digit loop pairs Alpha3 with the main 3 and the keypad's 3.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i, KeyboardKey.Null));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i, KeyboardKey.Null));
        // These keys form no common run in the two enums, so they are paired by name. A key absent
        // from the table is never reported, not even from the pad, since PadHolds is only asked
        // about keys listed here.
        map.AddRange([
            (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
            (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
            (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
            (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
            (Key.Delete, KeyboardKey.Delete, KeyboardKey.Null),
            (Key.Insert, KeyboardKey.Insert, KeyboardKey.Null),
            (Key.Home, KeyboardKey.Home, KeyboardKey.Null),
            (Key.End, KeyboardKey.End, KeyboardKey.Null),
            (Key.PageUp, KeyboardKey.PageUp, KeyboardKey.Null),
            (Key.PageDown, KeyboardKey.PageDown, KeyboardKey.Null),
            (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
            (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
            (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
            (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
            (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
            (Key.Ctrl, KeyboardKey.LeftControl, KeyboardKey.RightControl),
            (Key.Alt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus, KeyboardKey.KpSubtract),
            (Key.Equals, KeyboardKey.Equal, KeyboardKey.Null),
            (Key.Comma, KeyboardKey.Comma, KeyboardKey.Null),
            (Key.Period, KeyboardKey.Period, KeyboardKey.Null),
            (Key.Slash, KeyboardKey.Slash, KeyboardKey.Null),
            (Key.Semicolon, KeyboardKey.Semicolon, KeyboardKey.Null),
            (Key.Apostrophe, KeyboardKey.Apostrophe, KeyboardKey.Null),
            (Key.LeftBracket, KeyboardKey.LeftBracket, KeyboardKey.Null),
            (Key.RightBracket, KeyboardKey.RightBracket, KeyboardKey.Null),
            (Key.Backslash, KeyboardKey.Backslash, KeyboardKey.Null),
            (Key.Grave, KeyboardKey.Grave, KeyboardKey.Null),
        ]);
        return map.ToArray();
    }
}
