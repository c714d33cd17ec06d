/*
 * Checks keyboard focus: which control UiEvents.Selected names after a key, a navigation command
 * or a tap, and whether FocusVisible is set. Some tests send keys through InputSimulator, others
 * hand UiTestDriver the navigation command directly. The controls sit loose on a canvas, inside
 * screens on a stack, where a popup confines the focus, or in a scrolling list. The selection
 * carries over from step to step within a test, so the order of the steps matters.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Rodaria.Engine.Input;
using EngineInput = Rodaria.Engine.Input.Input;

namespace Rodaria.Tests.UI;

public sealed class KeyboardFocusTests : UiFixture
{
    private static void Tap(Key key) => InputSimulator.TapKey(key);

    /// <summary>
    /// Shift has to be down during the tap and released after it, or a later plain Tab would walk
    /// backwards too.
    /// </summary>
    private static void ShiftTab()
    {
        EngineInput.SetKey(Key.Shift, true);
        InputSimulator.TapKey(Key.Tab);
        EngineInput.SetKey(Key.Shift, false);
    }

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_Enter_presses_the_focused_one()
    {
        var canvas = NewCanvas();
        var start = Put(canvas.Root, new Button("Start", "Start"), 100, 100, 300, 100);
        // This button, the gauge and the pedal must be passed over, each for its own reason: zero
        // scale, not interactable and not navigable.
        var hidden = Put(canvas.Root, new Button("Hidden", "Hidden") { Scale = Vector2.Zero }, 100, 250, 300, 100);
        var sound = Put(canvas.Root, new Toggle("Sound"), 100, 400, 80, 80);
        var gauge = Put(canvas.Root, new Slider("Fuel") { Interactable = false }, 100, 500, 300, 40);
        var pedal = Put(canvas.Root, new Button("Gas") { Navigable = false }, 1600, 800, 200, 200);
        var name = Put(canvas.Root, new TextInput("Name"), 100, 600, 400, 80);
        int starts = 0;
        start.OnClick += () => starts++;

        // Nothing is selected yet, so the first Tab lands on the first control in reading order.
        Tap(Key.Tab);
        Assert.Same(start, UiEvents.Selected);
        Assert.True(UiEvents.FocusVisible);
        Tap(Key.Enter);
        Assert.Equal(1, starts);

        Tap(Key.Tab);
        Assert.Same(sound, UiEvents.Selected);                 // the hidden button, the gauge and the pedal are skipped
        Tap(Key.Enter);
        Assert.True(sound.IsOn);
        Tap(Key.Tab);
        Assert.Same(name, UiEvents.Selected);
        Assert.True(name.IsFocused);                           // landing on a text box starts typing in it
        Tap(Key.Tab);
        Assert.Same(start, UiEvents.Selected);                 // round to the first
        Assert.False(name.IsFocused);
        // The first control is selected, so one step back has to wrap round to the last.
        ShiftTab();
        Assert.Same(name, UiEvents.Selected);
        Assert.DoesNotContain(UiEvents.Selected, new Widget[] { hidden, gauge, pedal });
    }

    [Fact]
    public void A_press_moves_the_focus_without_showing_it_until_the_keyboard_is_used()
    {
        var canvas = NewCanvas();
        var a = Put(canvas.Root, new Button("A", "A"), 100, 100, 300, 100);
        var b = Put(canvas.Root, new Button("B", "B"), 100, 300, 300, 100);
        int bClicks = 0;
        b.OnClick += () => bClicks++;

        UiTestDriver.Press(UiNavigation.Next);
        Assert.Same(a, UiEvents.Selected);
        // This tap is the first of the two clicks on b. Submit adds the second, because the tap
        // left b selected even though the focus is not shown.
        UiTestDriver.Tap(b);
        Assert.Same(b, UiEvents.Selected);
        Assert.False(UiEvents.FocusVisible);
        UiTestDriver.Press(UiNavigation.Submit);
        Assert.Equal(2, bClicks);
        Assert.True(UiEvents.FocusVisible);
    }

    [Fact]
    public void On_a_screen_the_arrows_move_by_position_and_focus_stays_inside_a_popup()
    {
        var canvas = NewCanvas();
        var stack = canvas.GameObject.AddComponent<ScreenStack>();
        var menu = new UiScreen("Menu");
        var grid = new Button[4];
        // Column is i % 2 and row is i / 2, so item 3 sits at (500, 300): below item 1 and right
        // of item 2.
        for (int i = 0; i < 4; i++)
            grid[i] = Put(menu.Root, new Button("Item" + i, "Item " + i), 100 + i % 2 * 400, 100 + i / 2 * 200, 300, 120);
        stack.Push(menu);
        // Half a second outlasts the opening animation, which ScreenStackTests holds to at most
        // 0.35 s.
        EngineHost.RunFor(0.5f);
        Assert.Same(grid[0], UiEvents.Selected);              // a screen focuses its first control when it opens

        Tap(Key.Right);
        Assert.Same(grid[1], UiEvents.Selected);
        Tap(Key.Down);
        Assert.Same(grid[3], UiEvents.Selected);
        Tap(Key.Down);
        Assert.Same(grid[3], UiEvents.Selected);              // nothing further down: it stays

        var popup = new UiScreen("Confirm", popup: true);
        var window = popup.SetWindow(new Panel("Window"));
        window.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 300));
        var yes = Put(window, new Button("Yes", "Ya"), 40, 150, 300, 100);
        var no = Put(window, new Button("No", "Tidak"), 460, 150, 300, 100);
        // By default the first control, Yes, would get the focus; choosing No shows that
        // FirstSelected is obeyed.
        popup.FirstSelected = no;
        stack.Push(popup);
        EngineHost.RunFor(0.5f);
        Assert.Same(no, UiEvents.Selected);
        Tap(Key.Left);
        Assert.Same(yes, UiEvents.Selected);
        // Three Tabs between two controls must wrap at least once, so focus leaking out to the
        // menu's grid would show.
        for (int i = 0; i < 3; i++)
        {
            Tap(Key.Tab);
            Assert.Contains(UiEvents.Selected, new[] { yes, no });
        }

        // Escape acts as the back key here: it closes the popup rather than pressing the focused
        // button.
        Tap(Key.Escape);
        EngineHost.RunFor(0.3f);
        Assert.Same(grid[3], UiEvents.Selected);              // back where it was before the popup
    }

    [Fact]
    public void Moving_the_focus_down_a_list_scrolls_the_row_into_view()
    {
        var canvas = NewCanvas();
        var view = Put(canvas.Root, new ScrollView("List"), 100, 100, 600, 300);
        var list = view.CreateList(spacing: 10);
        var rows = new Button[10];
        for (int i = 0; i < rows.Length; i++) rows[i] = list.AddChild(new Button("Row" + i, "Row " + i) { SizeDelta = V(0, 90) });

        // The first Next selects row 0, so seven of them reach row 6. Rows are 90 high and 10
        // apart, which puts it at 600 to 690 in a view 300 high: the list has to scroll by at
        // least 390.
        for (int i = 0; i < 7; i++) UiTestDriver.Press(UiNavigation.Next);

        UiRect shown = view.ComputeRect(), row = rows[6].ComputeRect();
        Assert.Same(rows[6], UiEvents.Selected);
        Assert.True(row.Y >= shown.Y - 0.01f && row.YMax <= shown.YMax + 0.01f, $"{row} should lie inside {shown}");
    }
}
