using System.Numerics;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>
/// Cheap city geometry: a building is four walls and a roof (no floor, nothing hidden inside or behind), its
/// windows one strip of panes per floor and side set into the wall; a tree is one flat card that turns to the camera.
/// </summary>
public static class CityBenchMeshes
{
    public const float FloorHeight = 3.2f;
    public const float PaneWidth = 2.4f;

    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<Color> C = new();
        public readonly List<int> I = new();

        // a, b, c, d go round the quad; the triangles are wound clockwise seen from the side the normal points to
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color, float u = 1, float v = 1)
        {
            int s = V.Count;
            V.AddRange([a, b, c, d]);
            for (int k = 0; k < 4; k++) { N.Add(normal); C.Add(color); }
            Uv.AddRange([new Vector2(0, v), new Vector2(u, v), new Vector2(u, 0), new Vector2(0, 0)]);
            bool front = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0;
            if (front) I.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
            else I.AddRange([s, s + 2, s + 1, s, s + 3, s + 2]);
        }

        public Mesh Build(string name) => new()
        {
            Name = name, Vertices = V.ToArray(), Normals = N.ToArray(), Uvs = Uv.ToArray(), Colors = C.ToArray(), Indices = I.ToArray(),
        };
    }

    private static readonly Vector3[] Sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    private const float ShopFloor = 3.6f, FirstSill = 4.6f, WindowHeight = 1.6f, Margin = 0.8f;

    // One side of a building: its outward normal, the unit vector along it, its half length and its distance out.
    private static IEnumerable<(Vector3 Normal, Vector3 Along, float Half, float Depth)> SidesOf(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        foreach (Vector3 n in Sides)
        {
            Vector3 along = new(n.Z, 0, -n.X);
            yield return (n, along, MathF.Abs(along.X) > 0 ? h.X : h.Z, MathF.Abs(n.X) > 0 ? h.X : h.Z);
        }
    }

    // The sills of the window rows on a side of this height (none on a side too narrow for panes).
    private static IEnumerable<float> SillsOf(Vector3 size, float half)
    {
        if (half - Margin < 1f) yield break;
        for (float y = FirstSill; y + WindowHeight < size.Y - 0.4f; y += FloorHeight) yield return y;
    }

    /// <summary>
    /// A box of <paramref name="size"/> standing on the origin in <paramref name="plaster"/> (vertex colour, so every
    /// building shares one material): walls round the window rows of <see cref="Windows"/> (no wall hides behind a
    /// pane), a darker shop floor and the roof.
    /// </summary>
    public static Mesh Building(Vector3 size, Color plaster)
    {
        var b = new Builder();
        var foot = new Color(plaster.R * 0.78f, plaster.G * 0.76f, plaster.B * 0.74f);
        foreach (var (n, along, half, depth) in SidesOf(size))
        {
            Vector3 centre = n * depth, l = centre - along * half, r = centre + along * half, up = Vector3.UnitY;
            void Band(float y0, float y1, float from, float to, Color c)
            {
                if (y1 - y0 < 1e-3f) return;
                Vector3 a = l + along * from, z = l + along * to;
                b.Quad(a + up * y0, z + up * y0, z + up * y1, a + up * y1, n, c);
            }
            float wall = 2 * half;
            Band(0, ShopFloor, 0, wall, foot);
            float y = ShopFloor, last = ShopFloor;
            foreach (float sill in SillsOf(size, half))
            {
                // the wall between two rows spans only the panes' width; the margins beside them run whole
                Band(y, sill, Margin, wall - Margin, plaster);
                y = last = sill + WindowHeight;
            }
            if (last > ShopFloor)
            {
                Band(ShopFloor, last, 0, Margin, plaster);
                Band(ShopFloor, last, wall - Margin, wall, plaster);
                Band(last, size.Y, 0, wall, plaster);
            }
            else Band(ShopFloor, size.Y, 0, wall, plaster);
        }
        Vector3 top = Vector3.UnitY * size.Y, h = size * 0.5f;
        b.Quad(top + new Vector3(-h.X, 0, -h.Z), top + new Vector3(h.X, 0, -h.Z), top + new Vector3(h.X, 0, h.Z), top + new Vector3(-h.X, 0, h.Z),
            Vector3.UnitY, new Color(plaster.R * 0.7f, plaster.G * 0.7f, plaster.B * 0.72f));
        return b.Build("building");
    }

    /// <summary>The window rows of a building of <paramref name="size"/>: one strip of panes per storey and side, in the wall's plane.</summary>
    public static Mesh Windows(Vector3 size)
    {
        var b = new Builder();
        foreach (var (n, along, half, depth) in SidesOf(size))
        {
            Vector3 centre = n * depth;
            float span = half - Margin;
            float panes = MathF.Max(1, MathF.Round(span * 2 / PaneWidth));
            foreach (float y in SillsOf(size, half))
            {
                Vector3 l = centre - along * span + Vector3.UnitY * y, r = centre + along * span + Vector3.UnitY * y;
                b.Quad(l, r, r + Vector3.UnitY * WindowHeight, l + Vector3.UnitY * WindowHeight, n, Color.White, panes, 1);
            }
        }
        return b.Build("windows");
    }

    /// <summary>A flat tree 4 m wide and 7 m tall facing -Z: a trunk and a round crown, shaded by vertex colour.</summary>
    public static Mesh TreeCard()
    {
        var b = new Builder();
        Vector3 n = -Vector3.UnitZ;
        var bark = Color.FromRgba(110, 76, 50);
        b.Quad(new Vector3(-0.25f, 0, 0), new Vector3(0.25f, 0, 0), new Vector3(0.25f, 3.4f, 0), new Vector3(-0.25f, 3.4f, 0), n, bark);
        // the crown: a fan of twelve wedges, lighter at the heart
        const int wedges = 12;
        var centre = new Vector3(0, 4.8f, -0.01f);
        int c0 = b.V.Count;
        b.V.Add(centre); b.N.Add(n); b.Uv.Add(new Vector2(0.5f, 0.5f)); b.C.Add(Color.FromRgba(120, 178, 84));
        for (int k = 0; k <= wedges; k++)
        {
            float a = k * MathF.Tau / wedges;
            float radius = 2f + 0.25f * MathF.Sin(a * 3);
            b.V.Add(centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 1.05f, 0));
            b.N.Add(n);
            b.Uv.Add(new Vector2(0.5f, 0.5f));
            b.C.Add(Color.FromRgba(52, 122, 56));
        }
        for (int k = 0; k < wedges; k++)
        {
            int p = c0 + 1 + k, q = c0 + 2 + k;
            // clockwise seen from -Z: centre, next, this
            bool front = Vector3.Dot(Vector3.Cross(b.V[q] - b.V[c0], b.V[p] - b.V[c0]), n) > 0;
            if (front) b.I.AddRange([c0, q, p]);
            else b.I.AddRange([c0, p, q]);
        }
        return b.Build("tree card");
    }

    /// <summary>A flat rectangle on the ground (y = <paramref name="y"/>) from <paramref name="min"/> to <paramref name="max"/> in X and Z.</summary>
    public static Mesh Ground(Vector2 min, Vector2 max, float y, Color color)
    {
        var b = new Builder();
        b.Quad(new Vector3(min.X, y, min.Y), new Vector3(max.X, y, min.Y), new Vector3(max.X, y, max.Y), new Vector3(min.X, y, max.Y),
            Vector3.UnitY, color);
        return b.Build("ground");
    }

    /// <summary>A pane texture: dark glass with a light frame, repeated along a window strip.</summary>
    public static Texture2D PaneTexture()
    {
        var t = new Texture2D(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                bool frame = x == 0 || x == 7 || y == 0 || y == 7;
                if (frame) t.SetPixel(x, y, 214, 210, 200);
                else t.SetPixel(x, y, (byte)(150 + y * 8), (byte)(170 + y * 8), 200);
            }
        return t;
    }
}
