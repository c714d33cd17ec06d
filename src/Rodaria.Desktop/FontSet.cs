using System.Numerics;
using Raylib_cs;
using Rodaria.Engine;
using ShelfPacker = Rodaria.Engine.Rendering.ShelfPacker;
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

    // the atlases' combined limit on each side; every GPU the game runs on takes textures this large
    private const int SharedAtlasLimit = 8192;

    // pixels between two atlases on the shared one, so the bilinear filter never reaches a neighbour
    private const int SharedAtlasGap = 4;

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _builtIn;
    private readonly Texture2D? _shared;
    private Rectangle _disc;

    /// <summary>Radius in pixels of the white disc on the shared atlas that rounded corners are cut from.</summary>
    public const int DiscRadius = 24;

    public string Description { get; }

    private FontSet(Font[] regular, Font[] bold, bool builtIn, string description)
    {
        _regular = regular;
        _bold = bold;
        _builtIn = builtIn;
        Description = description;
        if (!builtIn) _shared = ShareOneAtlas();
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

    /// <summary>
    /// Copies the atlases into one texture with a white disc that shapes are drawn from, so a screen of panels and
    /// labels goes to the GPU as one batch instead of one per change of texture (each costs a draw call, and a
    /// software renderer pays dearly for each). Atlases that do not fit keep their own texture.
    /// </summary>
    private Texture2D? ShareOneAtlas()
    {
        var fonts = new List<(Font[] Set, int Index)>();
        for (int i = 0; i < _regular.Length; i++) fonts.Add((_regular, i));
        if (!ReferenceEquals(_bold, _regular))
            for (int i = 0; i < _bold.Length; i++) fonts.Add((_bold, i));
        fonts.RemoveAll(f => f.Set[f.Index].Texture.Format != PixelFormat.UncompressedGrayAlpha);

        const int Disc = 2 * DiscRadius;
        var sizes = new List<(int Width, int Height)> { (Disc, Disc) };
        foreach (var (set, index) in fonts) sizes.Add((set[index].Texture.Width, set[index].Texture.Height));
        var (spots, width, height) = ShelfPacker.Pack(sizes, SharedAtlasLimit, SharedAtlasGap);
        var placed = new List<((Font[] Set, int Index) Font, int X, int Y)>();
        for (int i = 0; i < fonts.Count; i++)
            if (spots[i + 1] is { } at) placed.Add((fonts[i], at.X, at.Y));
        if (spots[0] is not { } discAt || placed.Count < 2) return null;

        Image atlas = Raylib.GenImageColor(width, height, new RlColor(255, 255, 255, 0));
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        byte* dst = (byte*)atlas.Data;
        // the disc's edge is a pixel of coverage wide, so corners cut from it are smooth
        for (int y = 0; y < Disc; y++)
            for (int x = 0; x < Disc; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - DiscRadius) * (x + 0.5f - DiscRadius) + (y + 0.5f - DiscRadius) * (y + 0.5f - DiscRadius));
                dst[((discAt.Y + y) * width + discAt.X + x) * 2 + 1] = (byte)(Math.Clamp(DiscRadius - d + 0.5f, 0f, 1f) * 255f + 0.5f);
            }
        _disc = new Rectangle(discAt.X, discAt.Y, Disc, Disc);
        foreach (var ((set, index), left, top) in placed)
        {
            Font f = set[index];
            Image img = Raylib.LoadImageFromTexture(f.Texture);
            if (img.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref img, PixelFormat.UncompressedGrayAlpha);
            byte* src = (byte*)img.Data;
            for (int y = 0; y < img.Height; y++)
                Buffer.MemoryCopy(src + y * img.Width * 2, dst + ((top + y) * width + left) * 2, img.Width * 2, img.Width * 2);
            Raylib.UnloadImage(img);
            for (int g = 0; g < f.GlyphCount; g++)
            {
                f.Recs[g].X += left;
                f.Recs[g].Y += top;
            }
        }
        Texture2D shared = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(shared, TextureFilter.Bilinear);
        foreach (var ((set, index), _, _) in placed)
        {
            Raylib.UnloadTexture(set[index].Texture);
            set[index].Texture = shared;
        }
        // the middle of the disc, clear of the filter's reach into its edge
        Raylib.SetShapesTexture(shared, new Rectangle(discAt.X + DiscRadius - 2, discAt.Y + DiscRadius - 2, 4, 4));
        return shared;
    }

    /// <summary>
    /// Fills a rectangle with corners of <paramref name="radius"/> pixels: nine quads cut from the shared atlas's disc
    /// (corners from its quarters, edges and middle from its centre lines), so the corners are smooth and the fill
    /// joins the text's batch. Without the shared atlas the window layer's polygon version stands in.
    /// </summary>
    public void FillRounded(Rectangle r, float radius, RlColor color)
    {
        float rr = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (r.Width <= 0 || r.Height <= 0) return;
        if (rr < 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        if (_shared is not { } atlas)
        {
            float roundness = Math.Clamp(2 * rr / MathF.Min(r.Width, r.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(r, roundness, Math.Clamp((int)MathF.Ceiling(rr / 2f), 2, 12), color);
            return;
        }
        float w = atlas.Width, h = atlas.Height;
        Span<float> xs = [r.X, r.X + rr, r.X + r.Width - rr, r.X + r.Width];
        Span<float> ys = [r.Y, r.Y + rr, r.Y + r.Height - rr, r.Y + r.Height];
        Span<float> us = [_disc.X / w, (_disc.X + DiscRadius) / w, (_disc.X + DiscRadius) / w, (_disc.X + _disc.Width) / w];
        Span<float> vs = [_disc.Y / h, (_disc.Y + DiscRadius) / h, (_disc.Y + DiscRadius) / h, (_disc.Y + _disc.Height) / h];
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] < 1e-3f) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] < 1e-3f) continue;
                Rlgl.TexCoord2f(us[i], vs[j]); Rlgl.Vertex2f(xs[i], ys[j]);
                Rlgl.TexCoord2f(us[i], vs[j + 1]); Rlgl.Vertex2f(xs[i], ys[j + 1]);
                Rlgl.TexCoord2f(us[i + 1], vs[j + 1]); Rlgl.Vertex2f(xs[i + 1], ys[j + 1]);
                Rlgl.TexCoord2f(us[i + 1], vs[j]); Rlgl.Vertex2f(xs[i + 1], ys[j]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (_builtIn) return;
        if (_shared is { } shared)
        {
            Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                new Rectangle(0, 0, 1, 1));
            Raylib.UnloadTexture(shared);
        }
        Unload(_regular, shared: _shared);
        if (!ReferenceEquals(_bold, _regular)) Unload(_bold, _shared);
    }

    // a font on the shared atlas gives back its tables only; the atlas goes once
    private static void Unload(Font[] fonts, Texture2D? shared)
    {
        foreach (Font f in fonts)
        {
            if (shared is { } s && f.Texture.Id == s.Id)
            {
                Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
                Raylib.MemFree(f.Recs);
            }
            else Raylib.UnloadFont(f);
        }
    }
}
