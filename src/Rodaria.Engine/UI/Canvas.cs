using System.Numerics;

namespace Rodaria.Engine.UI;

/// <summary>
/// A UI surface laid out in reference units (1920 x 1080 by default) and scaled to the window, blending between
/// matching the width and the height. A component, so it lives, hides and dies with its object and scene; live
/// canvases draw and take the pointer in <see cref="SortOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultReferenceWidth = 1920;
    public const float DefaultReferenceHeight = 1080;
    public const float DefaultMatch = 0.5f;

    private static readonly List<Canvas> LiveCanvases = new();
    private static bool s_orderDirty;

    /// <summary>Window size in pixels as the host reports it each frame (the engine's <see cref="Screen"/>); 1920 x 1080 headless.</summary>
    public static int ScreenWidth { get => Screen.Width; set => Screen.Width = value; }
    public static int ScreenHeight { get => Screen.Height; set => Screen.Height = value; }

    [SerializeField] private float _referenceWidth = DefaultReferenceWidth;
    [SerializeField] private float _referenceHeight = DefaultReferenceHeight;
    [SerializeField] private float _match = DefaultMatch;
    [SerializeField] private int _sortOrder;
    private Widget _root;
    private int _layoutScreenW = -1, _layoutScreenH = -1;
    private float _scaleFactor = 1f;
    private int _liveSerial;
    private static int s_serial;

    public Canvas()
    {
        _root = new Widget("Root") { OwnerCanvas = this };
        _root.Stretch();
    }

    /// <summary>Fills the canvas; screens hang their widgets here.</summary>
    public Widget Root => _root;

    public float ReferenceWidth { get => _referenceWidth; set { _referenceWidth = value; InvalidateScale(); } }
    public float ReferenceHeight { get => _referenceHeight; set { _referenceHeight = value; InvalidateScale(); } }
    /// <summary>0 matches the width, 1 the height; values between blend on a logarithmic scale.</summary>
    public float MatchWidthOrHeight { get => _match; set { _match = value; InvalidateScale(); } }

    public int SortOrder
    {
        get => _sortOrder;
        set { if (_sortOrder != value) { _sortOrder = value; s_orderDirty = true; } }
    }

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float ScaleFactor { get { SyncScreen(); return _scaleFactor; } }

    /// <summary>The canvas size in canvas units for the current window.</summary>
    public Vector2 Size { get { SyncScreen(); return Root.RootParentRect.Size; } }

    /// <summary>True while the canvas is enabled on an active object: it is drawn and takes input.</summary>
    public bool IsLive { get; private set; }

    /// <summary>Live canvases, lowest <see cref="SortOrder"/> first (equal orders: the earlier enabled below).</summary>
    public static IReadOnlyList<Canvas> All
    {
        get
        {
            if (s_orderDirty) SortLive();
            return LiveCanvases;
        }
    }

    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || _referenceWidth <= 0 || _referenceHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / _referenceWidth);
        float logH = MathF.Log2(screenHeight / _referenceHeight);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(_match, 0f, 1f));
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>The topmost live raycast target under a window point, laid out for the given window size.</summary>
    public Widget? HitTest(Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        if (!IsLive) return null;
        LayoutFor((int)screenWidth, (int)screenHeight);
        Root.EnsureLayoutNoSync();
        return Root.HitTestTree(screenPoint / _scaleFactor);
    }

    /// <summary>Hit test at a point given in this canvas's units, for the current window.</summary>
    public Widget? HitTestCanvasPoint(Vector2 canvasPoint)
    {
        if (!IsLive) return null;
        Root.EnsureLayout();
        return Root.HitTestTree(canvasPoint);
    }

    /// <summary>Brings every computed rect up to date (the renderer calls this once per canvas per frame).</summary>
    public void UpdateLayout() => Root.EnsureLayout();

    internal void SyncScreen() => LayoutFor(ScreenWidth, ScreenHeight);

    private void LayoutFor(int screenW, int screenH)
    {
        if (screenW == _layoutScreenW && screenH == _layoutScreenH) return;
        _layoutScreenW = screenW;
        _layoutScreenH = screenH;
        _scaleFactor = ScaleFor(screenW, screenH);
        Root.SetRootParentRect(new UiRect(0, 0, screenW / _scaleFactor, screenH / _scaleFactor));
    }

    private void InvalidateScale() => _layoutScreenW = _layoutScreenH = -1;

    internal override void EngineEnable()
    {
        UiEvents.Install();
        GoLive();
    }

    internal override void EngineDisable() => GoDark();
    internal override void EngineDestroy() => GoDark();

    /// <summary>Instantiate gives the copy its own copy of the widget tree; fields that point into it follow.</summary>
    internal override void EngineCloneFrom(Component source, Dictionary<object, object> map)
    {
        var from = (Canvas)source;
        _root = from._root.CloneInto(map);
        _root.OwnerCanvas = this;
        _root.RootParentRect = from._root.RootParentRect;
        _layoutScreenW = _layoutScreenH = -1;
    }

    internal void GoLive()
    {
        if (IsLive) return;
        IsLive = true;
        _liveSerial = ++s_serial;
        LiveCanvases.Add(this);
        s_orderDirty = true;
    }

    internal void GoDark()
    {
        if (!IsLive) return;
        IsLive = false;
        LiveCanvases.Remove(this);
        UiEvents.ForgetCanvas(this);
    }

    private static void SortLive()
    {
        s_orderDirty = false;
        // insertion sort: stable, allocation-free, and the list is nearly sorted every time
        for (int i = 1; i < LiveCanvases.Count; i++)
        {
            Canvas c = LiveCanvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, LiveCanvases[j]))
            {
                LiveCanvases[j + 1] = LiveCanvases[j];
                j--;
            }
            LiveCanvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a._sortOrder < b._sortOrder || (a._sortOrder == b._sortOrder && a._liveSerial < b._liveSerial);

    /// <summary>Forgets every canvas (fresh state for tests).</summary>
    public static void ResetAll()
    {
        for (int i = LiveCanvases.Count - 1; i >= 0; i--) LiveCanvases[i].IsLive = false;
        LiveCanvases.Clear();
        s_orderDirty = false;
    }
}
