using System.Numerics;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>
/// Collects flat-shaded, vertex-coloured faces into one mesh. Points are given in a local frame
/// (<see cref="Frame"/>) and stored after it. Faces are wound as the engine wants them: a quad a, b, c, d is
/// seen from the side where cross(b - a, c - a) points.
/// </summary>
public sealed class CityMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public Matrix4x4 Frame { get; set; } = Matrix4x4.Identity;

    public int TriangleCount => _indices.Count / 3;

    public bool IsEmpty => _indices.Count == 0;

    /// <summary>The box a <see cref="SolidBox"/> filled (local space), if one did since the last <see cref="Clear"/>.</summary>
    public (Vector3 Min, Vector3 Max)? Solid { get; private set; }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        a = Vector3.Transform(a, Frame);
        b = Vector3.Transform(b, Frame);
        c = Vector3.Transform(c, Frame);
        d = Vector3.Transform(d, Frame);
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _vertices.Add(d);
        for (int k = 0; k < 4; k++)
        {
            _normals.Add(n);
            _colors.Add(color);
        }
        _indices.Add(i);
        _indices.Add(i + 1);
        _indices.Add(i + 2);
        _indices.Add(i);
        _indices.Add(i + 2);
        _indices.Add(i + 3);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3? normal = null)
    {
        a = Vector3.Transform(a, Frame);
        b = Vector3.Transform(b, Frame);
        c = Vector3.Transform(c, Frame);
        Vector3 n = normal is { } given ? Vector3.Normalize(Vector3.TransformNormal(given, Frame)) : Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (int k = 0; k < 3; k++)
        {
            _normals.Add(n);
            _colors.Add(color);
        }
        _indices.Add(i);
        _indices.Add(i + 1);
        _indices.Add(i + 2);
    }

    /// <summary>A vertical wall from p0 to p1 (ground points), seen from the side on the right of p0 to p1 on a map with +Z up.</summary>
    public void Wall(Vector3 p0, Vector3 p1, float y0, float y1, Color color) =>
        Quad(p0 with { Y = y0 }, p0 with { Y = y1 }, p1 with { Y = y1 }, p1 with { Y = y0 }, color);

    /// <summary>A horizontal face facing up over the rectangle min..max at height y.</summary>
    public void Top(Vector2 min, Vector2 max, float y, Color color) =>
        Quad(new Vector3(min.X, y, min.Y), new Vector3(min.X, y, max.Y), new Vector3(max.X, y, max.Y), new Vector3(max.X, y, min.Y), color);

    /// <summary>A box standing on y0 up to y1 over min..max: four walls and a top (no bottom).</summary>
    /// <summary>A <see cref="Box"/> that is a building's closed core: remembered as <see cref="Solid"/> so it can hide what is behind it.</summary>
    public void SolidBox(Vector2 min, Vector2 max, float y0, float y1, Color wall, Color? top = null)
    {
        Box(min, max, y0, y1, wall, top);
        // only an unturned frame keeps the box upright in the mesh's space
        if (Frame.IsIdentity) Solid = (new Vector3(min.X, y0, min.Y), new Vector3(max.X, y1, max.Y));
    }

    public void Box(Vector2 min, Vector2 max, float y0, float y1, Color wall, Color? top = null)
    {
        var a = new Vector3(min.X, 0, min.Y);
        var b = new Vector3(max.X, 0, min.Y);
        var c = new Vector3(max.X, 0, max.Y);
        var d = new Vector3(min.X, 0, max.Y);
        Wall(a, b, y0, y1, wall);
        Wall(b, c, y0, y1, wall * 0.92f);
        Wall(c, d, y0, y1, wall);
        Wall(d, a, y0, y1, wall * 0.92f);
        Top(min, max, y1, top ?? wall);
    }

    /// <summary>A box centred on (x, z) with the given size.</summary>
    public void BoxAt(float x, float z, float sx, float sz, float y0, float y1, Color wall, Color? top = null) =>
        Box(new Vector2(x - sx * 0.5f, z - sz * 0.5f), new Vector2(x + sx * 0.5f, z + sz * 0.5f), y0, y1, wall, top);

    /// <summary>A gable roof over min..max from eave height y to ridge height, the ridge along X.</summary>
    public void GableRoof(Vector2 min, Vector2 max, float y, float ridge, float overhang, Color roof, Color gable)
    {
        min -= new Vector2(overhang, overhang);
        max += new Vector2(overhang, overhang);
        float zm = (min.Y + max.Y) * 0.5f;
        var r0 = new Vector3(min.X, ridge, zm);
        var r1 = new Vector3(max.X, ridge, zm);
        // the two slopes
        Quad(new Vector3(min.X, y, min.Y), r0, r1, new Vector3(max.X, y, min.Y), roof);
        Quad(new Vector3(max.X, y, max.Y), r1, r0, new Vector3(min.X, y, max.Y), roof * 0.85f);
        // gable ends
        Triangle(new Vector3(min.X + overhang, y, max.Y - overhang), new Vector3(min.X + overhang, ridge, zm), new Vector3(min.X + overhang, y, min.Y + overhang), gable);
        Triangle(new Vector3(max.X - overhang, y, min.Y + overhang), new Vector3(max.X - overhang, ridge, zm), new Vector3(max.X - overhang, y, max.Y - overhang), gable);
    }

    /// <summary>An upright prism of <paramref name="sides"/> faces around (x, z) with a flat top.</summary>
    public void Prism(float x, float z, float radius, float y0, float y1, int sides, Color color, Color? top = null)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.PI * 2f / sides, a1 = (i + 1) * MathF.PI * 2f / sides;
            var p0 = new Vector3(x + MathF.Cos(a0) * radius, 0, z + MathF.Sin(a0) * radius);
            var p1 = new Vector3(x + MathF.Cos(a1) * radius, 0, z + MathF.Sin(a1) * radius);
            Wall(p0, p1, y0, y1, color * (0.85f + 0.15f * MathF.Cos(a0)));
            Triangle(new Vector3(x, y1, z), p1 with { Y = y1 }, p0 with { Y = y1 }, top ?? color);
        }
    }

    /// <summary>A faceted dome (half sphere) of <paramref name="radius"/> sitting on height y.</summary>
    public void Dome(float x, float z, float radius, float y, int sides, int rings, Color color, float pointed = 0f)
    {
        for (int r = 0; r < rings; r++)
        {
            float t0 = r * MathF.PI * 0.5f / rings, t1 = (r + 1) * MathF.PI * 0.5f / rings;
            float rad0 = MathF.Cos(t0) * radius, rad1 = MathF.Cos(t1) * radius;
            float h0 = y + MathF.Sin(t0) * radius * (1f + pointed), h1 = y + MathF.Sin(t1) * radius * (1f + pointed);
            Color shade = color * (0.8f + 0.2f * r / rings);
            for (int i = 0; i < sides; i++)
            {
                float a0 = i * MathF.PI * 2f / sides, a1 = (i + 1) * MathF.PI * 2f / sides;
                var p00 = new Vector3(x + MathF.Cos(a0) * rad0, h0, z + MathF.Sin(a0) * rad0);
                var p01 = new Vector3(x + MathF.Cos(a1) * rad0, h0, z + MathF.Sin(a1) * rad0);
                var p10 = new Vector3(x + MathF.Cos(a0) * rad1, h1, z + MathF.Sin(a0) * rad1);
                var p11 = new Vector3(x + MathF.Cos(a1) * rad1, h1, z + MathF.Sin(a1) * rad1);
                if (r == rings - 1) Triangle(p00, p10, p01, shade);
                else Quad(p00, p10, p11, p01, shade);
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = new Vector2[_vertices.Count],
            Colors = _colors.ToArray(),
            Indices = _indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    public void Clear()
    {
        Solid = null;
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
        Frame = Matrix4x4.Identity;
    }
}
