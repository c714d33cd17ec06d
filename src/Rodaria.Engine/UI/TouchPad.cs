using System.Numerics;

namespace Rodaria.Engine.UI;

/// <summary>
/// An invisible area that reports how far the pointer was dragged across it (the free-look camera's touch area).
/// <see cref="Delta"/> is the movement of the latest UI step, so per-frame code of the next frame reads it once.
/// </summary>
public class TouchPad : Widget
{
    private Vector2 _delta;
    private int _deltaFrame = -1;

    public TouchPad() { RaycastTarget = true; }
    public TouchPad(string name) : this() { Name = name; }

    public override bool HandlesPointer => true;
    public override bool HandlesDrag => true;

    public bool IsHeld { get; private set; }

    /// <summary>Drag movement in canvas units during the last UI step (zero once a frame passed without movement).</summary>
    public Vector2 Delta => _deltaFrame >= Time.FrameCount - 1 ? _delta : Vector2.Zero;

    protected internal override void OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        Record(Vector2.Zero);
    }

    protected internal override void OnDrag(PointerEvent e) => Record(e.Delta);

    protected internal override void OnPointerUp(PointerEvent e) => IsHeld = false;
    protected internal override void OnEndDrag(PointerEvent e) => IsHeld = false;

    private void Record(Vector2 d)
    {
        // several drag events in one step add up
        _delta = _deltaFrame == Time.FrameCount ? _delta + d : d;
        _deltaFrame = Time.FrameCount;
    }
}
