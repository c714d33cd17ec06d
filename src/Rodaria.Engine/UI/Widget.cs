using System.Numerics;

namespace Rodaria.Engine.UI;

/// <summary>
/// A node of the retained UI tree. Placement follows anchors in the parent's rect (0..1, y = 0 at the top), a pivot
/// inside the widget, an offset of the pivot from the anchor point and a size delta added to the anchored span.
/// Scale works about the pivot and carries to the children; a zero scale hides the subtree and takes it out of hit
/// tests. Computed values (rect, alpha, visibility, clip) are cached and refreshed only for subtrees marked dirty.
/// </summary>
public class Widget
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private List<Widget> _children = new();
    private Widget? _parent;
    private Vector2 _anchorMin = Half, _anchorMax = Half, _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _scale = Vector2.One;
    private bool _active = true;
    private float _alpha = 1f;

    // layout cache
    private bool _selfDirty = true;
    private bool _childDirty;
    private UiRect _localRect;          // unscaled, in the parent's layout space
    private UiRect _rect;               // final, in canvas units
    private Vector2 _offset;            // canvas = _offset + _worldScale * layout point
    private Vector2 _worldScale = Vector2.One;
    private float _effectiveAlpha = 1f;
    private bool _visible = true;
    private UiRect _clip = UiRect.Infinite;
    private bool _clipped;

    /// <summary>Set on the root of a canvas: the rect the root lays out in.</summary>
    internal Canvas? OwnerCanvas;
    internal UiRect RootParentRect = new(0, 0, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);

    public Widget() { }
    public Widget(string name) { Name = name; }

    public string Name { get; set; } = "";

    /// <summary>Free slot for the game (e.g. the record a list row shows).</summary>
    public object? UserData { get; set; }

    public Widget? Parent => _parent;
    public IReadOnlyList<Widget> Children => _children;
    public int ChildCount => _children.Count;
    public Widget GetChild(int index) => _children[index];

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; MarkDirty(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; MarkDirty(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; MarkDirty(); } } }
    /// <summary>Offset of the pivot from its anchor reference point, in canvas units (y grows downwards).</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; MarkDirty(); } } }
    /// <summary>Added to the span between the anchors; with equal anchors it is the size.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; MarkDirty(); } } }
    public Vector2 Scale { get => _scale; set { if (_scale != value) { _scale = value; MarkDirty(); } } }
    public bool Active { get => _active; set { if (_active != value) { _active = value; MarkDirty(); } } }
    /// <summary>Own opacity; multiplies down the tree.</summary>
    public float Alpha { get => _alpha; set { if (_alpha != value) { _alpha = value; MarkDirty(); } } }

    /// <summary>Drawing only: degrees clockwise about the pivot (spinners). Hit tests and children ignore it.</summary>
    public float Rotation { get; set; }

    /// <summary>Whether this widget catches the pointer (and blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>True when this widget wants press/click events; hits on children without handlers bubble up to it.</summary>
    public virtual bool HandlesPointer => false;
    /// <summary>True when a drag that starts on this widget or its children is handled here.</summary>
    public virtual bool HandlesDrag => false;
    /// <summary>Descendants are drawn and hit only inside this widget's rect.</summary>
    public virtual bool ClipsChildren => false;

    public void SetActive(bool active) => Active = active;

    // ---- tree ----

    public T AddChild<T>(T child) where T : Widget
    {
        InsertChild(_children.Count, child);
        return child;
    }

    public void InsertChild(int index, Widget child)
    {
        ArgumentNullException.ThrowIfNull(child);
        for (Widget? p = this; p != null; p = p._parent)
            if (p == child) throw new InvalidOperationException("a widget cannot become its own descendant");
        if (child._parent == this && _children.IndexOf(child) < index) index--;
        child._parent?.DetachChild(child);
        if (index < 0 || index > _children.Count) index = _children.Count;
        _children.Insert(index, child);
        child._parent = this;
        child.OwnerCanvas = null;
        child.MarkDirty();
    }

    public bool RemoveChild(Widget child)
    {
        if (child._parent != this) return false;
        DetachChild(child);
        child.MarkDirty();
        return true;
    }

    public void RemoveFromParent() => _parent?.RemoveChild(this);

    public void RemoveAllChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--) RemoveChild(_children[i]);
    }

    private void DetachChild(Widget child)
    {
        _children.Remove(child);
        child._parent = null;
        ChildrenChanged();
    }

    /// <summary>Order or membership of the children changed: layout groups arrange again.</summary>
    private void ChildrenChanged()
    {
        for (Widget? p = this; p != null && !p._childDirty; p = p._parent)
            p._childDirty = true;
        ForgetMeasures();
    }

    public int SiblingIndex => _parent == null ? 0 : _parent._children.IndexOf(this);

    /// <summary>Moves the widget to the end of its parent's children, i.e. drawn last and hit first.</summary>
    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        Widget p = _parent;
        p._children.Remove(this);
        p._children.Add(this);
        p.ChildrenChanged();
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        Widget p = _parent;
        p._children.Remove(this);
        p._children.Insert(0, this);
        p.ChildrenChanged();
    }

    /// <summary>First descendant (depth first) with this name, or null.</summary>
    public Widget? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            Widget c = _children[i];
            if (c.Name == name) return c;
            Widget? deeper = c.Find(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public T? FindChild<T>() where T : Widget
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i] is T t) return t;
        return null;
    }

    /// <summary>The canvas this widget is shown on, or null when its tree is not on a canvas.</summary>
    public Canvas? Canvas => Root.OwnerCanvas;

    public Widget Root
    {
        get
        {
            Widget w = this;
            while (w._parent != null) w = w._parent;
            return w;
        }
    }

    public bool IsAncestorOf(Widget other)
    {
        for (Widget? p = other._parent; p != null; p = p._parent)
            if (p == this) return true;
        return false;
    }

    // ---- placement helpers ----

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>Places the widget at a fixed point of the parent: anchor and pivot at <paramref name="anchor"/>.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Top-left placement in the parent's units: the common case of hand-built screens.</summary>
    public void Place(float x, float y, float width, float height) =>
        Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    // ---- measuring (layout groups that size their children) ----

    private Vector2 _minSize;
    private float _flexible;

    /// <summary>The smallest size a measuring layout group gives this widget.</summary>
    public Vector2 MinSize { get => _minSize; set { if (_minSize != value) { _minSize = value; MarkDirty(); } } }

    /// <summary>Layout groups leave it where it was placed and give it no room (a background, a badge).</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set { if (_ignoreLayout != value) { _ignoreLayout = value; MarkDirty(); } } }
    private bool _ignoreLayout;

    /// <summary>Share of a measuring group's spare room along its axis (0 keeps the measured size).</summary>
    public float Flexible { get => _flexible; set { if (_flexible != value) { _flexible = value; MarkDirty(); } } }

    /// <summary>
    /// The size this widget would like, in layout units, when it may be at most <paramref name="availableWidth"/>
    /// wide (infinity: no limit). Text measures itself with the font; a widget with children stretched over it
    /// (a button's label, a panel around a group) wants the largest of theirs plus their margins; anything else
    /// wants its own size. Never smaller than <see cref="MinSize"/>.
    /// </summary>
    public Vector2 MeasurePreferred(float availableWidth)
    {
        // a long list asks each row every time one label changes: the answer is kept until the subtree changes
        if (_measureValid && _measureWidth.Equals(availableWidth) && _measureFont == Text.MeasureVersion) return _measure;
        _measure = Vector2.Max(MeasureContent(availableWidth), _minSize);
        _measureWidth = availableWidth;
        _measureFont = Text.MeasureVersion;
        _measureValid = true;
        return _measure;
    }

    private bool _measureValid;
    private float _measureWidth;
    private int _measureFont;
    private Vector2 _measure;

    /// <summary>What the content needs, before <see cref="MinSize"/>: see <see cref="MeasurePreferred"/>.</summary>
    protected virtual Vector2 MeasureContent(float availableWidth)
    {
        Vector2 size = _sizeDelta;
        bool fromChildren = false;
        for (int i = 0; i < _children.Count; i++)
        {
            Widget c = _children[i];
            if (!c._active || c._ignoreLayout || c._anchorMin != Vector2.Zero || c._anchorMax != Vector2.One) continue;
            Vector2 margins = -c._sizeDelta;
            Vector2 wanted = c.MeasurePreferred(availableWidth - margins.X) + margins;
            size = fromChildren ? Vector2.Max(size, wanted) : wanted;
            fromChildren = true;
        }
        return size;
    }

    // ---- computed state ----

    /// <summary>The widget's rect in canvas units, scale included. Brings the cached layout up to date first.</summary>
    public UiRect ComputeRect()
    {
        EnsureLayout();
        return _rect;
    }

    /// <summary>The unscaled size the widget lays out its children in.</summary>
    public Vector2 LayoutSize { get { EnsureLayout(); return _localRect.Size; } }

    /// <summary>Canvas units per layout unit of this widget (product of the scales above and including it).</summary>
    public Vector2 WorldScale { get { EnsureLayout(); return _worldScale; } }

    public float EffectiveAlpha { get { EnsureLayout(); return _effectiveAlpha; } }

    /// <summary>Active with a non-zero scale all the way up, and on an enabled canvas when it is on one.</summary>
    public bool IsVisibleInHierarchy
    {
        get
        {
            EnsureLayout();
            if (!_visible) return false;
            Canvas? c = Root.OwnerCanvas;
            return c == null || c.IsLive;
        }
    }

    /// <summary>True when a scroll view above clips this widget; <see cref="ClipRect"/> is then the visible area.</summary>
    public bool IsClipped { get { EnsureLayout(); return _clipped; } }
    public UiRect ClipRect { get { EnsureLayout(); return _clip; } }

    /// <summary>Canvas point to this widget's unscaled layout space (its rect's top-left is <see cref="LayoutOrigin"/>).</summary>
    public Vector2 CanvasToLayout(Vector2 canvasPoint)
    {
        EnsureLayout();
        return new Vector2(
            _worldScale.X != 0 ? (canvasPoint.X - _offset.X) / _worldScale.X : 0,
            _worldScale.Y != 0 ? (canvasPoint.Y - _offset.Y) / _worldScale.Y : 0);
    }

    internal UiRect LocalRectRaw => _localRect;

    /// <summary>Top-left of this widget in its own layout space, matching <see cref="CanvasToLayout"/>.</summary>
    public Vector2 LayoutOrigin { get { EnsureLayout(); return _localRect.Min; } }

    /// <summary>Marks this subtree for re-layout; called by every setter that moves, sizes, hides or fades.</summary>
    protected void MarkDirty()
    {
        _selfDirty = true;
        for (Widget? p = _parent; p != null && !p._childDirty; p = p._parent)
            p._childDirty = true;
        ForgetMeasures();
    }

    /// <summary>What this widget and every one above it measured may have changed.</summary>
    private void ForgetMeasures()
    {
        // all the way up: an ancestor may measure through a widget that is itself not measured yet
        for (Widget? p = this; p != null; p = p._parent) p._measureValid = false;
    }

    internal void EnsureLayout()
    {
        Widget root = Root;
        root.OwnerCanvas?.SyncScreen();
        root.EnsureLayoutNoSync();
    }

    /// <summary>Lays out this tree (called on a root) without looking at the window size.</summary>
    internal void EnsureLayoutNoSync()
    {
        if (_measureVersion != Text.MeasureVersion)
        {
            // a new font measures every label again
            _measureVersion = Text.MeasureVersion;
            MarkDirty();
        }
        // layout groups may resize themselves while arranging, which dirties their parents again; nested groups
        // settle in a few passes, and an unchanged tree takes none
        for (int pass = 0; pass < MaxLayoutPasses && (_selfDirty || _childDirty); pass++)
            Layout(RootParentRect, Vector2.Zero, Vector2.One, 1f, true, UiRect.Infinite, false, false);
    }

    private const int MaxLayoutPasses = 4;
    private int _measureVersion = -1;

    internal void SetRootParentRect(UiRect rect)
    {
        if (RootParentRect == rect) return;
        RootParentRect = rect;
        MarkDirty();
    }

    private void Layout(in UiRect parent, Vector2 parentOffset, Vector2 parentScale, float parentAlpha,
        bool parentVisible, in UiRect parentClip, bool parentClipped, bool force)
    {
        bool arrange = force || _selfDirty || _childDirty;
        if (force || _selfDirty)
        {
            PlaceSelf(parent, parentOffset, parentScale, parentAlpha, parentVisible, parentClip, parentClipped);
            force = true;
        }
        if (arrange)
        {
            // groups arrange with their own rect known, so text in them measures against the real width
            ArrangeChildren();
            if (_selfDirty) PlaceSelf(parent, parentOffset, parentScale, parentAlpha, parentVisible, parentClip, parentClipped);
        }

        if (!force && !_childDirty) return;
        _childDirty = false;

        bool clips = ClipsChildren;
        UiRect childClip = clips ? _clip.Intersect(_rect) : _clip;
        bool childClipped = _clipped || clips;
        for (int i = 0; i < _children.Count; i++)
        {
            Widget c = _children[i];
            if (force || c._selfDirty || c._childDirty)
                c.Layout(_localRect, _offset, _worldScale, _effectiveAlpha, _visible, childClip, childClipped, force);
        }
    }

    private void PlaceSelf(in UiRect parent, Vector2 parentOffset, Vector2 parentScale, float parentAlpha,
        bool parentVisible, in UiRect parentClip, bool parentClipped)
    {
        float x0 = parent.X + _anchorMin.X * parent.Width;
        float x1 = parent.X + _anchorMax.X * parent.Width;
        float y0 = parent.Y + _anchorMin.Y * parent.Height;
        float y1 = parent.Y + _anchorMax.Y * parent.Height;
        float w = x1 - x0 + _sizeDelta.X;
        float h = y1 - y0 + _sizeDelta.Y;
        float px = x0 + (x1 - x0) * _pivot.X + _anchoredPosition.X;
        float py = y0 + (y1 - y0) * _pivot.Y + _anchoredPosition.Y;
        _localRect = new UiRect(px - _pivot.X * w, py - _pivot.Y * h, w, h);

        // this widget maps q to P + s(q - P) in the parent's space, then through the parent's mapping
        _worldScale = parentScale * _scale;
        _offset = parentOffset + parentScale * (new Vector2(px, py) * (Vector2.One - _scale));
        _rect = UiRect.FromMinMax(
            _offset.X + _worldScale.X * _localRect.X, _offset.Y + _worldScale.Y * _localRect.Y,
            _offset.X + _worldScale.X * _localRect.XMax, _offset.Y + _worldScale.Y * _localRect.YMax);
        _effectiveAlpha = parentAlpha * _alpha;
        _visible = parentVisible && _active && _scale.X != 0 && _scale.Y != 0;
        _clip = parentClip;
        _clipped = parentClipped;
        _selfDirty = false;
        OnLayoutChanged();
    }

    /// <summary>Runs before this widget's layout when it or a child changed: layout groups place their children here.</summary>
    private protected virtual void ArrangeChildren() { }

    /// <summary>Called after this widget's computed rect, alpha or visibility were refreshed.</summary>
    private protected virtual void OnLayoutChanged() { }

    // ---- hit testing ----

    /// <summary>The topmost raycast target under the canvas point in this subtree (children lie above their parent).</summary>
    internal Widget? HitTestTree(Vector2 p)
    {
        if (!_visible) return null;
        if (ClipsChildren && !_rect.Contains(p))
            return null;
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            Widget? hit = _children[i].HitTestTree(p);
            if (hit != null) return hit;
        }
        if (RaycastTarget && _rect.Contains(p) && (!_clipped || _clip.Contains(p)) && AcceptsHit(p))
            return this;
        return null;
    }

    /// <summary>Lets a widget refuse a hit inside its rect (e.g. a disabled look that passes clicks through).</summary>
    protected virtual bool AcceptsHit(Vector2 canvasPoint) => true;

    /// <summary>This widget or the nearest ancestor that handles the pointer.</summary>
    internal Widget? PointerHandler()
    {
        for (Widget? w = this; w != null; w = w._parent)
            if (w.HandlesPointer) return w;
        return null;
    }

    internal Widget? DragHandler()
    {
        for (Widget? w = this; w != null; w = w._parent)
            if (w.HandlesDrag) return w;
        return null;
    }

    // ---- pointer callbacks (the event system calls these on the handler) ----

    protected internal virtual void OnPointerDown(PointerEvent e) { }
    /// <summary>The press ended: released (anywhere) or cancelled because a scroll view took the drag.</summary>
    protected internal virtual void OnPointerUp(PointerEvent e) { }
    protected internal virtual void OnPointerClick(PointerEvent e) { }
    protected internal virtual void OnPointerEnter(PointerEvent e) { }
    protected internal virtual void OnPointerExit(PointerEvent e) { }
    protected internal virtual void OnBeginDrag(PointerEvent e) { }
    protected internal virtual void OnDrag(PointerEvent e) { }
    protected internal virtual void OnEndDrag(PointerEvent e) { }
    /// <summary>Wheel over this widget; return true when it was used.</summary>
    protected internal virtual bool OnScroll(PointerEvent e) => false;

    // ---- templates ----

    /// <summary>
    /// A deep copy of a widget template with its subtree, not attached to anything; references between widgets of
    /// the subtree point into the copy. Listeners are not copied (they belong to whoever wired the template).
    /// </summary>
    public static T Instantiate<T>(T template, Widget? parent = null) where T : Widget
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = (T)template.CloneInto(map);
        parent?.AddChild(copy);
        return copy;
    }

    /// <summary>Copies this subtree, recording original-to-copy pairs in <paramref name="map"/>, then remaps references.</summary>
    public Widget CloneInto(Dictionary<object, object> map)
    {
        Widget copy = CloneStructure(map);
        copy.RemapTree(map);
        return copy;
    }

    private Widget CloneStructure(Dictionary<object, object> map)
    {
        var copy = (Widget)MemberwiseClone();
        map[this] = copy;
        copy._parent = null;
        copy.OwnerCanvas = null;
        copy._children = new List<Widget>(_children.Count);
        copy._selfDirty = true;
        copy._measureValid = false;
        copy._childDirty = false;
        copy.ResetAfterCopy();
        for (int i = 0; i < _children.Count; i++)
        {
            Widget c = _children[i].CloneStructure(map);
            c._parent = copy;
            copy._children.Add(c);
        }
        return copy;
    }

    private void RemapTree(Dictionary<object, object> map)
    {
        OnCloned(map);
        for (int i = 0; i < _children.Count; i++) _children[i].RemapTree(map);
    }

    /// <summary>Gives a fresh copy its own mutable state (lists, events, pointer state) instead of the template's.</summary>
    private protected virtual void ResetAfterCopy() { }

    /// <summary>Points widget references of a fresh copy at the copied widgets (see <see cref="Remap{T}"/>).</summary>
    protected virtual void OnCloned(Dictionary<object, object> map) { }

    /// <summary>The copy of <paramref name="original"/> in this clone, or the original when it lies outside the template.</summary>
    protected static T? Remap<T>(T? original, Dictionary<object, object> map) where T : class =>
        original != null && map.TryGetValue(original, out object? copy) ? (T)copy : original;

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
