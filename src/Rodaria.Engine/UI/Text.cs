using System.Text;
using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.UI;

/// <summary>
/// A label, plain or with markup (&lt;b&gt;, &lt;color=#RRGGBB&gt;, &lt;size=N&gt;). Markup is parsed into runs when the
/// content or style changes; lines are laid out when that or the rect's size changes. Drawing reads
/// <see cref="Segments"/>, which is cached between frames.
/// </summary>
public class Text : Widget
{
    /// <summary>Line height as a multiple of the largest font size on the line.</summary>
    public const float LineHeightFactor = 1.2f;

    // sums of glyph widths differ in the last bits between a measure and a layout at the measured width
    private const float WrapSlack = 0.01f;

    private static TextMeasurer s_measure = HeadlessMeasure;
    private static int s_measureVersion;

    private string _content = "";
    private float _fontSize = 36;
    private bool _bold, _richText = true, _wrap = true;
    private TextAlignment _alignment = TextAlignment.TopLeft;

    private bool _parseDirty = true;
    private StringBuilder _plainBuilder = new();
    private string _plain = "";
    private List<TextRun> _runs = new();

    private bool _layoutDirty = true;
    private float _layoutW = -1, _layoutH = -1;
    private int _layoutMeasureVersion = -1;
    private List<TextSegment> _segments = new();
    private int _lineCount;
    private float _preferredWidth, _preferredHeight;

    public Text() { }
    public Text(string content) { _content = content ?? ""; }

    /// <summary>
    /// Measures text for layout. Headless it is an even-width approximation; the desktop host replaces it with the
    /// real font's measure at start-up.
    /// </summary>
    public static TextMeasurer Measure
    {
        get => s_measure;
        set
        {
            s_measure = value ?? HeadlessMeasure;
            s_measureVersion++;
        }
    }

    /// <summary>Changes whenever <see cref="Measure"/> is replaced, so layouts measure again.</summary>
    internal static int MeasureVersion => s_measureVersion;

