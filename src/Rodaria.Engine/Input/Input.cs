using System.Numerics;

namespace Rodaria.Engine.Input;

/// <summary>
/// Keyboard, pointer and typed text for the current frame. The host (or a test) sets the raw state whenever it
/// likes with the Set/Add methods; <see cref="EngineHost.Step"/> latches it at the start of the frame, so
/// Down/Up edges and typed characters are seen by exactly one frame.
/// </summary>
public static class Input
{
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly bool[] s_next = new bool[KeyCount];
    private static readonly bool[] s_current = new bool[KeyCount];
    private static readonly bool[] s_previous = new bool[KeyCount];
    private static readonly List<char> s_pendingChars = new();
    private static char[] s_typed = new char[16];
    private static int s_typedCount;
    private static readonly Dictionary<string, float> s_virtualAxes = new(StringComparer.Ordinal);

    private static Vector2 s_nextPointer;
    private static bool s_nextPointerHeld;
    private static bool s_previousPointerHeld;
    private static Vector2 s_pendingScroll;
    private static float s_horizontal;
    private static float s_vertical;

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>True in the frame the pointer (left button or touch) went down.</summary>
    public static bool PointerDown { get; private set; }

    public static bool PointerHeld { get; private set; }

    /// <summary>True in the frame the pointer was released.</summary>
    public static bool PointerUp { get; private set; }

    /// <summary>Wheel movement this frame (Y positive away from the user).</summary>
    public static Vector2 ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public static ReadOnlySpan<char> TypedChars => s_typed.AsSpan(0, s_typedCount);

    /// <summary>The device back key (Escape on the desktop) went down this frame.</summary>
    public static bool BackPressed => GetKeyDown(Key.Escape);

    public static bool AnyKeyDown { get; private set; }

    public static bool GetKey(Key key) => s_current[(int)key];

    public static bool GetKeyDown(Key key) => s_current[(int)key] && !s_previous[(int)key];

    public static bool GetKeyUp(Key key) => !s_current[(int)key] && s_previous[(int)key];

    /// <summary>Axis units per pixel of pointer movement for "Mouse X" and "Mouse Y".</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>
    /// "Horizontal" or "Vertical" from arrows/WASD (plus any virtual axis), eased towards the raw value; "Mouse X" and
    /// "Mouse Y" from the pointer's movement this frame (Y positive upwards).
    /// </summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => s_horizontal,
        "Vertical" => s_vertical,
        "Mouse X" => PointerDelta.X * MouseAxisPerPixel,
        "Mouse Y" => -PointerDelta.Y * MouseAxisPerPixel,
        _ => s_virtualAxes.TryGetValue(name, out float v) ? v : 0f,
    };

    /// <summary>The axis without easing: -1, 0 or 1 from keys, or the virtual value.</summary>
    public static float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawAxis(Key.Right, Key.D, Key.Left, Key.A, name),
        "Vertical" => RawAxis(Key.Up, Key.W, Key.Down, Key.S, name),
        _ => s_virtualAxes.TryGetValue(name, out float v) ? v : 0f,
    };

    // ---- feeding (host and tests) ------------------------------------------------------------------

    /// <summary>Pointer and wheel in one call, for hosts that poll once per frame.</summary>
    public static void BeginFrame(Vector2 pointerPosition, bool pointerHeld, Vector2 scrollDelta)
    {
        SetPointer(pointerPosition, pointerHeld);
        AddScroll(scrollDelta);
    }

    public static void SetKey(Key key, bool held)
    {
        if (key != Key.None) s_next[(int)key] = held;
    }

    public static void SetPointer(Vector2 position, bool held)
    {
        s_nextPointer = position;
        s_nextPointerHeld = held;
    }

    public static void SetPointerPosition(Vector2 position) => s_nextPointer = position;

    public static void AddScroll(Vector2 delta) => s_pendingScroll += delta;

    public static void AddTypedChar(char c) => s_pendingChars.Add(c);

    public static void AddTypedText(string text)
    {
        foreach (char c in text) s_pendingChars.Add(c);
    }

    /// <summary>An extra axis source (gamepad stick, on-screen joystick); added to the keys and clamped to -1..1.</summary>
    /// <remarks>NaN reads as centred: the axis easing at the start of the frame cannot take the sign of NaN.</remarks>
    public static void SetVirtualAxis(string name, float value) =>
        s_virtualAxes[name] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    // ---- frame boundaries (EngineHost) -------------------------------------------------------------------

    internal static void Latch(float unscaledDelta)
    {
        AnyKeyDown = false;
        for (int i = 0; i < KeyCount; i++)
        {
            s_previous[i] = s_current[i];
            s_current[i] = s_next[i];
            if (s_current[i] && !s_previous[i]) AnyKeyDown = true;
        }

        PointerDelta = s_nextPointer - PointerPosition;
        PointerPosition = s_nextPointer;
        PointerHeld = s_nextPointerHeld;
        PointerDown = PointerHeld && !s_previousPointerHeld;
        PointerUp = !PointerHeld && s_previousPointerHeld;
        s_previousPointerHeld = PointerHeld;
        if (PointerDown) AnyKeyDown = true;

        ScrollDelta = s_pendingScroll;
        s_pendingScroll = Vector2.Zero;

        if (s_pendingChars.Count > s_typed.Length) s_typed = new char[Math.Max(s_pendingChars.Count, s_typed.Length * 2)];
        s_pendingChars.CopyTo(s_typed);
        s_typedCount = s_pendingChars.Count;
        s_pendingChars.Clear();

        s_horizontal = Ease(s_horizontal, GetAxisRaw("Horizontal"), unscaledDelta);
        s_vertical = Ease(s_vertical, GetAxisRaw("Vertical"), unscaledDelta);
    }

    private static float RawAxis(Key plus, Key plusAlt, Key minus, Key minusAlt, string name)
    {
        float v = 0f;
        if (s_current[(int)plus] || s_current[(int)plusAlt]) v += 1f;
        if (s_current[(int)minus] || s_current[(int)minusAlt]) v -= 1f;
        if (s_virtualAxes.TryGetValue(name, out float extra)) v += extra;
        return Math.Clamp(v, -1f, 1f);
    }

    // Moves towards the target; reversing direction snaps through zero first so steering feels immediate.
    private static float Ease(float current, float target, float dt)
    {
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        float step = rate * dt;
        if (MathF.Abs(target - current) <= step) return target;
        return current + MathF.Sign(target - current) * step;
    }

    internal static void Reset()
    {
        Array.Clear(s_next);
        Array.Clear(s_current);
        Array.Clear(s_previous);
        s_pendingChars.Clear();
        s_typedCount = 0;
        s_virtualAxes.Clear();
        s_nextPointer = Vector2.Zero;
        s_nextPointerHeld = false;
        s_previousPointerHeld = false;
        s_pendingScroll = Vector2.Zero;
        s_horizontal = s_vertical = 0f;
        PointerPosition = PointerDelta = ScrollDelta = Vector2.Zero;
        PointerDown = PointerHeld = PointerUp = AnyKeyDown = false;
    }
}
