using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace Rodaria.Tests.UI;

public sealed class RichTextTests : UiFixture
{
    [Fact]
    public void Markup_becomes_styled_runs()
    {
        var t = new Text("Tarif <b>Rp <color=#FF0000>10.000</color></b> <size=20>km</size>") { FontSize = 30 };
        Assert.Equal("Tarif Rp 10.000 km", t.PlainText);
        // Each run gives start, length, bold, size and colour, with null where no tag sets a
        // colour. The runs cover the plain text without gaps: 6 + 3 + 6 + 1 + 2 = 18 characters.
        Assert.Equal(new[]
        {
            new TextRun(0, 6, false, 30, null),
            new TextRun(6, 3, true, 30, null),
            new TextRun(9, 6, true, 30, new Color(1, 0, 0, 1)),
            new TextRun(15, 1, false, 30, null),
            new TextRun(16, 2, false, 20, null),
        }, t.Runs);
    }

    [Theory]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=red>x</color>", "<color=red>x")]         // only #RRGGBB colours; the stray close is dropped
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("unclosed <b>bold", "unclosed bold")]
    [InlineData("<color=#00FF0080>half</color>", "half")]
    [InlineData("one\r\ntwo", "one\ntwo")]
    public void Unknown_or_malformed_markup_stays_as_written(string content, string plain)
    {
        Assert.Equal(plain, new Text(content).PlainText);
    }

    [Fact]
    public void Plain_text_mode_keeps_tags_and_parsing_is_cached()
    {
        var t = new Text("<b>x</b>") { RichText = false };
        Assert.Equal("<b>x</b>", t.PlainText);
        Assert.Single(t.Runs);
        t.RichText = true;
        string first = t.PlainText;
        Assert.Equal("x", first);
        Assert.Same(first, t.PlainText);          // no reparse without a change
        // Assigning equal content must not count as a change, so the very same string object comes
        // back.
        t.Content = "<b>x</b>";
        Assert.Same(first, t.PlainText);
    }

    [Fact]
    public void Lines_wrap_at_spaces_break_at_newlines_and_align()
    {
        var canvas = NewCanvas();
        // headless measure: 10 units per character at size 20
        var t = Put(canvas.Root, new Text("aaa bbb ccc\ndd") { FontSize = 20 }, 0, 0, 65, 200);
        // A line of 65 holds six characters: "aaa " takes four and "bbb" would make seven, so it
        // wraps. The space stays at the end of the line it closes.
        Assert.Equal(4, t.LineCount);
        Assert.Equal(new[] { "aaa ", "bbb ", "ccc", "dd" }, t.Segments.Select(s => s.Text));
        // Lines are 20 * 1.2 = 24 high, so four of them also give the preferred height of 96.
        Assert.Equal(new[] { 0f, 24f, 48f, 72f }, t.Segments.Select(s => s.Y));
        Assert.Equal(96f, t.PreferredHeight, 3);

        t.SizeDelta = V(200, 200);                 // wider: the cached layout follows the rect
        Assert.Equal(2, t.LineCount);
        t.Alignment = TextAlignment.Center;
        TextSegment dd = t.Segments[^1];
        Assert.Equal("dd", dd.Text);
        // Centring works on both axes: dd is 20 wide and starts at x 90, while the two lines
        // together are 48 high, so the block starts at 76 and its second line at 100.
        Assert.Equal((200 - 20) / 2f, dd.X, 3);
        Assert.Equal((200 - 48) / 2f + 24, dd.Y, 3);

        // At 20 units a character "aaa bbb ccc" needs 220 of the 200 available and wraps, which
        // makes three lines with "dd".
        Text.Measure = (s, size, bold) => s.Length * size;    // a wider font takes effect at once
        Assert.Equal(3, t.LineCount);
    }

    [Fact]
    public void Mixed_sizes_share_a_line_and_colours_fade_with_the_tree()
    {
        var canvas = NewCanvas();
        var panel = canvas.Root.AddChild(new Panel { Alpha = 0.5f });
        var t = panel.AddChild(new Text("<size=40>Rp</size> 500 <color=#00FF00>ok</color>") { FontSize = 20, Color = Color.White, Wrap = false });
        Assert.Equal(1, t.LineCount);
        var segs = t.Segments;
        Assert.Equal(0, segs[0].Y, 3);             // the big piece fills the line
        // The line is 40 * 1.2 = 48 high and a size 20 piece is 24 high, so it starts at 48 - 24 =
        // 24.
        Assert.Equal(24, segs[1].Y, 3);            // the small ones sit on its bottom
        // The panel's alpha of 0.5 fades both the colour set by a tag and the text's own colour.
        Assert.Equal(new Color(0, 1, 0, 0.5f), t.DrawColorOf(segs[^1]));
        Assert.Equal(new Color(1, 1, 1, 0.5f), t.DrawColorOf(segs[1]));
    }
}
