/*
 * Turns marked-up text into plain characters plus style runs whose offsets index that plain text.
 * Parse walks the source once: ordinary characters go to the plain buffer, while a recognised tag
 * only changes the nesting state. TryValue and TryColor check the tags that carry a value. When
 * the resulting style differs from the current one, Flush closes the run under the old style
 * before the new one takes over. Nothing is kept between calls; both outputs belong to the caller
 * and are emptied at the start.
 */
using System.Globalization;
using System.Text;
using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.UI;

/// <summary>
/// Splits markup into plain text and style runs. Knows &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; and &lt;size=N&gt; with
/// their closing tags; anything else, malformed tags included, stays in the text as written.
/// </summary>
internal static class RichTextParser
{
    public static void Parse(string source, bool rich, bool baseBold, float baseSize, StringBuilder plain, List<TextRun> runs)
    {
        plain.Clear();
        runs.Clear();
        if (!rich)
        {
            foreach (char ch in source)
                if (ch != '\r') plain.Append(ch);
            if (plain.Length > 0) runs.Add(new TextRun(0, plain.Length, baseBold, baseSize, null));
            return;
        }

        // Bold, size and colour nest independently, so overlapping tags such as
        // <b><size=20></b></size> work, and a stray closing tag is dropped without taking a depth
        // below zero.
        int boldDepth = 0;
        // small fixed stacks: markup in this game nests a few levels at most; deeper opens still apply, closes pop
        Span<float> sizes = stackalloc float[16];
        Span<Color> colors = stackalloc Color[16];
        int sizeDepth = 0, colorDepth = 0;
        // Text in plain from this index on has the cur* style and is not yet covered by a run.
        int runStart = 0;

        bool curBold = baseBold;
        float curSize = baseSize;
        Color? curColor = null;

        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<')
            {
                // Without a '>' this is -1 and the '<' is kept as text. In "1 < 2 <b>x</b>" the
                // first candidate is " 2 <b", which is unknown; only its '<' is consumed, so the
                // real <b> is still found.
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    ReadOnlySpan<char> tag = source.AsSpan(i + 1, close - i - 1);
                    bool known = true;
                    if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) boldDepth++;
                    else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (boldDepth > 0) boldDepth--; }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (colorDepth > 0) colorDepth--; }
                    else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { if (sizeDepth > 0) sizeDepth--; }
                    else if (TryValue(tag, "color", out ReadOnlySpan<char> cv) && TryColor(cv, out Color col))
                    {
                        // Past 16 levels only the depth grows, keeping closing tags paired; the
                        // 16th entry stays in force.
                        if (colorDepth < colors.Length) colors[colorDepth] = col;
                        colorDepth++;
                    }
                    else if (TryValue(tag, "size", out ReadOnlySpan<char> sv) &&
                             float.TryParse(sv, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0)
                    {
                        if (sizeDepth < sizes.Length) sizes[sizeDepth] = size;
                        sizeDepth++;
                    }
                    else known = false;

                    if (known)
                    {
                        bool bold = baseBold || boldDepth > 0;
                        float sz = sizeDepth > 0 ? sizes[Math.Min(sizeDepth, sizes.Length) - 1] : baseSize;
                        Color? colr = colorDepth > 0 ? colors[Math.Min(colorDepth, colors.Length) - 1] : null;
                        // For "a<b>b</b>" the opening tag flushes run (0, 1) plain and the closing
                        // tag flushes (1, 1) bold.
                        if (bold != curBold || sz != curSize || colr != curColor)
                        {
                            Flush(plain, runs, ref runStart, curBold, curSize, curColor);
                            curBold = bold; curSize = sz; curColor = colr;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            // line ends from resource files may carry a carriage return; only the line feed breaks
            if (c != '\r') plain.Append(c);
            i++;
        }
        Flush(plain, runs, ref runStart, curBold, curSize, curColor);
    }

    private static void Flush(StringBuilder plain, List<TextRun> runs, ref int runStart, bool bold, float size, Color? color)
    {
        // Adjacent tags leave no text between them, and an empty run is never added.
        if (plain.Length > runStart) runs.Add(new TextRun(runStart, plain.Length - runStart, bold, size, color));
        runStart = plain.Length;
    }

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        // The length test comes first: it keeps the '=' lookup in range and rejects "color=" with
        // no value.
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=')
            return false;
        value = tag[(name.Length + 1)..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return value.Length > 0;
    }

    private static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.White;
        if (v.Length < 1 || v[0] != '#') return false;
        v = v[1..];
        if (v.Length != 6 && v.Length != 8) return false;
        if (!uint.TryParse(v, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint x)) return false;
        // Six digits get full alpha: #FF8000 becomes 0xFF8000FF, which splits into 255, 128, 0,
        // 255.
        if (v.Length == 6) x = (x << 8) | 0xFF;
        color = Color.FromRgba((byte)(x >> 24), (byte)(x >> 16), (byte)(x >> 8), (byte)x);
        return true;
    }
}
