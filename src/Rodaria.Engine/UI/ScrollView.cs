using System.Numerics;

namespace Rodaria.Engine.UI;

/// <summary>
/// A viewport that clips its <see cref="Content"/> and moves it by drag and wheel, kept inside the viewport's edges
/// (content shorter than the viewport sits at the top). Drags that start on buttons in the list scroll the list.
/// </summary>
public class ScrollView : Image
{
    private Widget _content;

    public ScrollView()
    {
        Color = Rendering.Color.Clear;
        _content = AddChild(new Widget("Content"));
        // full width, hanging from the top; lists grow it by raising SizeDelta.Y
        _content.AnchorMin = Vector2.Zero;
        _content.AnchorMax = new Vector2(1, 0);
        _content.Pivot = new Vector2(0.5f, 0);
        _content.SizeDelta = Vector2.Zero;
    }

    public ScrollView(string name) : this() { Name = name; }

    /// <summary>What scrolls. Replacing it adds the new content as a child and drops the old one if it is empty.</summary>
    public Widget Content
    {
        get => _content;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Parent != this) AddChild(value);
            if (_content != value && _content.Parent == this && _content.ChildCount == 0) RemoveChild(_content);
            _content = value;
        }
    }

    /// <summary>Makes the content a vertical list that grows with its rows (full width, hanging from the top).</summary>
    public LayoutGroup CreateList(float spacing = 0)
    {
        var list = new LayoutGroup("Content") { Spacing = spacing, FitContent = true };
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = new Vector2(1, 0);
        list.Pivot = new Vector2(0.5f, 0);
        list.SizeDelta = Vector2.Zero;
        Content = list;
        return list;
    }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    /// <summary>Windows switch scrolling off while they animate open or closed.</summary>
    public bool ScrollingEnabled { get; set; } = true;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80;

    public override bool ClipsChildren => true;
    public override bool HandlesDrag => ScrollingEnabled && (Vertical || Horizontal);

    /// <summary>1 shows the top of the content, 0 the bottom; 1 when everything fits.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            Extent(out UiRect v, out UiRect c);
            float range = c.Height - v.Height;
            return range <= 0 ? 1f : Math.Clamp(1f - (v.Y - c.Y) / range, 0f, 1f);
        }
        set
        {
            Extent(out UiRect v, out UiRect c);
            float range = MathF.Max(0, c.Height - v.Height);
            float targetY = v.Y - (1f - Math.Clamp(value, 0f, 1f)) * range;
            _content.AnchoredPosition += new Vector2(0, targetY - c.Y);
        }
    }

    /// <summary>0 shows the left edge of the content, 1 the right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            Extent(out UiRect v, out UiRect c);
            float range = c.Width - v.Width;
            return range <= 0 ? 0f : Math.Clamp((v.X - c.X) / range, 0f, 1f);
        }
        set
        {
            Extent(out UiRect v, out UiRect c);
            float range = MathF.Max(0, c.Width - v.Width);
            float targetX = v.X - Math.Clamp(value, 0f, 1f) * range;
            _content.AnchoredPosition += new Vector2(targetX - c.X, 0);
        }
    }

    /// <summary>Moves the content by a distance in this view's layout units, then keeps it inside the edges.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (!Vertical) delta.Y = 0;
        if (!Horizontal) delta.X = 0;
        if (delta != Vector2.Zero) _content.AnchoredPosition += delta;
        Clamp();
    }

    /// <summary>Scrolls the least distance that shows all of <paramref name="child"/> (or its start, when taller than the view).</summary>
    public void Reveal(Widget child)
    {
        if (!IsAncestorOf(child)) return;
        UiRect view = ComputeRect(), r = child.ComputeRect();
        Vector2 s = WorldScale;
        float dx = 0, dy = 0;
        if (r.Y < view.Y || r.Height > view.Height) dy = view.Y - r.Y;
        else if (r.YMax > view.YMax) dy = view.YMax - r.YMax;
        if (r.X < view.X || r.Width > view.Width) dx = view.X - r.X;
        else if (r.XMax > view.XMax) dx = view.XMax - r.XMax;
        ScrollBy(new Vector2(s.X != 0 ? dx / s.X : 0, s.Y != 0 ? dy / s.Y : 0));
    }

    /// <summary>Every scroll view above <paramref name="widget"/> shows it (keyboard focus moving down a list).</summary>
    public static void RevealInParents(Widget widget)
    {
        for (Widget? p = widget.Parent; p != null; p = p.Parent)
            if (p is ScrollView view) view.Reveal(widget);
    }

    /// <summary>Pulls the content back inside the viewport (call after the content shrank).</summary>
    public void Clamp()
    {
        Extent(out UiRect v, out UiRect c);
        float dx = 0, dy = 0;
        if (Vertical)
        {
            if (c.Height <= v.Height || c.Y > v.Y) dy = v.Y - c.Y;
            else if (c.YMax < v.YMax) dy = v.YMax - c.YMax;
        }
        if (Horizontal)
        {
            if (c.Width <= v.Width || c.X > v.X) dx = v.X - c.X;
            else if (c.XMax < v.XMax) dx = v.XMax - c.XMax;
        }
        if (dx != 0 || dy != 0) _content.AnchoredPosition += new Vector2(dx, dy);
    }

    private void Extent(out UiRect view, out UiRect content)
    {
        EnsureLayout();
        // a widget's own rect and its children's rects share its layout space
        view = LocalRectRaw;
        content = _content.LocalRectRaw;
    }

    protected override void OnCloned(Dictionary<object, object> map) => _content = Remap(_content, map)!;

    protected internal override void OnDrag(PointerEvent e)
    {
        if (!ScrollingEnabled) return;
        Vector2 s = WorldScale;
        ScrollBy(new Vector2(s.X != 0 ? e.Delta.X / s.X : 0, s.Y != 0 ? e.Delta.Y / s.Y : 0));
    }

    protected internal override bool OnScroll(PointerEvent e)
    {
        if (!ScrollingEnabled || e.ScrollDelta == 0 || !(Vertical || Horizontal)) return false;
        float amount = e.ScrollDelta * ScrollSensitivity;
        ScrollBy(Vertical ? new Vector2(0, amount) : new Vector2(amount, 0));
        return true;
    }
}
