/*
 * Pins down how buttons, toggles, sliders and text inputs answer to the user and which events they
 * raise. Each test counts or records events in a local variable, applies a sequence of pointer,
 * key or property changes, and compares the record. The sequences are cumulative, so an expected
 * count or list includes what earlier steps in the same test raised. The button test feeds raw
 * pointer frames; the others mostly use UiTestDriver gestures.
 */
using System.Numerics;
using Rodaria.Engine.UI;

namespace Rodaria.Tests.UI;

public sealed class WidgetInteractionTests : UiFixture
{
    [Fact]
    public void Button_fires_once_when_pressed_and_released_inside_only()
    {
        var canvas = NewCanvas();
        var button = Put(canvas.Root, new Button("ok", "OK"), 100, 100, 200, 80);
        int clicks = 0;
        button.OnClick += () => clicks++;
        Vector2 inside = canvas.CanvasToScreen(V(150, 140)), outside = canvas.CanvasToScreen(V(600, 600));

        // One call is one frame: down marks the frame of the press, held is true while the pointer
        // is down, and up marks the release.
        UiEvents.ProcessPointer(inside, down: true, held: true, up: false);
        Assert.True(button.Pressed);
        UiEvents.ProcessPointer(inside, down: false, held: true, up: false);
        UiEvents.ProcessPointer(inside, down: false, held: false, up: true);
        Assert.Equal(1, clicks);
        Assert.False(button.Pressed);

        // Sliding off and releasing outside cancels the click but must still clear Pressed.
        UiEvents.ProcessPointer(inside, down: true, held: true, up: false);
        UiEvents.ProcessPointer(outside, down: false, held: true, up: false);
        UiEvents.ProcessPointer(outside, down: false, held: false, up: true);
        Assert.Equal(1, clicks);
        Assert.False(button.Pressed);

        UiEvents.ProcessPointer(outside, down: true, held: true, up: false);   // pressed elsewhere, released on it
        UiEvents.ProcessPointer(inside, down: false, held: false, up: true);
        Assert.Equal(1, clicks);

        // Both edges arrive in a single call, as with a tap shorter than a frame, and must still
        // give one complete click.
        UiEvents.ProcessPointer(inside, down: true, held: true, up: true);     // press and release in one frame
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Disabled_hidden_or_covered_buttons_do_not_fire()
    {
        var canvas = NewCanvas();
        var button = Put(canvas.Root, new Button(), 0, 0, 200, 200);
        int clicks = 0;
        button.OnClick += () => clicks++;

        // Each obstacle is lifted before the next is set up, so each is tested alone. The click
        // count is checked once, after the last of them.
        button.Interactable = false;
        UiTestDriver.Tap(button);
        Assert.False(button.Click());
        button.Interactable = true;

        button.Scale = Vector2.Zero;
        Assert.False(button.Click());
        button.Scale = Vector2.One;

        // Added after the button, so this sibling lies on top and takes the tap even though it has
        // no click handler.
        var dim = canvas.Root.AddChild(new Panel("popup background"));
        dim.Stretch();
        UiTestDriver.Tap(button);
        Assert.Equal(0, clicks);

        dim.Active = false;
        // Tap returns the widget it hit. The tap and the direct Click each fire once, which makes
        // 2.
        Assert.Same(button, UiTestDriver.Tap(button));
        Assert.True(button.Click());
        Assert.Equal(2, clicks);

        button.OnClick.RemoveAllListeners();
        button.Click();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_changes_only()
    {
        var canvas = NewCanvas();
        var toggle = Put(canvas.Root, new Toggle("t"), 0, 0, 100, 100);
        // Once assigned, the checkmark's Active follows IsOn, so it starts out hidden.
        toggle.Checkmark = toggle.AddChild(new Image("check"));
        var seen = new List<bool>();
        toggle.OnValueChanged += v => seen.Add(v);

        Assert.False(toggle.Checkmark.Active);
        UiTestDriver.Tap(toggle);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Active);
        UiTestDriver.Tap(toggle);
        toggle.IsOn = false;                   // unchanged: no event
        // Skips the event but still has to update the checkmark, so seen keeps just the two
        // entries from the taps.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, seen);
        Assert.True(toggle.Checkmark.Active);
    }

    [Fact]
    public void Slider_clamps_rounds_and_follows_press_and_drag()
    {
        var canvas = NewCanvas();
        // 1000 units wide for a range of 10, starting at X = 100, so a press at x stands for (x -
        // 100) / 100.
        var slider = Put(canvas.Root, new Slider("s") { Min = 0, Max = 10 }, 100, 100, 1000, 40);
        var seen = new List<float>();
        slider.OnValueChanged += v => seen.Add(v);

        slider.Value = 12;
        Assert.Equal(10, slider.Value);
        slider.Value = 10;                     // unchanged: no event
        slider.Value = 2.7f;
        Assert.Equal(2.7f, slider.Value, 4);   // not whole numbers: kept as is
        Assert.Equal(new[] { 10f, 2.7f }, seen);
        // 2.7 of 10 fills 270 of the 1000 units.
        AssertRect(new UiRect(100, 100, 270, 40), slider.Fill!.ComputeRect(), 0.1f);

        UiTestDriver.Tap(V(850, 120));         // three quarters along
        Assert.Equal(7.5f, slider.Value, 3);

        UiTestDriver.Drag(V(300, 120), V(2000, 120)); // past the end: clamps to Max
        Assert.Equal(10, slider.Value);

        slider.WholeNumbers = true;
        // (333 - 100) / 100 = 2.33, which is stored as 2.
        UiTestDriver.Tap(V(333, 120));
        Assert.Equal(2, slider.Value);

        slider.Interactable = false;           // a gauge
        // This tap would move the value well away from 2 if the slider still took input.
        UiTestDriver.Tap(V(850, 120));
        Assert.Equal(2, slider.Value);
    }

    [Fact]
    public void Text_input_takes_focus_typing_limit_backspace_and_enter()
    {
        var canvas = NewCanvas();
        var input = Put(canvas.Root, new TextInput("name") { CharacterLimit = 5, Placeholder = "Nama" }, 0, 0, 400, 80);
        var other = Put(canvas.Root, new Button(), 600, 0, 100, 100);
        var changes = new List<string>();
        var ends = new List<string>();
        input.OnValueChanged += t => changes.Add(t);
        input.OnEndEdit += t => ends.Add(t);

        // Text typed without focus is dropped, not queued: it does not turn up after the tap
        // below.
        UiTestDriver.Type("ignored");          // not focused yet
        Assert.Equal("", input.Text);
        Assert.True(input.PlaceholderComponent.Active);

        UiTestDriver.Tap(input);
        Assert.True(input.IsFocused);
        UiTestDriver.Type("Budi");
        // "Budi" leaves room for one of the five characters, so "o" is kept and the rest is cut
        // off.
        UiTestDriver.Type("ono!");             // only one more fits
        Assert.Equal("Budio", input.Text);
        Assert.Equal("Budio", input.TextComponent.Content);
        Assert.False(input.PlaceholderComponent.Active);
        UiTestDriver.Backspace();
        Assert.Equal("Budi", input.Text);
        UiTestDriver.Enter();
        Assert.False(input.IsFocused);
        Assert.Equal(new[] { "Budi" }, ends);
        // One event per typed chunk, not per character, and one for the backspace. Enter adds
        // none, as it leaves the text alone.
        Assert.Equal(new[] { "Budi", "Budio", "Budi" }, changes);

        UiTestDriver.Tap(input);
        // Focusing again keeps "Budi", so the limit lets only "<" through. It must show up
        // literally in PlainText instead of being parsed as a tag.
        UiTestDriver.Type("<b>");              // user text is never markup
        UiTestDriver.Tap(other);               // pressing elsewhere ends the edit
        Assert.False(input.IsFocused);
        Assert.Equal("Budi<", input.Text);
        Assert.Equal("Budi<", input.TextComponent.PlainText);
        // Enter ended the first edit and the press on the other button ended the second.
        Assert.Equal(2, ends.Count);
    }
}
