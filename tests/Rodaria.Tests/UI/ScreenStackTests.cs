/*
 * Checks how ScreenStack opens, covers and closes screens, and where the back key goes. A pushed
 * screen plays an opening animation and counts as Shown when that ends; popping starts a closing
 * animation, after which the screen leaves the tree. Recorder writes its callbacks and events into
 * a list that several screens can share, which gives their order across screens. The tests advance
 * frames through EngineHost, mostly for longer than an animation lasts, and then compare the list,
 * the states and the stack.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Rodaria.Engine.Input;

namespace Rodaria.Tests.UI;

public sealed class ScreenStackTests : UiFixture
{
    private const float Dt = 1f / 60f;

    /// <summary>A screen that writes down its life, as a game screen would react to it.</summary>
    private sealed class Recorder : UiScreen
    {
        public readonly List<string> Life;
        public Button Ok { get; }

        public Recorder(string name, List<string> life, bool popup = false, bool window = true) : base(name, popup)
        {
            Life = life;
            var panel = new Panel(name + " window");
            panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
            // Only a panel handed to SetWindow becomes Window, whose scale the opening animates;
            // otherwise it is a plain child of Root, as for a full menu.
            if (window) SetWindow(panel);
            else Root.AddChild(panel);
            Ok = panel.AddChild(new Button(name + " ok", "OK"));
            Ok.Place(100, 100, 400, 120);
            // The events are recorded next to the overrides below, so the list also shows their
            // relative order: enter before opened, exit before closed.
            Opened += () => Life.Add(name + " opened");
            Closed += () => Life.Add(name + " closed");
        }

        protected internal override void OnEnter() => Life.Add(Name + " enter");
        protected internal override void OnSuspend() => Life.Add(Name + " suspend");
        protected internal override void OnResume() => Life.Add(Name + " resume");
        protected internal override void OnExit() => Life.Add(Name + " exit");
    }

    /// <summary>
    /// Each call puts the stack on a new game object, so a test can hold two separate stacks.
    /// </summary>
    private static ScreenStack NewStack() => new GameObject("Menu").AddComponent<ScreenStack>();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]  // a pause window opens while game time is frozen
    public void A_window_opens_with_a_bounce_in_about_a_third_of_a_second_and_closes_faster(float timeScale)
    {
        // The timing limits are the same for both scales, so the animation must run on unscaled
        // time to pass with 0.
        Time.TimeScale = timeScale;
        var stack = NewStack();
        var life = new List<string>();
        var screen = new Recorder("Shop", life);
        int clicks = 0;
        screen.Ok.OnClick += () => clicks++;

        stack.Push(screen);
        Assert.Equal(ScreenState.Entering, screen.State);
        Assert.Equal(Vector2.Zero, screen.Window!.Scale);
        // A click that got through here would also show later, where exactly one is expected.
        Assert.Null(UiTestDriver.Tap(screen.Ok.ComputeRect().Center));  // nothing takes input mid-animation
        float largest = 0;
        // Adds up frame times until the state changes. The 1 s limit in the loop ends a screen
        // stuck in Entering, so the test fails on the state instead of hanging.
        float opened = 0;
        while (screen.State == ScreenState.Entering && opened < 1f)
        {
            EngineHost.Step(Dt);
            opened += Dt;
            largest = MathF.Max(largest, screen.Window.Scale.X);
        }
        Assert.Equal(ScreenState.Shown, screen.State);
        // Between 15 and 21 frames of 1/60 s.
        Assert.InRange(opened, 0.25f, 0.35f);
        Assert.True(largest > 1.02f, $"the window should overshoot and settle, peaked at {largest}");
        Assert.Equal(Vector2.One, screen.Window.Scale);
        Assert.Same(screen.Ok, UiTestDriver.Tap(screen.Ok));
        Assert.Equal(1, clicks);

        Assert.Same(screen, stack.Pop());
        Assert.Equal(ScreenState.Exiting, screen.State);
        // Counted in the same frame steps as the opening, so the two durations can be compared
        // directly.
        float closing = 0;
        while (screen.State == ScreenState.Exiting && closing < 1f)
        {
            EngineHost.Step(Dt);
            closing += Dt;
        }
        Assert.True(closing < opened, $"closing took {closing} s, opening {opened} s");
        // Closing has to cut both links: the root from the canvas tree and the screen from its
        // stack.
        Assert.Null(screen.Root.Parent);
        Assert.Null(screen.Stack);
        Assert.Equal(["Shop enter", "Shop opened", "Shop exit", "Shop closed"], life);
        // The engine catches and counts exceptions thrown in callbacks instead of passing them to
        // the test, so a failure there shows only in this count.
        Assert.Equal(0, EngineHost.ExceptionCount);
    }

    [Fact]
    public void The_back_key_closes_the_top_first_and_asks_an_owner_where_one_answers()
    {
        var stack = NewStack();
        var life = new List<string>();
        var menu = new Recorder("Menu", life, window: false);
        int exitPrompts = 0;
        menu.BackAction = () => exitPrompts++;               // the owner asks "exit the game?" instead
        var shop = new Recorder("Shop", life);
        var popup = new Recorder("Confirm", life, popup: true);
        stack.Push(menu);
        stack.Push(shop);
        stack.Push(popup);
        EngineHost.RunFor(0.5f);
        // Drops what the three pushes recorded, so the list compared below holds only the effects
        // of the back key.
        life.Clear();

        // The first two presses close Confirm and Shop, each with time to finish. The last two
        // reach Menu, whose BackAction runs in place of a pop, so it asks twice and stays.
        InputSimulator.Back();
        EngineHost.RunFor(0.3f);
        InputSimulator.Back();
        EngineHost.RunFor(0.3f);
        InputSimulator.Back();
        InputSimulator.Back();
        EngineHost.RunFor(0.3f);

        // the screen below takes over as soon as the top one starts closing
        Assert.Equal(["Shop resume", "Confirm exit", "Confirm closed", "Menu resume", "Shop exit", "Shop closed"], life);
        Assert.Equal(2, exitPrompts);
        Assert.Same(menu, stack.Top);
        Assert.Equal(ScreenState.Shown, menu.State);
    }

    [Fact]
    public void A_screen_that_refuses_back_stays_and_an_empty_stack_asks_its_owner()
    {
        var stack = NewStack();
        // CanGoBack stops the back key only: the direct Pop further down still removes this
        // screen.
        var loading = new Recorder("Loading", new List<string>()) { CanGoBack = false };
        stack.Push(loading);
        EngineHost.RunFor(0.5f);
        InputSimulator.Back();
        EngineHost.RunFor(0.3f);
        Assert.Same(loading, stack.Top);

        int asked = 0;
        // Set while Loading is still on the stack and called once, by the back press that finds no
        // screen left.
        stack.EmptyBackAction = () => asked++;
        stack.Pop();
        EngineHost.RunFor(0.3f);
        InputSimulator.Back();
        Assert.Equal(1, asked);
    }

    [Fact]
    public void The_back_key_goes_to_the_stack_on_the_highest_canvas()
    {
        var game = NewStack();
        var phone = NewStack();
        // Raises the phone's canvas above the game's. Each stack holds one screen, so the counts
        // at the end show which of them took the back press.
        phone.Canvas.SortOrder = 10;
        var life = new List<string>();
        game.Push(new Recorder("Pause", life));
        phone.Push(new Recorder("Chat", life));
        EngineHost.RunFor(0.5f);

        InputSimulator.Back();
        EngineHost.RunFor(0.3f);

        Assert.Equal(0, phone.Count);
        Assert.Equal(1, game.Count);
    }

    [Fact]
    public void A_popup_keeps_the_screen_below_visible_but_takes_its_input_and_a_full_screen_hides_it()
    {
        var stack = NewStack();
        var life = new List<string>();
        var menu = new Recorder("Menu", life, window: false);
        int menuClicks = 0;
        menu.Ok.OnClick += () => menuClicks++;
        stack.Push(menu);
        EngineHost.RunFor(0.5f);

        var popup = new Recorder("Popup", life, popup: true);
        // With the window out of the way, only the popup's backdrop can stop a tap on the menu's
        // button.
        popup.Window!.AnchoredPosition = new Vector2(0, 400);  // the window lies clear of the menu's button
        stack.Push(popup);
        EngineHost.RunFor(0.5f);
        Assert.True(menu.Root.IsVisibleInHierarchy);
        // Covered means no longer on top, not hidden: under a popup the menu is still visible.
        Assert.Equal(ScreenState.Covered, menu.State);
        Assert.Same(popup.Backdrop, stack.Canvas.HitTestCanvasPoint(menu.Ok.ComputeRect().Center));
        UiTestDriver.Tap(menu.Ok.ComputeRect().Center);
        Assert.Equal(0, menuClicks);

        // Closes the popup and opens Settings in its place, so the menu is still directly below
        // and the later Pop uncovers it.
        stack.Replace(new Recorder("Settings", life));
        EngineHost.RunFor(0.5f);
        Assert.False(menu.Root.IsVisibleInHierarchy);           // covered by a full screen: switched off
        Assert.Equal(ScreenState.Closed, popup.State);

        stack.Pop();
        Assert.True(menu.Root.IsVisibleInHierarchy);            // shown again while the top one closes
        EngineHost.RunFor(0.5f);
        Assert.Same(menu.Ok, UiTestDriver.Tap(menu.Ok));
        Assert.Equal(1, menuClicks);
    }

    [Fact]
    public void Opening_an_open_screen_again_is_refused_and_a_closing_one_opens_afresh()
    {
        var stack = NewStack();
        var life = new List<string>();
        var shop = new Recorder("Shop", life);
        stack.Push(shop);
        // The screen is already on this stack, so the call must have no effect: the count stays 1
        // and the list at the end shows no extra enter.
        stack.Push(shop);
        Assert.Equal(1, stack.Count);

        EngineHost.RunFor(0.5f);
        stack.Pop();
        // A single frame leaves the closing animation unfinished, so the next Push meets a screen
        // that is still on its way out.
        EngineHost.Step(Dt);
        stack.Push(shop);                                       // reopened halfway through closing
        EngineHost.RunFor(0.5f);

        Assert.Equal(ScreenState.Shown, shop.State);
        // Single throws unless exactly one child matches, so this also proves that the root was
        // not added a second time.
        Assert.Same(shop.Root, stack.Canvas.Root.Children.Single(c => c == shop.Root));
        Assert.Equal(Vector2.One, shop.Window!.Scale);
        // The interrupted closing still has to report its end: the first closed comes before the
        // second enter, so the two lives do not overlap.
        Assert.Equal(["Shop enter", "Shop opened", "Shop exit", "Shop closed", "Shop enter", "Shop opened"], life);
    }

    [Fact]
    [ExpectsEngineExceptions]
    public void A_throwing_screen_callback_is_reported_and_the_stack_carries_on()
    {
        var stack = NewStack();
        // The back key runs this action, and its exception must end up in the engine's count
        // rather than in the test.
        var broken = new UiScreen("Broken") { BackAction = () => throw new InvalidOperationException("owner bug") };
        stack.Push(broken);
        EngineHost.RunFor(0.5f);
        Log.WriteToConsole = false;

        InputSimulator.Back();

        Assert.Equal(1, EngineHost.ExceptionCount);
        Assert.Same(broken, stack.Top);
        // BackAction stands in for the pop on the back key only, so the screen is still open here
        // and a direct Pop closes it without running the action.
        stack.Pop();
        EngineHost.RunFor(0.3f);
        Assert.Equal(0, stack.Count);
    }
}
