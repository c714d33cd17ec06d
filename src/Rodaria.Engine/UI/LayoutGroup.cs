using System.Numerics;

namespace Rodaria.Engine.UI;

/// <summary>
/// Stacks its active children top to bottom (or left to right) in child order, stretched across the group unless
/// <see cref="ControlChildCrossSize"/> is off. Inactive children take no room, so a list's hidden template row
/// stays out of the way. Each child keeps its own height (width), or with <see cref="SizeChildrenToContent"/> gets
/// the size it measures (text from the font, buttons from their labels, nested groups from their rows), and
/// children with <see cref="Widget.Flexible"/> share the room left over. With <see cref="FitContent"/> the group's
/// own size along the axis follows its content (meant for groups whose anchors meet on that axis, like a scroll
/// view's content or a window that grows with its message), and with <see cref="FitCrossContent"/> across it.
/// Children marked <see cref="Widget.IgnoreLayout"/> (a background panel) keep their own placement.
/// </summary>
public class LayoutGroup : Widget
{
    private bool _vertical = true, _controlCross = true, _fit, _fitCross, _sizeToContent;
    private float _spacing, _padLeft, _padTop, _padRight, _padBottom;
    private Vector2 _childAlignment;
    private Vector2[] _measured = [];    // per child index, between the two passes of an arrangement

    public LayoutGroup() { }

    private protected override void ResetAfterCopy() => _measured = [];
    public LayoutGroup(string name) : base(name) { }

    /// <summary>A column that sizes its rows to what they measure.</summary>
    public static LayoutGroup Column(string name, float spacing = 0) =>
        new(name) { Spacing = spacing, SizeChildrenToContent = true };

    /// <summary>A row that sizes its children to what they measure, centred top to bottom.</summary>
    public static LayoutGroup Row(string name, float spacing = 0) =>
        new(name) { Vertical = false, Spacing = spacing, SizeChildrenToContent = true, ControlChildCrossSize = false, ChildAlignment = new Vector2(0, 0.5f) };

