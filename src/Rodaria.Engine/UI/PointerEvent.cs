using System.Numerics;

namespace Rodaria.Engine.UI;

/// <summary>What a pointer callback gets. One instance is reused for every event, so keep no reference to it.</summary>
public sealed class PointerEvent
{
    /// <summary>Window pixels.</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Canvas units of <see cref="Canvas"/>.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the current press began, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous event of this press, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Wheel notches this frame; positive scrolls towards the top.</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The raycast target that was actually hit (the handler may be one of its ancestors).</summary>
    public Widget? HitWidget { get; internal set; }
    public Canvas? Canvas { get; internal set; }
    /// <summary>Set on <see cref="Widget.OnPointerUp"/> when the press was taken over by a drag or dropped.</summary>
    public bool Cancelled { get; internal set; }
}
