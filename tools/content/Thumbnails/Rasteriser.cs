/*
 * Draws a model in software and hands back its pixels as RGBA bytes. Draw turns the visible
 * triangles into view space, works out a framing that fits them, and passes each one to Fill,
 * which writes depth, colour and coverage into buffers shared by the instance. Resolve then
 * averages blocks of those buffers over a background, so it has to run after Draw. A new Draw
 * starts a new picture rather than adding to the last one.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Color = Rodaria.Engine.Rendering.Color;

namespace Rodaria.Tools.Thumbnails;

/// <summary>
/// A small software renderer for thumbnails: every mesh renderer of a model, flat-shaded by one sun and a sky
/// ambient, orthographic from a three-quarter view, fitted into the picture, with a z-buffer and supersampling.
/// </summary>
public sealed class Rasteriser
{
    /// <summary>
    /// The direction light travels, in world space, so shading negates it. Changing the yaw turns
    /// the view but leaves the light fixed to the world.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.25f, -0.75f, -0.6f)); // from over the viewer's shoulder

    /// <summary>
    /// Side of the square buffers in samples, before Resolve shrinks them; pixel (x, y) sits at y *
    /// _size + x.
    /// </summary>
    private readonly int _size;
    private readonly float[] _depth;
    private readonly Vector3[] _colour;
    private readonly bool[] _covered;

    public Rasteriser(int size)
    {
        _size = size;
        _depth = new float[size * size];
        _colour = new Vector3[size * size];
        _covered = new bool[size * size];
    }

    /// <summary>
    /// Corners are in view space, where a smaller Z is nearer; Light is one brightness for the
    /// whole face.
    /// </summary>
    private readonly record struct Tri(Vector3 A, Vector3 B, Vector3 C, Vector2 UA, Vector2 UB, Vector2 UC, Vector3 Tint, Texture2D? Texture, float Light);

    /// <summary>Draws the model seen from heading <paramref name="yaw"/> and <paramref name="pitch"/> (degrees), filling <paramref name="fill"/> of the picture.</summary>
    public void Draw(GameObject model, float yaw, float pitch, float fill, bool upperHalf = false)
    {
        Array.Fill(_depth, float.PositiveInfinity);
        // Stale values in _colour do no harm: it is read only where _covered is set, and Fill sets
        // both together.
        Array.Clear(_covered);
        Quaternion inverse = Quaternion.Inverse(Transform.Euler(pitch, yaw, 0));
        var tris = new List<Tri>();
        var renderers = new List<MeshRenderer>();
        // Inactive parts are listed too, so the loop has to drop anything switched off itself or
        // beneath a switched-off parent.
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (MeshRenderer r in renderers)
        {
            if (r.Mesh is not { } mesh || !r.GameObject.ActiveSelf || !ActiveUpwards(r.Transform)) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            Material? m = r.SharedMaterial;
            Vector3 tint = m is null ? Vector3.One : new Vector3(m.Color.R, m.Color.G, m.Color.B);
            bool glows = m is not null && m.EmissionEnabled;
            for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                int ia = mesh.Indices[i], ib = mesh.Indices[i + 1], ic = mesh.Indices[i + 2];
                Vector3 a = Vector3.Transform(mesh.Vertices[ia], world), b = Vector3.Transform(mesh.Vertices[ib], world), c = Vector3.Transform(mesh.Vertices[ic], world);
                Vector3 normal = Vector3.Cross(b - a, c - a);
                // The cross product's length is twice the triangle's area; a collapsed triangle
                // has no direction and would normalise to NaN.
                if (normal.LengthSquared() < 1e-14f) continue;
                normal = Vector3.Normalize(normal);
                // An upward face gets about 0.5 + 0.62 * 0.76 + 0.12 = 1.09, a downward one only
                // 0.5. Results above 1 are cut off in Resolve.
                float light = glows ? 1.15f : 0.5f + 0.62f * MathF.Max(0f, Vector3.Dot(normal, -Sun)) + 0.12f * MathF.Max(0f, normal.Y);
                Vector3 va = Vector3.Transform(a, inverse), vb = Vector3.Transform(b, inverse), vc = Vector3.Transform(c, inverse);
                if (Vector3.Transform(normal, inverse).Z > 0f) continue; // faces away from the viewer
                Vector2 uv(int k) => k < mesh.Uvs.Length ? mesh.Uvs[k] : Vector2.Zero;
                tris.Add(new Tri(va, vb, vc, uv(ia), uv(ib), uv(ic), tint, m?.MainTexture, light));
            }
        }
        // Leaves the buffers cleared, so Resolve yields the bare background, and avoids framing
        // with infinite bounds.
        if (tris.Count == 0) return;
        if (upperHalf)
        {
            // frame the top half of the model (a jacket on its wearer)
            float top = float.NegativeInfinity, bottom = float.PositiveInfinity;
            foreach (Tri t in tris)
            {
                top = MathF.Max(top, MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y)));
                bottom = MathF.Min(bottom, MathF.Min(t.A.Y, MathF.Min(t.B.Y, t.C.Y)));
            }
            // With bottom 0 and top 2 the cut is 0.84. Only triangles wholly below it go; one that
            // straddles it stays whole, so the framed area can reach lower than the cut.
            float cut = bottom + (top - bottom) * 0.42f;
            tris.RemoveAll(t => MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y)) < cut);
        }

        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (Tri t in tris)
        {
            foreach (Vector3 p in (ReadOnlySpan<Vector3>)[t.A, t.B, t.C])
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        // The longer side decides the scale: at size 384 and fill 0.86, an extent of 2 units gives
        // about 165 samples per unit.
        float scale = fill * _size / MathF.Max(max.X - min.X, max.Y - min.Y);
        Vector2 centre = (min + max) / 2;
        // Y is flipped because view space points up while rows count downwards.
        Vector2 Screen(Vector3 p) => new(_size / 2f + (p.X - centre.X) * scale, _size / 2f - (p.Y - centre.Y) * scale);
        foreach (Tri t in tris) Fill(t, Screen(t.A), Screen(t.B), Screen(t.C));
    }

    private static bool ActiveUpwards(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
            if (!p.GameObject.ActiveSelf) return false;
        return true;
    }

    private void Fill(Tri t, Vector2 a, Vector2 b, Vector2 c)
    {
        // Signed, so dividing by it makes the three weights positive inside the triangle for
        // either winding, and they sum to 1.
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        // The bounding box is clamped to the picture, which keeps the buffer index in range.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(_size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(_size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = Edge(b, c, p) / area, w1 = Edge(c, a, p) / area, w2 = Edge(a, b, p) / area;
                // Zero weights count as inside, so neighbouring triangles leave no gap along a
                // shared edge.
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                // Plain linear weights are exact here because the projection is orthographic.
                float z = w0 * t.A.Z + w1 * t.B.Z + w2 * t.C.Z;
                int i = y * _size + x;
                if (z >= _depth[i]) continue;
                _depth[i] = z;
                Vector3 colour = t.Tint;
                if (t.Texture is { } tex)
                {
                    Vector2 uv = t.UA * w0 + t.UB * w1 + t.UC * w2;
                    colour *= Sample(tex, uv);
                }
                _colour[i] = colour * t.Light;
                _covered[i] = true;
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static Vector3 Sample(Texture2D tex, Vector2 uv)
    {
        // The clamp makes a coordinate of 1 read the last texel and repeats the border beyond the
        // range.
        int x = Math.Clamp((int)(uv.X * tex.Width), 0, tex.Width - 1);
        int y = Math.Clamp((int)(uv.Y * tex.Height), 0, tex.Height - 1);
        int i = (y * tex.Width + x) * 4;
        return new Vector3(tex.Rgba[i], tex.Rgba[i + 1], tex.Rgba[i + 2]) / 255f;
    }

    /// <summary>The picture over a background, box-filtered down by <paramref name="factor"/>, as RGBA bytes.</summary>
    public byte[] Resolve(int factor, Func<int, int, Color> background)
    {
        // Whole division: a size that is not a multiple of factor loses its last rows and columns.
        int outSize = _size / factor;
        var rgba = new byte[outSize * outSize * 4];
        for (int y = 0; y < outSize; y++)
        {
            for (int x = 0; x < outSize; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < factor; sy++)
                {
                    for (int sx = 0; sx < factor; sx++)
                    {
                        int px = x * factor + sx, py = y * factor + sy, i = py * _size + px;
                        Color bg = background(px, py);
                        Vector3 c = _covered[i] ? Vector3.Clamp(_colour[i], Vector3.Zero, Vector3.One) : new Vector3(bg.R, bg.G, bg.B);
                        float a = _covered[i] ? 1f : bg.A;
                        // Colour is weighted by alpha so that clear samples don't darken the rim.
                        // With 4 of 9 samples covered over a clear background, alpha becomes 113
                        // and the division below restores the full model colour.
                        sum += new Vector4(c * a, a);
                    }
                }
                sum /= factor * factor;
                Vector3 rgb = sum.W > 0 ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                int o = (y * outSize + x) * 4;
                // Adding 0.5 rounds to nearest. Only model colours are clamped, so the background
                // must supply components from 0 to 1.
                rgba[o] = (byte)(rgb.X * 255 + 0.5f);
                rgba[o + 1] = (byte)(rgb.Y * 255 + 0.5f);
                rgba[o + 2] = (byte)(rgb.Z * 255 + 0.5f);
                rgba[o + 3] = (byte)(sum.W * 255 + 0.5f);
            }
        }
        return rgba;
    }
}
