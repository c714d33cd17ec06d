using System.Numerics;
using Rodaria.Engine.Input;
using EngineInput = Rodaria.Engine.Input.Input;

namespace Rodaria.Engine.UI;

/// <summary>
/// Routes the pointer to the UI once per frame: the topmost hit of the topmost live canvas gets press, release and
/// click; a press that moves past <see cref="DragThresholdPixels"/> inside a scroll view becomes that view's drag and
/// the press is cancelled; the wheel goes to the scroll view under the pointer; keys go to the focused text input.
/// The keyboard moves a focus over the controls (<see cref="Selected"/>): Tab and Shift+Tab in reading order,
/// arrows by position on a screen of a <see cref="ScreenStack"/>, Enter presses it, the back key goes to the top
/// screen. A single pointer: mouse and touch are the same thing here.
/// </summary>
public static class UiEvents
{
    /// <summary>Window pixels a press must travel before a scroll view under it takes it over.</summary>
    public const float DragThresholdPixels = 10f;

    private static readonly PointerEvent s_event = new();

    private static Widget? s_pressHandler;  // got OnPointerDown; owes OnPointerUp
    private static Widget? s_pressHit;      // raw hit of the press, where drag handlers are looked up
    private static Canvas? s_pressCanvas;
    private static Vector2 s_pressScreen;
    private static bool s_pressing;

    private static Widget? s_dragHandler;
    private static Vector2 s_lastScreen;

    private static Widget? s_hovered;
    private static Canvas? s_hoverCanvas;
    private static TextInput? s_focused;
    private static Selectable? s_selected;
    private static readonly List<Selectable> s_navigable = new();

    /// <summary>The text input that receives typing, if any.</summary>
    public static TextInput? Focused => s_focused;

    /// <summary>The control that has the keyboard focus: Enter presses it. Set by the keyboard, a press or a screen opening.</summary>
    public static Selectable? Selected => s_selected;

    /// <summary>True when the focus should be drawn: the keyboard moved or used it since the last pointer press.</summary>
    public static bool FocusVisible { get; private set; }

    /// <summary>The widget under the pointer that takes pointer events (last processed frame).</summary>
    public static Widget? Hovered => s_hovered;

    /// <summary>True while the pointer is over a UI raycast target: world input (camera drag) should ignore it.</summary>
    public static bool PointerOverUi { get; private set; }

    private static bool s_installed;