    /// <summary>Every character half the font size wide, bold a tenth wider.</summary>
    public static float HeadlessMeasure(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? 0.55f : 0.5f);

    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (_content == value) return;
            _content = value;
            TextChanged();
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; TextChanged(); } } }
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; TextChanged(); } } }
    /// <summary>When false the content is shown exactly as written, tags included.</summary>
    public bool RichText { get => _richText; set { if (_richText != value) { _richText = value; TextChanged(); } } }
    /// <summary>Break lines at spaces to fit the width; otherwise only at line breaks.</summary>
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _layoutDirty = true; _measuredValid = false; MarkDirty(); } } }
    public TextAlignment Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _layoutDirty = true; } } }
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawing only: a copy of the text in this colour under it, offset by <see cref="ShadowOffset"/>.</summary>
    public Color? ShadowColor { get; set; }
    /// <summary>Canvas units right and down of the text.</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(2, 3);

    /// <summary>The shadow's colour faded by the tree's alpha (and the segment's own alpha), when there is one.</summary>
    public Color DrawShadowColorOf(in TextSegment segment)
    {
        Color s = ShadowColor ?? Color.Clear;
        Color c = segment.Color ?? Color;
        return s.WithAlpha(s.A * c.A * EffectiveAlpha);
    }

    /// <summary>The content without markup.</summary>
    public string PlainText { get { EnsureParsed(); return _plain; } }

    public IReadOnlyList<TextRun> Runs { get { EnsureParsed(); return _runs; } }

    /// <summary>The laid-out pieces, in reading order.</summary>
    public IReadOnlyList<TextSegment> Segments { get { EnsureTextLayout(); return _segments; } }

    public int LineCount { get { EnsureTextLayout(); return _lineCount; } }
    /// <summary>Width of the widest laid-out line, in layout units.</summary>
    public float PreferredWidth { get { EnsureTextLayout(); return _preferredWidth; } }
    /// <summary>Height of all laid-out lines, in layout units.</summary>
    public float PreferredHeight { get { EnsureTextLayout(); return _preferredHeight; } }

    /// <summary>The colour to draw a segment with: its own markup colour or the text's, faded by the tree's alpha.</summary>
    public Color DrawColorOf(in TextSegment segment)
    {
        Color c = segment.Color ?? Color;
        return c.WithAlpha(c.A * EffectiveAlpha);
    }

    private protected override void ResetAfterCopy()
    {
        _plainBuilder = new StringBuilder();
        _runs = new List<TextRun>();
        _segments = new List<TextSegment>();
        _pieces = new List<Piece>();
        _lines = new List<LineInfo>();
        _parseDirty = true;
        _layoutDirty = true;
        _measuredValid = false;
    }

    /// <summary>What the text needs changed: parse again, and let measuring groups above arrange again.</summary>
    private void TextChanged()
    {
        _parseDirty = true;
        _measuredValid = false;
        MarkDirty();
    }

    private bool _measuredValid;
    private float _measuredFor;
    private int _measuredVersion;
    private System.Numerics.Vector2 _measured;

    /// <summary>Widest line and total height when wrapped at <paramref name="availableWidth"/> (or unwrapped).</summary>
    protected override System.Numerics.Vector2 MeasureContent(float availableWidth)
    {
        EnsureParsed();
        float limit = _wrap && availableWidth > 0 && float.IsFinite(availableWidth) ? availableWidth : 0;
        if (!_measuredValid || _measuredFor != limit || _measuredVersion != s_measureVersion)
        {
            Flow(limit);
            // the segments are laid out again for the rect the text is given
            _layoutDirty = true;
            _measured = new System.Numerics.Vector2(_preferredWidth, _preferredHeight);
            _measuredFor = limit;
            _measuredVersion = s_measureVersion;
            _measuredValid = true;
        }
        return _measured;
    }

    private void EnsureParsed()
    {
        if (!_parseDirty) return;
        _parseDirty = false;
        RichTextParser.Parse(_content, _richText, _bold, _fontSize, _plainBuilder, _runs);
        _plain = _plainBuilder.ToString();
        _layoutDirty = true;
        _measuredValid = false;
    }

    private void EnsureTextLayout()
    {
        EnsureParsed();
        System.Numerics.Vector2 size = LayoutSize;
        if (!_layoutDirty && size.X == _layoutW && size.Y == _layoutH && _layoutMeasureVersion == s_measureVersion) return;
        _layoutDirty = false;
        _layoutW = size.X;
        _layoutH = size.Y;
        _layoutMeasureVersion = s_measureVersion;
        BuildLayout(size.X, size.Y);
    }

    // ---- line layout ----

    private struct Piece
    {
        public int Start, End, Run, Line;
        public float X, Y, Width;
    }

    private struct LineInfo
    {
        public int FirstPiece;
        public float Width;
    }

    private List<Piece> _pieces = new();
    private List<LineInfo> _lines = new();
    private int _lineFirstPiece;

    private void BuildLayout(float boxW, float boxH)
    {
        Flow(boxW);
        EmitSegments(boxW, boxH);
    }

    /// <summary>Breaks the text into lines for a box width (0: no wrapping) and sums up the lines' size.</summary>
    private void Flow(float boxW)
    {
        _pieces.Clear();
        _lines.Clear();
        _lineFirstPiece = 0;
        string s = _plain;
        int n = s.Length;
        float x = 0, contentWidth = 0, y = 0;
        int cursor = 0; // run holding the current position; ranges only move forward
        bool wrap = _wrap && boxW > 0;

        int pos = 0;
        while (pos < n)
        {
            char c = s[pos];
            if (c == '\n')
            {
                y = EndLine(contentWidth, y);
                x = contentWidth = 0;
                pos++;
                continue;
            }
            bool space = c == ' ' || c == '\t';
            int end = pos + 1;
            while (end < n && s[end] != '\n' && (s[end] == ' ' || s[end] == '\t') == space) end++;

            if (wrap && x > 0 && x + MeasureRange(pos, end, cursor) > boxW + WrapSlack)
            {
                y = EndLine(contentWidth, y);
                x = contentWidth = 0;
                if (space)
                {
                    // spaces at a wrap point vanish
                    pos = end;
                    continue;
                }
            }
            x = AppendRange(pos, end, x, ref cursor);
            if (!space) contentWidth = x;
            pos = end;
        }
        y = EndLine(contentWidth, y);

        _lineCount = _lines.Count;
        _preferredHeight = y;
        _preferredWidth = 0;
        for (int i = 0; i < _lines.Count; i++) _preferredWidth = MathF.Max(_preferredWidth, _lines[i].Width);
    }

    private void EmitSegments(float boxW, float boxH)
    {
        string s = _plain;
        float y = _preferredHeight;
        float h = _alignment switch
        {
            TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => 0.5f,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1f,
            _ => 0f,
        };
        float v = _alignment switch
        {
            TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => 0.5f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => 1f,
            _ => 0f,
        };
        float dy = (boxH - y) * v;

        _segments.Clear();
        for (int i = 0; i < _pieces.Count; i++)
        {
            Piece p = _pieces[i];
            TextRun run = _runs[p.Run];
            float dx = (boxW - _lines[p.Line].Width) * h;
            _segments.Add(new TextSegment(s.Substring(p.Start, p.End - p.Start), p.X + dx, p.Y + dy, p.Width,
                run.Size, run.Bold, run.Color, p.Line));
        }
    }

    private float EndLine(float contentWidth, float top)
    {
        int first = _lineFirstPiece;
        _lineFirstPiece = _pieces.Count;
        float maxSize = 0;
        for (int i = first; i < _pieces.Count; i++) maxSize = MathF.Max(maxSize, _runs[_pieces[i].Run].Size);
        if (maxSize <= 0) maxSize = _fontSize;
        for (int i = first; i < _pieces.Count; i++)
        {
            Piece p = _pieces[i];
            // bottom-aligned so mixed sizes on one line roughly share a baseline
            p.Y = top + (maxSize - _runs[p.Run].Size) * LineHeightFactor;
            _pieces[i] = p;
        }
        _lines.Add(new LineInfo { FirstPiece = first, Width = contentWidth });
        return top + maxSize * LineHeightFactor;
    }

    private float MeasureRange(int start, int end, int cursor)
    {
        float w = 0;
        for (int r = cursor; r < _runs.Count && start < end; r++)
        {
            TextRun run = _runs[r];
            if (run.End <= start) continue;
            int e = Math.Min(end, run.End);
            w += s_measure(_plain.AsSpan(start, e - start), run.Size, run.Bold);
            start = e;
        }
        return w;
    }

    private float AppendRange(int start, int end, float x, ref int cursor)
    {
        int line = _lines.Count;
        while (start < end && cursor < _runs.Count)
        {
            TextRun run = _runs[cursor];
            if (run.End <= start) { cursor++; continue; }
            int e = Math.Min(end, run.End);
            float w = s_measure(_plain.AsSpan(start, e - start), run.Size, run.Bold);
            int last = _pieces.Count - 1;
            if (last >= 0 && _pieces[last].Line == line && _pieces[last].Run == cursor && _pieces[last].End == start)
            {
                Piece p = _pieces[last];
                p.End = e;
                p.Width += w;
                _pieces[last] = p;
            }
            else
            {
                _pieces.Add(new Piece { Start = start, End = e, Run = cursor, Line = line, X = x, Width = w });
            }
            x += w;
            start = e;
        }
        return x;
    }
}