    public bool Vertical { get => _vertical; set { if (_vertical != value) { _vertical = value; MarkDirty(); } } }
    public float Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; MarkDirty(); } } }
    public bool ControlChildCrossSize { get => _controlCross; set { if (_controlCross != value) { _controlCross = value; MarkDirty(); } } }
    public bool FitContent { get => _fit; set { if (_fit != value) { _fit = value; MarkDirty(); } } }
    /// <summary>The group's size across its axis follows its widest (tallest) child and the padding.</summary>
    public bool FitCrossContent { get => _fitCross; set { if (_fitCross != value) { _fitCross = value; MarkDirty(); } } }
    /// <summary>Children get their measured size along the axis (and across it when the group does not stretch them).</summary>
    public bool SizeChildrenToContent { get => _sizeToContent; set { if (_sizeToContent != value) { _sizeToContent = value; MarkDirty(); } } }
    /// <summary>
    /// Where the children sit in spare room, 0 to 1 on each axis ((0, 0) top-left, (0.5, 0.5) centred): along the
    /// axis when nothing is flexible and the group does not fit its content, across it for children not stretched.
    /// </summary>
    public Vector2 ChildAlignment { get => _childAlignment; set { if (_childAlignment != value) { _childAlignment = value; MarkDirty(); } } }
    public float PaddingLeft { get => _padLeft; set { if (_padLeft != value) { _padLeft = value; MarkDirty(); } } }
    public float PaddingTop { get => _padTop; set { if (_padTop != value) { _padTop = value; MarkDirty(); } } }
    public float PaddingRight { get => _padRight; set { if (_padRight != value) { _padRight = value; MarkDirty(); } } }
    public float PaddingBottom { get => _padBottom; set { if (_padBottom != value) { _padBottom = value; MarkDirty(); } } }

    public void SetPadding(float all) => SetPadding(all, all, all, all);

    public void SetPadding(float left, float top, float right, float bottom)
    {
        PaddingLeft = left; PaddingTop = top; PaddingRight = right; PaddingBottom = bottom;
    }

    /// <summary>Along the axis: the children's sizes and the gaps; across it: the widest child; padding around.</summary>
    protected override Vector2 MeasureContent(float availableWidth)
    {
        float innerWidth = availableWidth - _padLeft - _padRight;
        float along = 0, across = 0;
        int placed = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            Widget c = GetChild(i);
            if (!c.Active || c.IgnoreLayout) continue;
            if (placed++ > 0) along += _spacing;
            Vector2 size = ChildSize(c, _vertical ? innerWidth : float.PositiveInfinity);
            along += _vertical ? size.Y : size.X;
            across = MathF.Max(across, _vertical ? size.X : size.Y);
        }
        Vector2 wanted = _vertical
            ? new Vector2(across + _padLeft + _padRight, along + _padTop + _padBottom)
            : new Vector2(along + _padLeft + _padRight, across + _padTop + _padBottom);
        return wanted;
    }

    /// <summary>What a child takes: measured when the group sizes to content, else its own size across the measure.</summary>
    private Vector2 ChildSize(Widget c, float availableWidth)
    {
        Vector2 measured = c.MeasurePreferred(availableWidth);
        if (_sizeToContent) return measured;
        return _vertical ? new Vector2(measured.X, c.SizeDelta.Y) : new Vector2(c.SizeDelta.X, measured.Y);
    }

    private protected override void ArrangeChildren()
    {
        if (_fitCross)
        {
            // across first: rows of a column wrap against the width it settles on
            Vector2 wanted = MeasureContent(float.PositiveInfinity);
            SizeDelta = _vertical ? new Vector2(wanted.X, SizeDelta.Y) : new Vector2(SizeDelta.X, wanted.Y);
        }
        Vector2 box = LocalRectRaw.Size;
        if (_fitCross) box = _vertical ? new Vector2(SizeDelta.X, box.Y) : new Vector2(box.X, SizeDelta.Y); // placed just before; LayoutSize would start a layout inside this one
        float innerW = box.X - _padLeft - _padRight, innerH = box.Y - _padTop - _padBottom;

        // first pass: the children's sizes (kept for the second), the total along the axis and the spare room
        if (_sizeToContent && _measured.Length < ChildCount) _measured = new Vector2[Math.Max(ChildCount, _measured.Length * 2)];
        float total = 0, flexible = 0;
        int placed = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            Widget c = GetChild(i);
            if (!c.Active || c.IgnoreLayout) continue;
            if (placed++ > 0) total += _spacing;
            if (_sizeToContent)
            {
                Vector2 m = c.MeasurePreferred(_vertical ? innerW : float.PositiveInfinity);
                _measured[i] = m;
                total += _vertical ? m.Y : m.X;
            }
            else
            {
                total += _vertical ? c.SizeDelta.Y : c.SizeDelta.X;
            }
            flexible += MathF.Max(0, c.Flexible);
        }
        float spare = _fit ? 0 : MathF.Max(0, (_vertical ? innerH : innerW) - total);
        float along = (_vertical ? _padTop : _padLeft) + (flexible > 0 ? 0 : spare * (_vertical ? _childAlignment.Y : _childAlignment.X));

        placed = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            Widget c = GetChild(i);
            if (!c.Active || c.IgnoreLayout) continue;
            if (placed++ > 0) along += _spacing;
            float length;
            Vector2 measured = Vector2.Zero;
            if (_sizeToContent)
            {
                measured = _measured[i];
                length = _vertical ? measured.Y : measured.X;
            }
            else
            {
                length = _vertical ? c.SizeDelta.Y : c.SizeDelta.X;
            }
            if (flexible > 0 && c.Flexible > 0) length += spare * c.Flexible / flexible;

            if (_vertical)
            {
                if (_controlCross)
                {
                    c.AnchorMin = Vector2.Zero;
                    c.AnchorMax = new Vector2(1, 0);
                    c.Pivot = new Vector2(0.5f, 0);
                    c.SizeDelta = new Vector2(-(_padLeft + _padRight), length);
                    c.AnchoredPosition = new Vector2((_padLeft - _padRight) * 0.5f, along);
                }
                else
                {
                    float width = _sizeToContent ? MathF.Min(measured.X, MathF.Max(0, innerW)) : c.SizeDelta.X;
                    c.AnchorMin = Vector2.Zero;
                    c.AnchorMax = Vector2.Zero;
                    c.Pivot = Vector2.Zero;
                    c.SizeDelta = new Vector2(width, length);
                    c.AnchoredPosition = new Vector2(_padLeft + MathF.Max(0, innerW - width) * _childAlignment.X, along);
                }
            }
            else
            {
                if (_controlCross)
                {
                    c.AnchorMin = Vector2.Zero;
                    c.AnchorMax = new Vector2(0, 1);
                    c.Pivot = new Vector2(0, 0.5f);
                    c.SizeDelta = new Vector2(length, -(_padTop + _padBottom));
                    c.AnchoredPosition = new Vector2(along, (_padTop - _padBottom) * 0.5f);
                }
                else
                {
                    float height = _sizeToContent ? measured.Y : c.SizeDelta.Y;
                    c.AnchorMin = Vector2.Zero;
                    c.AnchorMax = Vector2.Zero;
                    c.Pivot = Vector2.Zero;
                    c.SizeDelta = new Vector2(length, height);
                    c.AnchoredPosition = new Vector2(along, _padTop + MathF.Max(0, innerH - height) * _childAlignment.Y);
                }
            }
            along += length;
        }
        if (!_fit) return;
        along += _vertical ? _padBottom : _padRight;
        SizeDelta = _vertical ? new Vector2(SizeDelta.X, along) : new Vector2(along, SizeDelta.Y);
    }

}
