/*
 * Walks each live canvas's widget tree and turns it into raylib draw calls in screen pixels. Draw
 * lays a canvas out, stores its scale in _scale and recurses through DrawWidget, so ToPixels and
 * the other canvas drawing helpers give right results only after that step. Clipping is kept as
 * shared state: Scissor and NoScissor remember the active rectangle, and each widget sets what it
 * needs before it draws. Toasts come last, unclipped and with a scale of their own taken from the
 * screen size.
 */
using System.Numerics;
using Raylib_cs;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using EngineColor = Rodaria.Engine.Rendering.Color;
using EngineTexture = Rodaria.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;
using UiImage = Rodaria.Engine.UI.Image;
using UiText = Rodaria.Engine.UI.Text;

namespace Rodaria.Desktop;

/// <summary>
/// Draws the live canvases over the 3D view, lowest sort order first and each tree in order (parents under
/// their children), then the toasts on top. Scroll views clip through the scissor rectangle.
/// </summary>
public sealed class UiRenderer
{
    private const float CaretBlinkSeconds = 0.53f;

    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    /// <summary>
    /// Pixels per canvas unit for the canvas being drawn; Draw overwrites it for each live canvas.
    /// </summary>
    private float _scale = 1f;
    /// <summary>
    /// Mirrors raylib's scissor state so that repeated requests cost nothing. It stays true only if
    /// scissor changes during the pass go through Scissor and NoScissor.
    /// </summary>
    private bool _scissorOn;
    /// <summary>
    /// Last scissor rectangle in pixels, meaningful only while _scissorOn is true.
    /// </summary>
    private int _sx, _sy, _sw, _sh;

    private readonly SceneRenderer _world;

    public UiRenderer(FontSet fonts, TextureCache textures, SceneRenderer world)
    {
        _fonts = fonts;
        _textures = textures;
        _world = world;
    }

