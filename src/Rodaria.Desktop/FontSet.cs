using System.Numerics;
using Raylib_cs;
using Rodaria.Engine;
using RlColor = Raylib_cs.Color;

namespace Rodaria.Desktop;

/// <summary>
/// The UI's fonts: a regular and a bold TrueType face, each rasterised at a few sizes so that small and big
/// text both stay crisp. Without a TTF on the system the built-in bitmap font stands in for both.
/// Measuring and drawing walk the glyph tables directly, so text costs no allocation per frame.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] AtlasSizes = [20, 40, 80, 144];

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _builtIn;

    public string Description { get; }

    private FontSet(Font[] regular, Font[] bold, bool builtIn, string description)
    {
        _regular = regular;
        _bold = bold;
        _builtIn = builtIn;
        Description = description;
    }

    public static FontSet Load()
    {
        int[] codepoints = Codepoints();
        // a file the rasteriser rejects (a damaged RODARIA_FONT) gives way to the next font found
        Font[]? regular = FirstLoading(FontLocator.Regular(), codepoints, out string? regularPath);
        if (regular is null)
        {
            Log.Warning("fonts: no TrueType font found; using the built-in font");
            Font def = Raylib.GetFontDefault();
            return new FontSet([def], [def], builtIn: true, "built-in");
        }
        Font[]? bold = FirstLoading(FontLocator.Bold(), codepoints, out string? boldPath);
        Log.Info($"fonts: {regularPath}" + (bold is null ? "" : $", bold {boldPath}"));
        return new FontSet(regular, bold ?? regular, builtIn: false, Path.GetFileName(regularPath!));
    }

    private static Font[]? FirstLoading(IEnumerable<string> paths, int[] codepoints, out string? loadedFrom)
    {
        foreach (string path in paths)
        {
            Font[]? fonts = LoadSizes(path, codepoints);
            if (fonts is null) continue;
            loadedFrom = path;
            return fonts;
        }
        loadedFrom = null;
        return null;
    }

    private static Font[]? LoadSizes(string path, int[] codepoints)
    {
        var fonts = new Font[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            Font f = Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
            // a file the rasteriser cannot read comes back as the built-in font
            if (!Raylib.IsFontValid(f) || f.GlyphCount == 0 || f.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                Log.Warning($"fonts: cannot load {path}");
                for (int j = 0; j < i; j++) Raylib.UnloadFont(fonts[j]);
                return null;
            }
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            fonts[i] = f;
        }
        return fonts;
    }

    // Latin text of both languages, plus the punctuation and symbols the screens use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
                       0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0]);
        return list.ToArray();
    }

    private Font Pick(float size, bool bold)
    {
        Font[] faces = bold ? _bold : _regular;
        if (faces.Length == 1) return faces[0];
        for (int i = 0; i < faces.Length; i++)
            if (AtlasSizes[i] >= size) return faces[i];
        return faces[^1];
    }

    // Advances always come from the largest rasterisation, so layout (done in canvas units) and drawing
    // (in pixels, from whichever atlas suits the size) agree on where every glyph goes.
    private Font Reference(bool bold) => bold ? _bold[^1] : _regular[^1];

    private float Spacing(float size) => _builtIn ? size / 10f : 0f;

    public float LineHeight(float size) => size * 1.2f;

    /// <summary>Width in pixels of one line of text at the given pixel size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        if (text.IsEmpty) return 0;
        Font font = Reference(bold);
        float scale = size / font.BaseSize;
        float spacing = Spacing(size);
        // the spacing belongs to each glyph, so the width of joined pieces is the sum of theirs (layout measures word by word)
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') continue;
            width += Advance(font, cp) * scale + spacing;
        }
        return width;
    }

    /// <summary>Draws one line of text with its top-left corner at <paramref name="pos"/>; returns the pen's x after it.</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 pos, float size, bool bold, RlColor color)
    {
        Font font = Pick(size, bold);
        Font metrics = Reference(bold);
        float scale = size / metrics.BaseSize;
        float spacing = Spacing(size);
        // small glyphs land on whole pixels so the bilinear filter does not smear them
        float x = MathF.Round(pos.X), y = MathF.Round(pos.Y);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') continue;
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, y), size, color);
            x += Advance(metrics, cp) * scale + spacing;
        }
        return x;
    }

    private static float Advance(Font font, int cp)
    {
        int index = Raylib.GetGlyphIndex(font, cp);
        int adv = font.Glyphs[index].AdvanceX;
        return adv != 0 ? adv : font.Recs[index].Width;
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c == '\t' ? ' ' : c;
    }

    public void Dispose()
    {
        if (_builtIn) return;
        foreach (Font f in _regular) Raylib.UnloadFont(f);
        if (!ReferenceEquals(_bold, _regular))
            foreach (Font f in _bold) Raylib.UnloadFont(f);
    }
}
