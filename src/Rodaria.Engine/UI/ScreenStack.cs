using System.Numerics;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Tweening;

namespace Rodaria.Engine.UI;

/// <summary>
/// The screens of one canvas, last opened on top: <see cref="Push"/>, <see cref="Pop"/>, <see cref="Replace"/>.
/// A screen with a <see cref="UiScreen.Window"/> opens with the bouncing scale (<see cref="EnterSeconds"/>) and
/// closes faster by shrinking; one without fades. Screens covered by a full screen are switched off; a popup keeps
/// the screen below visible and blocks its input. While anything animates the canvas takes no pointer input.
/// The back key goes to the top screen of the topmost stack (see <see cref="Back"/>). Animations run on real
/// time, so menus work while the game is paused.
/// </summary>
public sealed class ScreenStack : Component
{
    public const float EnterSeconds = 0.3f;
    public const float ExitSeconds = 0.15f;
    public const float FadeSeconds = 0.2f;

    private static readonly List<ScreenStack> s_live = new();

    private readonly List<UiScreen> _screens = new();
    private readonly List<UiScreen> _closing = new();
    private Canvas? _canvas;
    private Panel? _blocker;

    /// <summary>The canvas the screens are shown on (the one on this object; made when missing).</summary>
    public Canvas Canvas => _canvas ??= GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();

    /// <summary>Open screens, bottom first (closing ones are no longer counted).</summary>
    public IReadOnlyList<UiScreen> Screens => _screens;

    public int Count => _screens.Count;

    public UiScreen? Top => _screens.Count > 0 ? _screens[^1] : null;

    /// <summary>True while a screen opens or closes.</summary>
    public bool IsAnimating
    {
        get
        {
            if (_closing.Count > 0) return true;
            for (int i = 0; i < _screens.Count; i++)
                if (_screens[i].State == ScreenState.Entering) return true;
            return false;
        }
    }

    /// <summary>The back key when no screen is open here (leaving the scene, an exit prompt): the owner's answer.</summary>
    public Action? EmptyBackAction { get; set; }

    /// <summary>The stack that gets the back key: the live one on the highest canvas with a screen or an empty-stack answer.</summary>
    public static ScreenStack? Current
    {
        get
        {
            ScreenStack? best = null;
            for (int i = 0; i < s_live.Count; i++)
            {
                ScreenStack s = s_live[i];
                if (!s.Canvas.IsLive || (s._screens.Count == 0 && s.EmptyBackAction == null)) continue;
                if (best == null || s.Canvas.SortOrder >= best.Canvas.SortOrder) best = s;
            }
            return best;
        }
    }

    /// <summary>Where keyboard focus moves: the top screen of <see cref="Current"/>, or null for every canvas.</summary>
    internal static Widget? FocusScope => Current?.Top?.Root;

    protected override void Awake() => _ = Canvas;

    protected override void OnEnable()
    {
        if (!s_live.Contains(this)) s_live.Add(this);
        UiEvents.Install();
    }

    protected override void OnDisable() => s_live.Remove(this);

    // ---- the stack ----

    /// <summary>
    /// Opens <paramref name="screen"/> on top. The screen below is suspended (and hidden once this one is open, unless
    /// this is a popup). <paramref name="animate"/> false shows it at once (the first screen of a scene).
    /// </summary>
    public void Push(UiScreen screen, bool animate = true)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (screen.IsOpen)
        {
            Log.Warning($"screens: {screen.Name} is already open; pushing it again is ignored");
            return;
        }
        if (screen.State == ScreenState.Exiting) FinishClosing(screen);