    public void Draw(int screenW, int screenH)
    {
        IReadOnlyList<Canvas> canvases = Canvas.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsLive) continue;
            // Layout has to run before the scale is read and rects are computed, as the drawing
            // below relies on both.
            canvas.UpdateLayout();
            _scale = canvas.ScaleFactor;
            DrawWidget(canvas.Root);
            // the focus ring sits over its own canvas, under any canvas above it
            if (UiEvents.Selected is { } selected && selected.Canvas == canvas) DrawFocus(selected);
        }
        // The last widget or focus ring may have left a clip on, which would cut the toasts and
        // whatever is drawn after this pass.
        NoScissor();
        DrawToasts(screenW, screenH);
    }

    private void DrawWidget(Widget w)
    {
        // Returning here skips the whole subtree, children included.
        if (!w.IsVisibleInHierarchy) return;
        UiRect rect = w.ComputeRect();
        bool visible = true;
        if (w.IsClipped)
        {
            UiRect clip = w.ClipRect;
            if (clip.Width <= 0 || clip.Height <= 0) return; // a clip only ever shrinks down the tree
            // A widget wholly outside its clip is not drawn, but its children are still visited
            // because they may lie outside its rect. The scissor can be left as it was, since each
            // child sets its own before drawing.
            visible = rect.Intersect(clip).Width > 0 && rect.Intersect(clip).Height > 0;
            if (visible) Scissor(clip);
        }
        else
        {
            NoScissor();
        }

        if (visible)
        {
            switch (w)
            {
                case UiText text:
                    DrawText(text, rect);
                    break;
                case UiImage image:
                    DrawImage(image, rect);
                    if (image is TextInput input && input.ShowCaret) DrawCaret(input);
                    break;
            }
        }

        // Children are drawn after their parent, in index order, so a later sibling covers an
        // earlier one.
        for (int i = 0; i < w.ChildCount; i++) DrawWidget(w.GetChild(i));
    }

    private static readonly RlColor FocusInk = new(30, 28, 30, 210);
    private static readonly RlColor FocusLight = new(255, 255, 255, 255);

    /// <summary>A white ring with a dark rim around the control the keyboard has reached, legible on any colour.</summary>
    private void DrawFocus(Selectable selected)
    {
        if (!UiEvents.FocusVisible || !selected.IsVisibleInHierarchy) return;
        if (selected.IsClipped) Scissor(selected.ClipRect);
        else NoScissor();
        UiRect r = selected.ComputeRect();
        // The corner radius is scaled like the widget itself; a control without one gets a ring
        // with a radius of 10 units.
        float radius = selected.CornerRadius > 0 ? selected.CornerRadius * selected.WorldScale.Y : 10f;
        // The outline grows outward from its rect, so the light ring covers 6 to 11 units from the
        // control and the dark one starts at 11. Change one offset or thickness and the other must
        // follow, or a gap or overlap appears.
        Ring(r, 11f, radius + 11f, 4f, FocusInk);
        Ring(r, 6f, radius + 6f, 5f, FocusLight);
    }

    /// <summary>A rounded outline <paramref name="grow"/> canvas units outside a rect.</summary>
    private void Ring(UiRect r, float grow, float radius, float thickness, RlColor color)
    {
        RlRect px = ToPixels(new UiRect(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow));
        // Raylib takes roundness as a fraction of half the shorter side, hence 2 * radius / side.
        // A radius of 21 px on a box 62 px high gives 42 / 62, about 0.68; the clamp turns larger
        // radii into fully round ends.
        float roundness = Math.Clamp(2 * radius * _scale / MathF.Min(px.Width, px.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(px, roundness, 12, MathF.Max(2f, thickness * _scale), color);
    }

    private RlRect ToPixels(UiRect r) => new(r.X * _scale, r.Y * _scale, r.Width * _scale, r.Height * _scale);

    private void DrawImage(UiImage image, UiRect rect)
    {
        EngineColor c = image.DrawColor;
        if (c.A <= 0.002f || rect.Width <= 0 || rect.Height <= 0) return;
        RlColor color = SceneRenderer.ToRl(c);
        RlRect dst = ToPixels(rect);

        if (image.RenderTexture is { } rt)
        {
            // render targets are stored bottom row first
            Raylib_cs.Texture2D target = _world.TargetOf(rt).Texture; // may be drawn below the texture's own size
            // The negative source height flips the picture upright. This branch returns before the
            // aspect, fill and rotation steps, so the target is stretched over the whole rect.
            Raylib.DrawTexturePro(target, new RlRect(0, 0, target.Width, -target.Height), dst, Vector2.Zero, 0, color);
            return;
        }

        // A sprite's texture wins over a plain one; with neither, tex stays null and a flat shape
        // is drawn below.
        EngineTexture? tex = image.Sprite?.Texture ?? image.Texture;
        RlRect src = default;
        if (tex is not null)
        {
            if (image.Sprite is { } s)
                src = new RlRect(s.X, tex.Height - s.Y - s.Height, s.Width, s.Height); // sprite rects count from the bottom
            else
                src = new RlRect(0, 0, tex.Width, tex.Height);
            // The box is fitted before the fill is applied, so a partial fill cuts the fitted
            // picture and not the empty margin around it.
            if (image.PreserveAspect && src.Width > 0 && src.Height > 0) dst = Fit(dst, src.Width / src.Height);
        }

        float fill = image.FillAmount;
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                if (fill <= 0) return;
                // Target and source shrink by the same factor, so the picture is cropped from the
                // right instead of squeezed.
                dst.Width *= fill;
                src.Width *= fill;
                break;
            case ImageFillMethod.Vertical:
                if (fill <= 0) return;
                // Keeps the bottom part: with a height of 100 and a fill of 0.25, the top edge
                // moves down 75 and 25 remain. The source rows are cut the same way to keep the
                // picture's proportions.
                float cut = dst.Height * (1 - fill);
                dst.Y += cut;
                dst.Height -= cut;
                src.Y += src.Height * (1 - fill);
                src.Height *= fill;
                break;
            case ImageFillMethod.Radial360:
                if (fill <= 0) return;
                // A partial dial is a plain coloured sector without the texture. It starts at the
                // top (-90 degrees) and runs clockwise, so 0.25 ends at 0 degrees, pointing right.
                // A full one falls through to normal drawing.
                if (fill < 1)
                {
                    var center = new Vector2(dst.X + dst.Width / 2, dst.Y + dst.Height / 2);
                    Raylib.DrawCircleSector(center, MathF.Min(dst.Width, dst.Height) / 2, -90, -90 + 360 * fill, 48, color);
                    return;
                }
                break;
        }

        float rotation = image.Rotation;
        if (tex is not null)
        {
            Raylib_cs.Texture2D gpu = _textures.Get(tex);
            if (rotation != 0)
            {
                // Raylib puts the origin point at the target's X and Y, so the position is moved
                // by the same amount to keep the unrotated box in place. A box at x 40, 100 wide,
                // with pivot 0.5 is passed as x 90 with origin 50.
                Vector2 origin = new(dst.Width * image.Pivot.X, dst.Height * image.Pivot.Y);
                dst.X += origin.X;
                dst.Y += origin.Y;
                Raylib.DrawTexturePro(gpu, src, dst, origin, rotation, color);
            }
            else
            {
                Raylib.DrawTexturePro(gpu, src, dst, Vector2.Zero, 0, color);
            }
            return;
        }

        if (rotation != 0)
        {
            Vector2 origin = new(dst.Width * image.Pivot.X, dst.Height * image.Pivot.Y);
            dst.X += origin.X;
            dst.Y += origin.Y;
            Raylib.DrawRectanglePro(dst, origin, rotation, color);
        }
        else if (image.CornerRadius > 0)
        {
            _fonts.FillRounded(dst, image.CornerRadius * _scale * image.WorldScale.Y, color);
        }
        else
        {
            Raylib.DrawRectangleRec(dst, color);
        }
    }

    private static RlRect Fit(RlRect box, float aspect)
    {
        float w = box.Width, h = box.Height;
        // Shrinks the side that is too long and centres the result: a 200x100 box with aspect 1
        // becomes 100x100, moved right by 50.
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new RlRect(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
    }

    private void DrawText(UiText text, UiRect rect)
    {
        IReadOnlyList<TextSegment> segments = text.Segments;
        if (segments.Count == 0) return;
        Vector2 ws = text.WorldScale;
        for (int i = 0; i < segments.Count; i++)
        {
            TextSegment seg = segments[i];
            if (seg.Text.Length == 0) continue;
            EngineColor c = text.DrawColorOf(seg);
            if (c.A <= 0.002f) continue;
            // Font size in pixels, from the vertical scale only; text under one pixel is skipped.
            float size = seg.Size * ws.Y * _scale;
            if (size < 1f) continue;
            // glyphs sit in the middle of their line, which is taller than the font size
            float x = (rect.X + seg.X * ws.X) * _scale;
            float y = (rect.Y + seg.Y * ws.Y) * _scale + size * (UiText.LineHeightFactor - 1f) * 0.5f;
            if (text.ShadowColor is not null)
            {
                EngineColor sc = text.DrawShadowColorOf(seg);
                Vector2 off = text.ShadowOffset * ws * _scale;
                // The shadow goes first so that the segment's own glyphs cover it.
                if (sc.A > 0.002f) _fonts.Draw(seg.Text, new Vector2(x + off.X, y + off.Y), size, seg.Bold, SceneRenderer.ToRl(sc));
            }
            _fonts.Draw(seg.Text, new Vector2(x, y), size, seg.Bold, SceneRenderer.ToRl(c));
        }
    }

    private void DrawCaret(TextInput input)
    {
        // Shown for the first 0.53 s of each 1.06 s period of the global clock: visible at 1.3 s
        // (remainder 0.24), hidden at 0.7 s.
        if (Raylib.GetTime() % (2 * CaretBlinkSeconds) >= CaretBlinkSeconds) return;
        UiText t = input.TextComponent;
        UiRect r = t.ComputeRect();
        Vector2 ws = t.WorldScale;
        IReadOnlyList<TextSegment> segments = t.Segments;
        float x, y, size;
        // With text, the caret stands at the end of the last segment. Without any, its place is
        // worked out from the alignment, with left and vertically centred as the fallback cases.
        if (segments.Count > 0)
        {
            TextSegment last = segments[^1];
            x = r.X + (last.X + last.Width) * ws.X;
            y = r.Y + last.Y * ws.Y;
            size = last.Size * ws.Y;
        }
        else
        {
            size = t.FontSize * ws.Y;
            x = t.Alignment is TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom ? r.Center.X
                : t.Alignment is TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight ? r.XMax : r.X;
            y = t.Alignment is TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight ? r.Y
                : t.Alignment is TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight ? r.YMax - size * UiText.LineHeightFactor
                : r.Center.Y - size * UiText.LineHeightFactor / 2;
        }
        float lineH = size * UiText.LineHeightFactor;
        EngineColor c = t.Color;
        // The bar covers the middle 80% of the line height and is at least 2 pixels wide, so it
        // stays visible at small sizes.
        Raylib.DrawRectangleRec(new RlRect(x * _scale + 1, (y + lineH * 0.1f) * _scale, MathF.Max(2f, size * 0.08f * _scale), lineH * 0.8f * _scale),
            SceneRenderer.ToRl(c.WithAlpha(c.A * t.EffectiveAlpha)));
    }

    private void DrawToasts(int screenW, int screenH)
    {
        IReadOnlyList<Toast.Entry> toasts = Toast.Active;
        if (toasts.Count == 0) return;
        // The geometric mean of the two ratios to 1920x1080: at 3840x1080 the logs are 1 and 0,
        // giving 2^0.5, about 1.41.
        float s = MathF.Pow(2f, (MathF.Log2(screenW / 1920f) + MathF.Log2(screenH / 1080f)) * 0.5f);
        float size = 30f * s, padX = 30f * s, padY = 16f * s, gap = 12f * s;
        float y = screenH - 120f * s;
        // Runs from the last entry backwards while y climbs, so the last toast sits lowest and
        // earlier ones stack above it.
        for (int i = toasts.Count - 1; i >= 0; i--)
        {
            Toast.Entry e = toasts[i];
            // Fades in over the first 0.15 s and out over the last 0.3 s; the smaller ramp wins.
            // With 0.15 s remaining, a toast that is past its fade-in is at half strength.
            float alpha = Math.Clamp(MathF.Min((e.Duration - e.Remaining) / 0.15f, e.Remaining / 0.3f), 0f, 1f);
            float w = _fonts.Measure(e.Message, size, false) + padX * 2;
            float h = size * UiText.LineHeightFactor + padY * 2;
            var box = new RlRect((screenW - w) / 2, y - h, w, h);
            _fonts.FillRounded(box, MathF.Min(box.Width, box.Height) * 0.25f, new RlColor(20, 20, 24, (int)(215 * alpha)));
            _fonts.Draw(e.Message, new Vector2(box.X + padX, box.Y + padY + size * 0.1f), size, false,
                new RlColor(255, 255, 255, (int)(255 * alpha)));
            y -= h + gap;
        }
    }

    private void Scissor(UiRect clip)
    {
        // Rounds outward so that partly covered edge pixels stay inside: edges at 10.4 and 20.2
        // give x 10 and width 11.
        int x = (int)MathF.Floor(clip.X * _scale), y = (int)MathF.Floor(clip.Y * _scale);
        int w = (int)MathF.Ceiling(clip.XMax * _scale) - x, h = (int)MathF.Ceiling(clip.YMax * _scale) - y;
        // An unchanged rectangle returns early, because switching scissor makes raylib flush its
        // draw batch.
        if (_scissorOn && x == _sx && y == _sy && w == _sw && h == _sh) return;
        if (_scissorOn) Raylib.EndScissorMode();
        Raylib.BeginScissorMode(x, y, w, h);
        _scissorOn = true;
        (_sx, _sy, _sw, _sh) = (x, y, w, h);
    }

    private void NoScissor()
    {
        if (!_scissorOn) return;
        Raylib.EndScissorMode();
        _scissorOn = false;
    }
}
