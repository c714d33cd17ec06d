using System.Numerics;
using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.UI;

/// <summary>
/// An on-screen stick: press inside and drag; <see cref="Value"/> is the handle's offset from the centre divided by
/// <see cref="Radius"/> (length at most 1), x to the right and y <b>up</b> (forward). Released, it springs back to 0.
/// </summary>
public class Joystick : Image
{
    private Vector2 _value;

    public Joystick()
    {
        Color = new Color(1, 1, 1, 0.35f);
        SizeDelta = new Vector2(300, 300);
        Handle = AddChild(new Image("Handle") { RaycastTarget = false, SizeDelta = new Vector2(120, 120), Color = new Color(1, 1, 1, 0.8f) });
    }

    public Joystick(string name) : this() { Name = name; }

    public Image? Handle { get; set; }
    /// <summary>Travel in canvas units for a full deflection; 0 means half the widget's width.</summary>
    public float Radius { get; set; }
    /// <summary>Deflections shorter than this count as none.</summary>
    public float DeadZone { get; set; } = 0.05f;

    public Vector2 Value => _value;
    public float Horizontal => _value.X;
    public float Vertical => _value.Y;
    public bool IsHeld { get; private set; }

    public override bool HandlesPointer => true;
    public override bool HandlesDrag => true;

    protected internal override void OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        Follow(e.Position);
    }

    protected internal override void OnDrag(PointerEvent e)
    {
        if (IsHeld) Follow(e.Position);
    }

    protected internal override void OnPointerUp(PointerEvent e) => Release();
    protected internal override void OnEndDrag(PointerEvent e) => Release();

    /// <summary>
    /// Moves the stick as a finger would, for another input (keys, a gamepad): <paramref name="value"/> is clamped to
    /// length 1 and zero releases it. A finger on the stick wins: while it is held this does nothing.
    /// </summary>
    public void Push(Vector2 value)
    {
        if (IsHeld) return;
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) value = Vector2.Zero;
        float len = value.Length();
        if (len > 1) value /= len;
        SetValue(len < DeadZone ? Vector2.Zero : value);
    }

    private void Release()
    {
        IsHeld = false;
        SetValue(Vector2.Zero);
    }

    private void Follow(Vector2 canvasPoint)
    {
        UiRect r = ComputeRect();
        Vector2 s = WorldScale;
        float radius = (Radius > 0 ? Radius : LayoutSize.X * 0.5f) * MathF.Abs(s.X);
        if (radius <= 0) return;
        Vector2 d = (canvasPoint - r.Center) / radius;
        d.Y = -d.Y;
        float len = d.Length();
        if (len > 1) d /= len;
        SetValue(len < DeadZone ? Vector2.Zero : d);
    }

    private void SetValue(Vector2 v)
    {
        _value = v;
        if (Handle == null) return;
        float radius = Radius > 0 ? Radius : LayoutSize.X * 0.5f;
        Handle.AnchorMin = Handle.AnchorMax = new Vector2(0.5f, 0.5f);
        Handle.AnchoredPosition = new Vector2(v.X * radius, -v.Y * radius);
    }

    protected override void OnCloned(Dictionary<object, object> map) => Handle = Remap(Handle, map);

    private protected override void ResetAfterCopy()
    {
        IsHeld = false;
        _value = Vector2.Zero;
    }
}