    /// <summary>Hooks the UI into the frame loop and the engine's reset (once; the first live canvas calls it).</summary>
    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        EngineHost.UiUpdate += Update;
        EngineHost.AfterReset += OnEngineReset;
    }

    /// <summary>The frame's UI step: pointer and keys from the engine's input.</summary>
    public static void Update()
    {
        ProcessPointer(EngineInput.PointerPosition, EngineInput.PointerDown, EngineInput.PointerHeld, EngineInput.PointerUp,
            EngineInput.ScrollDelta.Y);
        bool enter = EngineInput.GetKeyDown(Key.Enter);
        bool typing = s_focused != null;
        ProcessKeys(EngineInput.TypedChars, BackspaceThisFrame(), enter);
        if (EngineInput.GetKeyDown(Key.Tab)) Navigate(EngineInput.GetKey(Key.Shift) ? UiNavigation.Previous : UiNavigation.Next);
        if (!typing)
        {
            if (enter) Navigate(UiNavigation.Submit);
            // arrows drive the bike on bare canvases (the HUD); on a screen they move the focus
            if (ScreenStack.FocusScope != null)
            {
                if (EngineInput.GetKeyDown(Key.Up)) Navigate(UiNavigation.Up);
                if (EngineInput.GetKeyDown(Key.Down)) Navigate(UiNavigation.Down);
                if (EngineInput.GetKeyDown(Key.Left)) Navigate(UiNavigation.Left);
                if (EngineInput.GetKeyDown(Key.Right)) Navigate(UiNavigation.Right);
            }
        }
        if (EngineInput.BackPressed) Navigate(UiNavigation.Back);
    }

    // ---- keyboard focus ----

    /// <summary>One keyboard move of the focus, as the frame's UI step does for the keys.</summary>
    public static void Navigate(UiNavigation move)
    {
        DropStaleTargets();
        switch (move)
        {
            case UiNavigation.Back:
                ScreenStack.DispatchBack();
                return;
            case UiNavigation.Submit:
                if (s_selected == null) return;
                FocusVisible = true;
                Submit(s_selected);
                return;
        }

        CollectNavigable();
        if (s_navigable.Count == 0) return;
        int at = s_selected == null ? -1 : s_navigable.IndexOf(s_selected);
        Selectable next;
        if (at < 0)
        {
            next = move == UiNavigation.Previous ? s_navigable[^1] : s_navigable[0];
        }
        else
        {
            next = move switch
            {
                UiNavigation.Next => s_navigable[(at + 1) % s_navigable.Count],
                UiNavigation.Previous => s_navigable[(at - 1 + s_navigable.Count) % s_navigable.Count],
                UiNavigation.Up => Nearest(s_navigable[at], new Vector2(0, -1)),
                UiNavigation.Down => Nearest(s_navigable[at], new Vector2(0, 1)),
                UiNavigation.Left => Nearest(s_navigable[at], new Vector2(-1, 0)),
                _ => Nearest(s_navigable[at], new Vector2(1, 0)),
            };
        }
        s_navigable.Clear();
        if (s_focused != null && s_focused != next) Unfocus();
        Select(next);
        FocusVisible = true;
        ScrollView.RevealInParents(next);
        // a text box the keyboard lands on takes the typing, as on any desktop form
        if (next is TextInput input) input.Focus();
    }

    /// <summary>Gives the keyboard focus to a control (null clears it); it is drawn once the keyboard is used.</summary>
    public static void Select(Selectable? selectable)
    {
        s_selected = selectable;
        if (selectable == null) FocusVisible = false;
    }

    public static void ClearSelection() => Select(null);

    /// <summary>Focus for a screen that opened or came back: <paramref name="preferred"/> when usable, else its first control.</summary>
    internal static void SelectFirstIn(Selectable? preferred, Widget root)
    {
        if (preferred != null && IsNavigable(preferred) && root.IsAncestorOf(preferred))
        {
            Select(preferred);
            return;
        }
        CollectNavigable(root);
        Selectable? first = s_navigable.Count > 0 ? s_navigable[0] : null;
        s_navigable.Clear();
        s_selected = first;
    }

    private static void Submit(Selectable s)
    {
        switch (s)
        {
            case Button b: b.Click(); break;
            case Toggle t: t.Click(); break;
            case TextInput input when input.IsUsable: input.Focus(); break;
        }
    }

    private static bool IsNavigable(Selectable s) => s.Navigable && s.IsUsable && s.Canvas is { IsLive: true };

    /// <summary>Controls the focus may move to, in reading order: the top screen's, or every live canvas's.</summary>
    private static void CollectNavigable()
    {
        Widget? scope = ScreenStack.FocusScope;
        if (scope != null)
        {
            CollectNavigable(scope);
            return;
        }
        s_navigable.Clear();
        IReadOnlyList<Canvas> all = Canvas.All;
        for (int i = 0; i < all.Count; i++) Collect(all[i].Root);
    }

    private static void CollectNavigable(Widget root)
    {
        s_navigable.Clear();
        Collect(root);
    }

    private static void Collect(Widget w)
    {
        if (!w.IsVisibleInHierarchy) return;
        if (w is Selectable s && IsNavigable(s)) s_navigable.Add(s);
        for (int i = 0; i < w.ChildCount; i++) Collect(w.GetChild(i));
    }

    /// <summary>The control nearest in a direction, favouring ones in line with the current one; itself when none.</summary>
    private static Selectable Nearest(Selectable from, Vector2 direction)
    {
        Vector2 origin = from.ComputeRect().Center;
        Selectable best = from;
        float bestScore = float.MaxValue;
        for (int i = 0; i < s_navigable.Count; i++)
        {
            Selectable c = s_navigable[i];
            if (c == from) continue;
            Vector2 d = c.ComputeRect().Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;
    private static float s_backspaceHeldFor, s_repeatDue;

    /// <summary>A held Backspace repeats after a short delay, as text boxes do.</summary>
    private static bool BackspaceThisFrame()
    {
        if (!EngineInput.GetKey(Key.Backspace))
        {
            s_backspaceHeldFor = 0;
            return false;
        }
        if (EngineInput.GetKeyDown(Key.Backspace))
        {
            s_backspaceHeldFor = 0;
            s_repeatDue = RepeatDelay;
            return true;
        }
        s_backspaceHeldFor += Time.UnscaledDeltaTime;
        if (s_backspaceHeldFor < s_repeatDue) return false;
        s_repeatDue = s_backspaceHeldFor + RepeatInterval;
        return true;
    }

    private static void OnEngineReset()
    {
        Canvas.ResetAll();
        ScreenStack.ResetAll();
        Reset();
    }

    /// <summary>One frame of pointer input in window pixels. Down and Up may both be true for a quick tap.</summary>
    public static void ProcessPointer(Vector2 screen, bool down, bool held, bool up, float scrollDelta = 0)
    {
        DropStaleTargets();

        Widget? hit = TopmostHit(screen, out Canvas? hitCanvas);
        Widget? handler = hit?.PointerHandler();
        PointerOverUi = hit != null;

        if (handler != s_hovered)
        {
            if (s_hovered != null) s_hovered.OnPointerExit(Fill(s_hoverCanvas, screen, hit));
            s_hovered = handler;
            s_hoverCanvas = hitCanvas;
            handler?.OnPointerEnter(Fill(hitCanvas, screen, hit));
        }

        if (down)
        {
            if (s_pressing) EndPress(screen, hit, handler, releasedHere: false);
            s_pressing = true;
            s_pressHandler = handler;
            s_pressHit = hit;
            s_pressCanvas = hitCanvas;
            s_pressScreen = screen;
            s_lastScreen = screen;
            if (s_focused != null && handler != s_focused) Unfocus();
            FocusVisible = false;
            if (handler is Selectable pressedControl && pressedControl.Navigable) s_selected = pressedControl;
            PointerEvent e = Fill(hitCanvas, screen, hit);
            handler?.OnPointerDown(e);
        }

        if (s_pressing && (held || down || up) && screen != s_lastScreen)
            Move(screen, hit);

        if (up && s_pressing)
            EndPress(screen, hit, handler, releasedHere: true);

        if (scrollDelta != 0)
        {
            for (Widget? w = hit; w != null; w = w.Parent)
            {
                PointerEvent e = Fill(hitCanvas, screen, hit);
                e.ScrollDelta = scrollDelta;
                if (w.OnScroll(e)) break;
            }
        }

        s_lastScreen = screen;
    }

    /// <summary>One frame of keyboard input for the focused text input.</summary>
    public static void ProcessKeys(ReadOnlySpan<char> typed, bool backspace, bool enter)
    {
        if (s_focused == null) return;
        if (!s_focused.IsUsable) { Unfocus(); return; }
        if (typed.Length == 0 && !backspace && !enter) return;
        if (!s_focused.ApplyKeys(typed, backspace, enter)) Unfocus();
    }

    public static void Focus(TextInput input)
    {
        if (s_focused == input) return;
        Unfocus();
        s_focused = input;
    }

    /// <summary>Ends the current edit, raising its end-edit event.</summary>
    public static void Unfocus()
    {
        TextInput? f = s_focused;
        if (f == null) return;
        s_focused = null;
        f.RaiseEndEdit();
    }

    private static void Move(Vector2 screen, Widget? hit)
    {
        Canvas? canvas = s_pressCanvas;
        float scale = canvas?.ScaleFactor ?? 1f;

        if (s_dragHandler == null)
        {
            Widget? own = s_pressHandler != null && s_pressHandler.HandlesDrag ? s_pressHandler : null;
            Widget? target = own ?? s_pressHit?.DragHandler();
            if (target == null) return;
            // a widget that drags itself (slider) follows at once; a scroll view waits until the press is clearly a drag
            if (own == null && Vector2.Distance(screen, s_pressScreen) < DragThresholdPixels) return;
            if (own == null && s_pressHandler != null)
            {
                PointerEvent c = Fill(canvas, screen, hit);
                c.Cancelled = true;
                s_pressHandler.OnPointerUp(c);
                s_pressHandler = null;
            }
            s_dragHandler = target;
            PointerEvent b = Fill(canvas, screen, hit);
            b.Delta = Vector2.Zero;
            target.OnBeginDrag(b);
            // the travel that crossed the threshold counts, so the content does not jump later
            s_lastScreen = s_pressScreen;
        }

        PointerEvent e = Fill(canvas, screen, hit);
        e.Delta = (screen - s_lastScreen) / scale;
        s_dragHandler.OnDrag(e);
        s_lastScreen = screen;
    }

    private static void EndPress(Vector2 screen, Widget? hit, Widget? handler, bool releasedHere)
    {
        Widget? pressed = s_pressHandler;
        Widget? drag = s_dragHandler;
        Canvas? canvas = s_pressCanvas;
        ClearPress();

        if (drag != null) drag.OnEndDrag(Fill(canvas, screen, hit));
        if (pressed != null)
        {
            PointerEvent e = Fill(canvas, screen, hit);
            e.Cancelled = !releasedHere;
            pressed.OnPointerUp(e);
            if (releasedHere && handler == pressed) pressed.OnPointerClick(Fill(canvas, screen, hit));
        }
    }

    private static void ClearPress()
    {
        s_pressing = false;
        s_pressHandler = null;
        s_pressHit = null;
        s_pressCanvas = null;
        s_dragHandler = null;
    }

    private static Widget? TopmostHit(Vector2 screen, out Canvas? canvas)
    {
        IReadOnlyList<Canvas> all = Canvas.All;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            Canvas c = all[i];
            Widget? hit = c.HitTest(screen, Canvas.ScreenWidth, Canvas.ScreenHeight);
            if (hit != null) { canvas = c; return hit; }
        }
        canvas = null;
        return null;
    }

    private static PointerEvent Fill(Canvas? canvas, Vector2 screen, Widget? hit)
    {
        float scale = canvas?.ScaleFactor ?? 1f;
        PointerEvent e = s_event;
        e.Canvas = canvas;
        e.ScreenPosition = screen;
        e.Position = screen / scale;
        e.PressPosition = s_pressScreen / scale;
        e.Delta = Vector2.Zero;
        e.ScrollDelta = 0;
        e.HitWidget = hit;
        e.Cancelled = false;
        return e;
    }

    /// <summary>Targets that were hidden, disabled or taken off their canvas since the last frame let go.</summary>
    private static void DropStaleTargets()
    {
        if (s_pressing)
        {
            bool pressGone = s_pressHandler != null && !Usable(s_pressHandler);
            bool dragGone = s_dragHandler != null && !Usable(s_dragHandler);
            if (pressGone || dragGone)
            {
                Widget? pressed = pressGone ? s_pressHandler : null;
                Widget? drag = dragGone ? s_dragHandler : null;
                if (pressGone) s_pressHandler = null;
                if (dragGone) s_dragHandler = null;
                if (drag != null) drag.OnEndDrag(Fill(s_pressCanvas, s_lastScreen, null));
                if (pressed != null)
                {
                    PointerEvent e = Fill(s_pressCanvas, s_lastScreen, null);
                    e.Cancelled = true;
                    pressed.OnPointerUp(e);
                }
            }
        }
        if (s_hovered != null && !Usable(s_hovered))
        {
            Widget h = s_hovered;
            s_hovered = null;
            h.OnPointerExit(Fill(s_hoverCanvas, s_lastScreen, null));
        }
        if (s_focused != null && !s_focused.IsUsable) Unfocus();
        if (s_selected != null && !IsNavigable(s_selected)) Select(null);
    }

    private static bool Usable(Widget w) => w.Canvas is { IsLive: true } && w.IsVisibleInHierarchy;

    internal static void ForgetCanvas(Canvas _) => DropStaleTargets();

    /// <summary>Forgets presses, hover and focus (fresh state for tests; no events are raised).</summary>
    public static void Reset()
    {
        ClearPress();
        s_hovered = null;
        s_hoverCanvas = null;
        s_focused = null;
        s_selected = null;
        FocusVisible = false;
        s_navigable.Clear();
        s_lastScreen = Vector2.Zero;
        PointerOverUi = false;
    }
}