        UiScreen? below = Top;
        if (below != null) Suspend(below);
        Open(screen, animate);
    }

    /// <summary>Closes the top screen; returns it, or null when the stack was empty.</summary>
    public UiScreen? Pop()
    {
        UiScreen? top = Top;
        if (top == null) return null;
        _screens.RemoveAt(_screens.Count - 1);
        BeginClosing(top);
        ResumeTop();
        return top;
    }

    /// <summary>Swaps the top screen for <paramref name="screen"/> (the one below stays as it was).</summary>
    public void Replace(UiScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (screen == Top) return;
        if (screen.IsOpen)
        {
            Log.Warning($"screens: {screen.Name} is already open; replacing with it is ignored");
            return;
        }
        if (screen.State == ScreenState.Exiting) FinishClosing(screen);
        UiScreen? top = Top;
        if (top != null)
        {
            _screens.RemoveAt(_screens.Count - 1);
            BeginClosing(top);
        }
        Open(screen, animate: true);
    }

    /// <summary>Closes a screen wherever it is: the top one animates; one lower down closes at once (it is covered).</summary>
    public void Remove(UiScreen screen)
    {
        int index = _screens.IndexOf(screen);
        if (index < 0) return;
        if (index == _screens.Count - 1)
        {
            Pop();
            return;
        }
        _screens.RemoveAt(index);
        _closing.Add(screen);
        FinishClosing(screen);
        RefreshVisibility();
    }

    /// <summary>Pops screens until <paramref name="screen"/> is on top (it stays open).</summary>
    public void PopTo(UiScreen screen)
    {
        if (!_screens.Contains(screen)) return;
        while (Top != screen) Pop();
    }

    /// <summary>Closes every screen.</summary>
    public void Clear()
    {
        while (_screens.Count > 1) Remove(_screens[0]);
        Pop();
    }

    /// <summary>
    /// The back key: the top screen's own <see cref="UiScreen.OnBack"/>, else its owner's
    /// <see cref="UiScreen.BackAction"/>, else it closes when it may. An empty stack asks <see cref="EmptyBackAction"/>.
    /// Returns false when nothing here wanted it.
    /// </summary>
    public bool Back()
    {
        UiScreen? top = Top;
        if (top == null)
        {
            if (EmptyBackAction == null) return false;
            Guard(EmptyBackAction, "back key on an empty screen stack");
            return true;
        }
        bool handled = false;
        try { handled = top.OnBack(); }
        catch (Exception e) { EngineHost.ReportException(e, $"OnBack of {top}"); handled = true; }
        if (handled) return true;
        if (top.BackAction != null) Guard(top.BackAction, $"back action of {top}");
        else if (top.CanGoBack) Pop();
        return true;
    }

    /// <summary>Sends the back key to <see cref="Current"/>; false when no stack took it.</summary>
    public static bool DispatchBack() => Current?.Back() ?? false;

    // ---- opening and closing ----

    private void Open(UiScreen screen, bool animate)
    {
        screen.BuildOnce();
        screen.Stack = this;
        screen.State = ScreenState.Entering;
        _screens.Add(screen);
        Widget root = screen.Root;
        root.Active = true;
        Canvas.Root.AddChild(root);
        Guard(screen.OnEnter, $"OnEnter of {screen}");
        if (!animate)
        {
            Entered(screen);
            return;
        }

        Widget? window = screen.Window;
        if (window != null)
        {
            window.Scale = Vector2.Zero;
            window.TweenScale(1f, EnterSeconds).SetEase(Ease.OutBack).SetUnscaled().OnComplete(() => Entered(screen));
        }
        else
        {
            root.Alpha = 0f;
            root.TweenAlpha(1f, FadeSeconds).SetEase(Ease.OutQuad).SetUnscaled().OnComplete(() => Entered(screen));
        }
        if (screen.Backdrop is { } backdrop && window != null)
        {
            backdrop.Alpha = 0f;
            backdrop.TweenAlpha(1f, FadeSeconds).SetUnscaled();
        }
        RefreshBlocker();
    }

    private void Entered(UiScreen screen)
    {
        if (screen.State != ScreenState.Entering) return;
        screen.State = Top == screen ? ScreenState.Shown : ScreenState.Covered;
        RefreshVisibility();
        RefreshBlocker();
        // focus waits for the end of the animation: a window at scale 0 has nothing usable yet
        if (screen.State == ScreenState.Shown) UiEvents.SelectFirstIn(screen.FirstSelected, screen.Root);
        screen.Opened.Invoke();
    }

    private void BeginClosing(UiScreen screen)
    {
        if (UiEvents.Selected is { } sel && screen.Root.IsAncestorOf(sel)) UiEvents.ClearSelection();
        KillTweens(screen);
        screen.State = ScreenState.Exiting;
        _closing.Add(screen);
        Widget? window = screen.Window;
        if (window != null)
        {
            window.TweenScale(0f, ExitSeconds).SetEase(Ease.InBack).SetUnscaled().OnComplete(() => FinishClosing(screen));
            screen.Backdrop?.TweenAlpha(0f, ExitSeconds).SetUnscaled();
        }
        else
        {
            screen.Root.TweenAlpha(0f, ExitSeconds).SetUnscaled().OnComplete(() => FinishClosing(screen));
        }
        RefreshVisibility();
        RefreshBlocker();
    }

    private void FinishClosing(UiScreen screen)
    {
        if (!_closing.Remove(screen)) return;
        KillTweens(screen);
        screen.Root.RemoveFromParent();
        // ready to open again as it was built
        screen.Root.Alpha = 1f;
        if (screen.Window != null) screen.Window.Scale = Vector2.One;
        if (screen.Backdrop != null) screen.Backdrop.Alpha = 1f;
        screen.State = ScreenState.Closed;
        screen.Stack = null;
        screen.LastSelected = null;
        Guard(screen.OnExit, $"OnExit of {screen}");
        screen.Closed.Invoke();
        RefreshBlocker();
    }

    private static void Suspend(UiScreen screen)
    {
        if (screen.State == ScreenState.Covered) return;
        screen.LastSelected = UiEvents.Selected is { } sel && screen.Root.IsAncestorOf(sel) ? sel : null;
        if (screen.State == ScreenState.Entering) KillTweens(screen, complete: true);
        screen.State = ScreenState.Covered;
        Guard(screen.OnSuspend, $"OnSuspend of {screen}");
    }

    private void ResumeTop()
    {
        UiScreen? top = Top;
        if (top == null || top.State != ScreenState.Covered) return;
        top.State = ScreenState.Shown;
        RefreshVisibility();
        UiEvents.SelectFirstIn(top.LastSelected ?? top.FirstSelected, top.Root);
        Guard(top.OnResume, $"OnResume of {top}");
    }

    /// <summary>Screens under the topmost full screen are switched off; popups leave the one below on.</summary>
    private void RefreshVisibility()
    {
        bool covered = false;
        for (int i = _screens.Count - 1; i >= 0; i--)
        {
            UiScreen s = _screens[i];
            // a screen still opening does not hide the one below yet
            s.Root.Active = !covered;
            if (!s.IsPopup && s.State != ScreenState.Entering) covered = true;
        }
    }

    /// <summary>A clear panel over the whole canvas takes the pointer while screens animate.</summary>
    private void RefreshBlocker()
    {
        bool animating = IsAnimating;
        if (_blocker == null)
        {
            if (!animating) return;
            _blocker = new Panel("Input blocker") { Color = Color.Clear };
            _blocker.Stretch();
        }
        if (animating)
        {
            if (_blocker.Parent != Canvas.Root) Canvas.Root.AddChild(_blocker);
            else _blocker.SetAsLastSibling();
        }
        else
        {
            _blocker.RemoveFromParent();
        }
    }

    private static void KillTweens(UiScreen screen, bool complete = false)
    {
        if (screen.Backdrop != null) Tween.Kill(screen.Backdrop, complete);
        if (screen.Window != null) Tween.Kill(screen.Window, complete);
        Tween.Kill(screen.Root, complete);
    }

    private static void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { EngineHost.ReportException(e, what); }
    }

    /// <summary>Forgets every stack (fresh state for tests).</summary>
    internal static void ResetAll() => s_live.Clear();
}
