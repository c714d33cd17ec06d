using System.Numerics;

namespace Rodaria.Engine.UI;

/// <summary>
/// Stacks its active children top to bottom (or left to right) in child order, each keeping its own height (width),
/// stretched across the group unless <see cref="ControlChildCrossSize"/> is off. Inactive children take no room, so
/// a list's hidden template row stays out of the way. With <see cref="FitContent"/> the group's own size along the
/// axis follows its content (meant for groups whose anchors meet on that axis, like a scroll view's content).
/// </summary>
public class LayoutGroup : Widget
{
    private bool _vertical = true, _controlCross = true, _fit;
    private float _spacing, _padLeft, _padTop, _padRight, _padBottom;

    public LayoutGroup() { }
    public LayoutGroup(string name) : base(name) { }

    public bool Vertical { get => _vertical; set { if (_vertical != value) { _vertical = value; MarkDirty(); } } }
    public float Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; MarkDirty(); } } }
    public bool ControlChildCrossSize { get => _controlCross; set { if (_controlCross != value) { _controlCross = value; MarkDirty(); } } }
    public bool FitContent { get => _fit; set { if (_fit != value) { _fit = value; MarkDirty(); } } }
    public float PaddingLeft { get => _padLeft; set { if (_padLeft != value) { _padLeft = value; MarkDirty(); } } }
    public float PaddingTop { get => _padTop; set { if (_padTop != value) { _padTop = value; MarkDirty(); } } }
    public float PaddingRight { get => _padRight; set { if (_padRight != value) { _padRight = value; MarkDirty(); } } }
    public float PaddingBottom { get => _padBottom; set { if (_padBottom != value) { _padBottom = value; MarkDirty(); } } }

    public void SetPadding(float all) => SetPadding(all, all, all, all);

    public void SetPadding(float left, float top, float right, float bottom)
    {
        PaddingLeft = left; PaddingTop = top; PaddingRight = right; PaddingBottom = bottom;
    }

    private protected override void ArrangeChildren()
    {
        float along = _vertical ? _padTop : _padLeft;
        int placed = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            Widget c = GetChild(i);
            if (!c.Active) continue;
            if (placed++ > 0) along += _spacing;
            if (_vertical)
            {
                if (_controlCross)
                {
                    c.AnchorMin = Vector2.Zero;
                    c.AnchorMax = new Vector2(1, 0);
                    c.Pivot = new Vector2(0.5f, 0);
                    c.SizeDelta = new Vector2(-(_padLeft + _padRight), c.SizeDelta.Y);
                    c.AnchoredPosition = new Vector2((_padLeft - _padRight) * 0.5f, along);
                }
                else
                {
                    c.AnchorMin = Vector2.Zero;
                    c.AnchorMax = Vector2.Zero;
                    c.Pivot = Vector2.Zero;
                    c.AnchoredPosition = new Vector2(_padLeft, along);
                }
                along += c.SizeDelta.Y;
            }
            else
            {
                if (_controlCross)
                {
                    c.AnchorMin = Vector2.Zero;
                    c.AnchorMax = new Vector2(0, 1);
                    c.Pivot = new Vector2(0, 0.5f);
                    c.SizeDelta = new Vector2(c.SizeDelta.X, -(_padTop + _padBottom));
                    c.AnchoredPosition = new Vector2(along, (_padTop - _padBottom) * 0.5f);
                }
                else
                {
                    c.AnchorMin = Vector2.Zero;
                    c.AnchorMax = Vector2.Zero;
                    c.Pivot = Vector2.Zero;
                    c.AnchoredPosition = new Vector2(along, _padTop);
                }
                along += c.SizeDelta.X;
            }
        }
        if (!_fit) return;
        along += _vertical ? _padBottom : _padRight;
        SizeDelta = _vertical ? new Vector2(SizeDelta.X, along) : new Vector2(along, SizeDelta.Y);
    }
}
