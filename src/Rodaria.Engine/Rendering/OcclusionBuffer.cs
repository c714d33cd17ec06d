using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>
/// A small depth picture of a camera's view, drawn on the CPU from solid boxes (a city's buildings), that tells
/// whether a box behind them is hidden. Depth is kept as one over the view distance, which is linear across the
/// screen. Each occluder is drawn shrunk by a pixel of the picture at its far side, so every pixel it marks lies
/// wholly inside the real box and a gap between two occluders, however narrow, stays open: what is seen through
/// it stays drawn. A box that reaches behind the near plane is never reported hidden.
/// </summary>
public sealed class OcclusionBuffer
{
    public const int DefaultWidth = 128;

    private float[] _depth = [];
    private Vector3 _eye, _right, _up, _forward;
    private float _near, _scaleX, _scaleY, _pixelTan;

    public OcclusionBuffer() { }

    /// <summary>With room made up front for a picture <paramref name="width"/> wide at <paramref name="aspect"/>.</summary>
    public OcclusionBuffer(int width, float aspect) => _depth = new float[width * HeightFor(width, aspect)];

    private static int HeightFor(int width, float aspect) => Math.Clamp((int)MathF.Round(width / MathF.Max(aspect, 0.1f)), 8, 4 * width);

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Occluders drawn since <see cref="Begin"/>.</summary>
    public int OccluderCount { get; private set; }

