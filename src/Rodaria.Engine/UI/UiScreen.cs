using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.UI;

/// <summary>
/// One screen of a <see cref="ScreenStack"/>: a full-canvas <see cref="Root"/> the screen's widgets hang from, with
/// a life (<see cref="OnEnter"/>, <see cref="OnSuspend"/>, <see cref="OnResume"/>, <see cref="OnExit"/>) and an
/// answer to the back key. A popup (<see cref="IsPopup"/>) dims what lies below and blocks its input while the
/// screen under it stays visible. Use it as it is (build into <see cref="Root"/>, wire <see cref="BackAction"/>)
/// or derive from it and build in <see cref="OnBuild"/>.
/// </summary>
public class UiScreen
{
    /// <summary>Backdrop colour of popups: the glass of the look, dark and see-through.</summary>
    public static readonly Color BackdropColor = new(0f, 0f, 0f, 0.5f);

    private bool _built;
    private UiEvent _opened = new(), _closed = new();

    public UiScreen(string name, bool popup = false)
    {
        Name = name;
        IsPopup = popup;
        Root = new Widget(name);
        Root.Stretch();
        if (popup)
        {
            Backdrop = Root.AddChild(new Panel("Backdrop") { Color = BackdropColor });
            Backdrop.Stretch();
        }
    }

    public string Name { get; }

    /// <summary>Shown over the screen below, which stays visible but takes no input.</summary>
    public bool IsPopup { get; }

    /// <summary>Fills the canvas; the screen's widgets are its children.</summary>
    public Widget Root { get; }

    /// <summary>Popups: the full-canvas panel behind the window that dims and catches the pointer.</summary>
    public Panel? Backdrop { get; }

    /// <summary>
    /// The part that opens with the bouncing scale and closes by shrinking (a window, a phone). Without one the
    /// whole screen fades in and out.
    /// </summary>
    public Widget? Window { get; set; }

    /// <summary>Gets keyboard focus when the screen opens; null picks the first control in the tree.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>
    /// Asked by the back key instead of closing: the owner decides (a prompt, a step back inside the screen, or
    /// <see cref="Close"/>). Null closes the screen when <see cref="CanGoBack"/>.
    /// </summary>
    public Action? BackAction { get; set; }

    /// <summary>False keeps the screen up on the back key (loading screens, a forced choice).</summary>
    public bool CanGoBack { get; set; } = true;

    /// <summary>Raised when the opening animation has finished.</summary>
    public UiEvent Opened { get => _opened; set => _opened = value ?? new UiEvent(); }

    /// <summary>Raised when the screen has left the stack and its closing animation has finished.</summary>
    public UiEvent Closed { get => _closed; set => _closed = value ?? new UiEvent(); }

    public ScreenStack? Stack { get; internal set; }
    public ScreenState State { get; internal set; }

    /// <summary>On a stack and not closing.</summary>
    public bool IsOpen => State is ScreenState.Entering or ScreenState.Shown or ScreenState.Covered;

    /// <summary>The control that had focus when another screen covered this one; focus returns to it.</summary>
    internal Selectable? LastSelected;

    /// <summary>Adds <paramref name="window"/> to the root and makes it the part that opens and closes.</summary>
    public T SetWindow<T>(T window) where T : Widget
    {
        if (window.Parent != Root) Root.AddChild(window);
        Window = window;
        return window;
    }

    /// <summary>Takes this screen off its stack, wherever it is on it.</summary>
    public void Close() => Stack?.Remove(this);

    internal void BuildOnce()
    {
        if (_built) return;
        _built = true;
        OnBuild();
    }

    /// <summary>Builds the widgets, once, before the screen first opens.</summary>
    protected virtual void OnBuild() { }

    /// <summary>The screen was put on the stack and starts opening.</summary>
    protected internal virtual void OnEnter() { }

    /// <summary>Another screen or popup opened above this one.</summary>
    protected internal virtual void OnSuspend() { }

    /// <summary>This screen is on top again.</summary>
    protected internal virtual void OnResume() { }

    /// <summary>The screen has left the stack and finished closing.</summary>
    protected internal virtual void OnExit() { }

    /// <summary>The back key on this screen; return true when it was handled here (the default hands it on).</summary>
    protected internal virtual bool OnBack() => false;

    public override string ToString() => $"{GetType().Name} '{Name}' ({State})";
}
