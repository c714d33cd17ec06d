/*
 * Checks layout sizes that come from measured text: prompts, price rows, cards and nested groups
 * must follow their labels. Text.Measure is a replaceable function, and tests that compute widths
 * by hand install Pitch or a lambda of their own. Prompt builds the popup that two of the tests
 * share. Others change a label, a font, a child or a padding and read ComputeRect again, which
 * must give the new layout without a layout call.
 */
using System.Numerics;
using Rodaria.Engine.UI;

namespace Rodaria.Tests.UI;

public sealed class MeasuredLayoutTests : UiFixture
{
    /// <summary>A fixed-pitch stand-in for the real font: every character 0.6 of the size wide.</summary>
    private static float Pitch(ReadOnlySpan<char> s, float size, bool bold) => s.Length * size * 0.6f;

    /// <summary>The exit prompt as a popup builds it: a message that wraps, then a row of buttons fitted to their labels.</summary>
    private static (LayoutGroup window, Text message, Button yes, Button no) Prompt(Widget parent, string message, string yes, string no)
    {
        var window = parent.AddChild(LayoutGroup.Column("Window", spacing: 24));
        window.FitContent = true;
        window.SetPadding(32);
        // The width is fixed at 800, while the height of 0 is only a start: FitContent replaces it
        // with what the children need.
        window.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 0));
        var text = window.AddChild(new Text(message) { FontSize = 40 });
        var row = window.AddChild(LayoutGroup.Row("Buttons", spacing: 24));
        row.ChildAlignment = new Vector2(0.5f, 0.5f);
        var b1 = row.AddChild(new Button("Yes", yes));
        var b2 = row.AddChild(new Button("No", no));
        // The prompt test works out the button widths at size 40, so both labels must have that
        // size.
        b1.Label!.FontSize = b2.Label!.FontSize = 40;
        return (window, text, b1, b2);
    }

    [Theory]
    [InlineData("Keluar dari game? Progres kamu sudah tersimpan otomatis.", "Ya", "Tidak")]
    [InlineData("Exit the game?", "Yes", "No")]
    public void A_prompt_fits_its_labels_in_both_languages(string message, string yes, string no)
    {
        Text.Measure = Pitch;
        var canvas = NewCanvas();
        var (window, text, b1, b2) = Prompt(canvas.Root, message, yes, no);

        UiRect w = window.ComputeRect(), t = text.ComputeRect(), r1 = b1.ComputeRect(), r2 = b2.ComputeRect();
        float lineHeight = 40 * Text.LineHeightFactor;
        // Padding leaves 800 - 2 * 32 = 736 units a line, and a character is 40 * 0.6 = 24 wide.
        // The long message has 56 characters, 1344 units and so 2 lines; the short one has 14, 336
        // units and so 1. Wrapping at spaces can need more lines than this division gives, so
        // check any new message against it.
        int lines = (int)MathF.Ceiling(Pitch(message, 40, false) / (800 - 64));
        Assert.Equal(lines * lineHeight, t.Height, 1);
        Assert.True(text.Segments.All(s => s.X + s.Width <= t.Width + 0.01f), "the message stays inside its box");
        // each button is its label plus the padding, whatever the language
        Assert.Equal(Pitch(yes, 40, false) + b1.ContentPadding.X, r1.Width, 1);
        Assert.Equal(Pitch(no, 40, false) + b2.ContentPadding.X, r2.Width, 1);
        Assert.Equal(lineHeight + b1.ContentPadding.Y, r1.Height, 1);
        // the row is centred under the message and nothing overlaps
        Assert.Equal(w.Center.X, (r1.X + r2.XMax) / 2, 1);
        Assert.True(r1.XMax + 24 <= r2.X + 0.01f);
        Assert.True(t.YMax + 24 <= r1.Y + 0.01f);
        // From top to bottom: padding, message, spacing, button row, padding. The row must be
        // exactly as tall as its buttons for this to hold.
        Assert.Equal(32 + t.Height + 24 + r1.Height + 32, w.Height, 1);
    }

    [Fact]
    public void Changing_a_label_or_the_font_lays_the_groups_out_again()
    {
        var canvas = NewCanvas();
        var (window, _, yes, no) = Prompt(canvas.Root, "Exit the game?", "Yes", "No");
        float before = yes.ComputeRect().Width;

        yes.Label!.Content = "Yes, exit now";
        Assert.True(yes.ComputeRect().Width > before);
        Assert.True(yes.ComputeRect().XMax + 24 <= no.ComputeRect().X + 0.01f);

        float height = window.ComputeRect().Height;
        // Each character is now 80 units wide at size 40, so the 14 characters of the message need
        // 1120 units and no longer fit in 736.
        Text.Measure = (s, size, bold) => s.Length * size * 2f;  // a much wider font arrives (the host's real one)
        Assert.True(window.ComputeRect().Height > height, "the message wraps to more lines");
        // Thirteen characters make 1040 units, more than the 736 inside the window: the button
        // keeps the full width of its label and is not squeezed to fit.
        Assert.Equal("Yes, exit now".Length * 40 * 2f + yes.ContentPadding.X, yes.ComputeRect().Width, 1);
    }

    [Fact]
    public void A_flexible_label_takes_the_room_its_neighbours_leave()
    {
        Text.Measure = Pitch;
        var canvas = NewCanvas();
        var row = Put(canvas.Root, LayoutGroup.Row("Row", spacing: 10), 0, 0, 1000, 80);
        var name = row.AddChild(new Text("Helm") { FontSize = 30, Flexible = 1 });
        var price = row.AddChild(new Text("Rp 12.000") { FontSize = 30 });
        var buy = row.AddChild(new Button("Buy", "Beli") { MinSize = new Vector2(200, 0) });

        UiRect n = name.ComputeRect(), p = price.ComputeRect(), b = buy.ComputeRect();
        Assert.Equal(200, b.Width, 1);                            // never below its least width
        Assert.Equal(Pitch("Rp 12.000", 30, false), p.Width, 1);
        Assert.Equal(1000, b.XMax, 1);
        // Three children have two gaps of 10, hence the 20. The price is 9 characters of 18, or
        // 162, so the name gets 1000 - 200 - 162 - 20 = 618, although its own four characters need
        // only 72.
        Assert.Equal(1000 - 200 - p.Width - 20, n.Width, 1);
        Assert.Equal(40, p.Center.Y, 1);                           // centred across the row
    }

    [Fact]
    public void A_panel_around_a_stretched_group_wants_the_group_and_its_margins()
    {
        var canvas = NewCanvas();
        var list = Put(canvas.Root, LayoutGroup.Column("List", spacing: 12), 0, 0, 600, 0);
        list.FitContent = true;
        // The card is given no size of its own, so its height has to come from the group stretched
        // inside it.
        var card = list.AddChild(new Panel("Card"));
        var inside = card.AddChild(LayoutGroup.Column("Inside", spacing: 8));
        inside.Stretch(20, 16, 20, 16);
        inside.AddChild(new Text("Title") { FontSize = 40 });
        inside.AddChild(new Text("One line of detail") { FontSize = 30 });
        var after = list.AddChild(new Text("Below the card") { FontSize = 30 });

        // Margin, title line, spacing, detail line, margin: 16 + 48 + 8 + 36 + 16 = 124. The text
        // after the card then starts at 124 + 12 = 136.
        float cardHeight = 16 + 40 * 1.2f + 8 + 30 * 1.2f + 16;
        Assert.Equal(cardHeight, card.ComputeRect().Height, 1);
        Assert.Equal(cardHeight + 12, after.ComputeRect().Y, 1);
    }

    [Fact]
    public void Rows_added_hidden_or_restyled_inside_nested_groups_are_measured_again()
    {
        var canvas = NewCanvas();
        var window = Put(canvas.Root, LayoutGroup.Column("Window", spacing: 10), 0, 0, 800, 0);
        window.FitContent = true;
        var inner = window.AddChild(LayoutGroup.Column("Inner", spacing: 10));
        var first = inner.AddChild(new Text("One") { FontSize = 40 });
        // This button is in a different branch from inner, so the last step checks that a change
        // there reaches the window as well.
        var ok = window.AddChild(LayoutGroup.Row("Buttons")).AddChild(new Button("Ok", "OK"));
        float line = 40 * Text.LineHeightFactor;
        // Reads the window again at each step, so a change deep inside has to travel up through
        // the groups to be seen.
        float Height() => window.ComputeRect().Height;
        float before = Height();

        var second = inner.AddChild(new Text("Two") { FontSize = 40 });
        Assert.Equal(before + 10 + line, Height(), 1);
        // Hiding one text takes away its line and one gap, exactly what adding the second had
        // brought.
        first.Active = false;
        Assert.Equal(before, Height(), 1);
        // The only visible text of the column goes from size 40 to 80, which adds the height of
        // one more size 40 line.
        second.FontSize = 80;
        Assert.Equal(before + line, Height(), 1);
        // The expected growth of 100 relies on a default vertical padding of 28, since 128 - 28 =
        // 100; changing that default changes this number.
        ok.ContentPadding = new Vector2(64, 128);
        Assert.Equal(before + line + 100, Height(), 1);
    }
}