    /// <summary>
    /// Starts a picture for a perspective view from <paramref name="eye"/> along <paramref name="forward"/> (with
    /// <paramref name="up"/>), <paramref name="fieldOfView"/> degrees high, <paramref name="aspect"/> wide over high.
    /// </summary>
    public void Begin(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, int width = DefaultWidth)
    {
        Width = Math.Max(8, width);
        Height = HeightFor(Width, aspect);
        int n = Width * Height;
        if (_depth.Length < n) _depth = new float[n];
        Array.Clear(_depth, 0, n);
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(up, _forward)); // left-handed: up x forward points right
        _up = Vector3.Cross(_forward, _right);
        _near = MathF.Max(near, 1e-3f);
        float tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        _scaleY = Height * 0.5f / tanY;
        _scaleX = Width * 0.5f / (tanY * aspect);
        _pixelTan = 1f / MathF.Min(_scaleX, _scaleY);
        OccluderCount = 0;
    }

    private Vector3 ToView(Vector3 p)
    {
        Vector3 d = p - _eye;
        return new Vector3(Vector3.Dot(d, _right), Vector3.Dot(d, _up), Vector3.Dot(d, _forward));
    }

    // view space to picture: x right, y down, z = one over the distance along the view
    private Vector3 ToPicture(Vector3 v)
    {
        float w = 1f / v.Z;
        return new Vector3(Width * 0.5f + v.X * w * _scaleX, Height * 0.5f - v.Y * w * _scaleY, w);
    }

    // the corners of a box, bit 0 of the index choosing its X end, bit 1 its Y end, bit 2 its Z end
    private static readonly int[] BoxTriangles =
    [
        0, 2, 3, 0, 3, 1, // -Z
        4, 5, 7, 4, 7, 6, // +Z
        0, 4, 6, 0, 6, 2, // -X
        1, 3, 7, 1, 7, 5, // +X
        0, 1, 5, 0, 5, 4, // -Y
        2, 6, 7, 2, 7, 3, // +Y
    ];

    /// <summary>
    /// Draws a solid box: <paramref name="center"/>, its unit axes and its half sizes along them. A box the eye is in
    /// (or nearly) is left out, since it would cover everything, and so is one too small to keep once shrunk.
    /// </summary>
    public void DrawBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        Vector3 local = _eye - center;
        // a pixel at the box's farthest point is at least this wide on it anywhere nearer
        float shrink = (local.Length() + half.Length()) * _pixelTan;
        half -= new Vector3(shrink);
        if (half.X <= 0 || half.Y <= 0 || half.Z <= 0) return;
        float margin = _near * 2f;
        if (MathF.Abs(Vector3.Dot(local, axisX)) < half.X + margin && MathF.Abs(Vector3.Dot(local, axisY)) < half.Y + margin
            && MathF.Abs(Vector3.Dot(local, axisZ)) < half.Z + margin) return;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            Vector3 p = center + axisX * ((i & 1) != 0 ? half.X : -half.X) + axisY * ((i & 2) != 0 ? half.Y : -half.Y)
                + axisZ * ((i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = ToView(p);
        }
        for (int t = 0; t < BoxTriangles.Length; t += 3)
            DrawTriangle(corners[BoxTriangles[t]], corners[BoxTriangles[t + 1]], corners[BoxTriangles[t + 2]]);
        OccluderCount++;
    }

    // A triangle in view space: the part in front of the near plane (one or two triangles) goes on the picture.
    private void DrawTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        bool ia = a.Z >= _near, ib = b.Z >= _near, ic = c.Z >= _near;
        int inside = (ia ? 1 : 0) + (ib ? 1 : 0) + (ic ? 1 : 0);
        if (inside == 0) return;
        if (inside == 3)
        {
            Fill(ToPicture(a), ToPicture(b), ToPicture(c));
            return;
        }
        // turn the triangle so the odd corner out comes first
        if (inside == 1)
        {
            if (ib) (a, b, c) = (b, c, a);
            else if (ic) (a, b, c) = (c, a, b);
            // a in front: a and the two crossings
            Vector3 ab = Cross(a, b), ac = Cross(a, c);
            Fill(ToPicture(a), ToPicture(ab), ToPicture(ac));
        }
        else
        {
            if (!ib) (a, b, c) = (b, c, a);
            else if (!ic) (a, b, c) = (c, a, b);
            // a behind: b, c and the two crossings make a quad
            Vector3 ab = Cross(a, b), ac = Cross(a, c);
            Vector3 pb = ToPicture(b), pc = ToPicture(c), pab = ToPicture(ab), pac = ToPicture(ac);
            Fill(pab, pb, pc);
            Fill(pab, pc, pac);
        }
    }

    // where the edge from p to q crosses the near plane
    private Vector3 Cross(Vector3 p, Vector3 q)
    {
        float t = (_near - p.Z) / (q.Z - p.Z);
        return p + (q - p) * t;
    }

    // Fills the pixels whose centres the triangle covers, keeping the nearest depth.
    private void Fill(Vector3 a, Vector3 b, Vector3 c)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        if (area < 0)
        {
            (b, c) = (c, b);
            area = -area;
        }
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (x0 > x1 || y0 > y1) return;
        float inv = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                // the weights of b and c, and of a, from the edge functions
                float wb = ((px - a.X) * (c.Y - a.Y) - (py - a.Y) * (c.X - a.X)) * inv;
                float wc = ((b.X - a.X) * (py - a.Y) - (b.Y - a.Y) * (px - a.X)) * inv;
                float wa = 1f - wb - wc;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                if (z > _depth[row + x]) _depth[row + x] = z;
            }
        }
    }

    /// <summary>Whether every pixel an axis-aligned box touches shows an occluder nearer than the box's nearest point.</summary>
    public bool IsHidden(Vector3 min, Vector3 max)
    {
        if (OccluderCount == 0) return false;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue, nearest = 0;
        for (int i = 0; i < 8; i++)
        {
            Vector3 v = ToView(new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z));
            if (v.Z < _near) return false;
            Vector3 p = ToPicture(v);
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
            nearest = MathF.Max(nearest, p.Z);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(left)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(top)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom) - 1);
        if (x0 > x1 || y0 > y1) return false; // off the picture: the frustum decides
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
                if (_depth[row + x] <= nearest) return false;
        }
        return true;
    }
}
