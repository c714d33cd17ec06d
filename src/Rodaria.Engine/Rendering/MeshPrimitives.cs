/*
 * Generates the primitive shapes that Mesh exposes and keeps as shared instances. A static builder
 * creates its own MeshPrimitives, adds vertices, joins them by index through Triangle or Quad, and
 * has Build copy the lists into a Mesh. Vertices must be added before the triangles that use them,
 * because Triangle reads their positions and normals back. The normals therefore decide the
 * winding as well as the shading.
 */
using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>
/// Builders of the primitive meshes. Triangles are added with an outward hint and flipped when needed, so every
/// primitive winds the same way without hand-ordering each face.
/// </summary>
internal sealed class MeshPrimitives
{
    /// <summary>
    /// The three vertex lists grow together in Vertex, so one index addresses the same vertex in
    /// all of them.
    /// </summary>
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _i = new();

    private int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        return _v.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        // The length of this cross product is twice the area, so the test below drops triangles
        // under about 5e-8 square units. For the first triangle of Quad() it is (0, 0, -1), which
        // agrees with the -Z normals, so the order stays; an opposite sign would swap b and c.
        Vector3 face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (face.LengthSquared() < 1e-14f) return; // degenerate at poles and apexes
        Vector3 outward = _n[a] + _n[b] + _n[c];
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        _i.Add(a);
        _i.Add(b);
        _i.Add(c);
    }

    /// <summary>
    /// Corners must follow the outline, in either direction, because the split runs along a to c; a
    /// crossed order would make the halves overlap.
    /// </summary>
    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private Mesh Build(string name) => new()
    {
        Name = name,
        Vertices = _v.ToArray(),
        Normals = _n.ToArray(),
        Uvs = _uv.ToArray(),
        Indices = _i.ToArray(),
    };

    public static Mesh Cube()
    {
        var b = new MeshPrimitives();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in normals)
        {
            // The top and bottom faces need another up axis, since crossing Y with a Y normal
            // gives zero and would collapse the face.
            Vector3 up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // For n = +X this gives +Z, the viewer's right when facing that side in left-handed
            // space. Faces do not share vertices, which keeps the edges hard: 24 vertices in all.
            Vector3 right = Vector3.Cross(up, -n);
            Vector3 c = n * 0.5f;
            int v0 = b.Vertex(c - right * 0.5f - up * 0.5f, n, new Vector2(0, 1));
            int v1 = b.Vertex(c - right * 0.5f + up * 0.5f, n, new Vector2(0, 0));
            int v2 = b.Vertex(c + right * 0.5f + up * 0.5f, n, new Vector2(1, 0));
            int v3 = b.Vertex(c + right * 0.5f - up * 0.5f, n, new Vector2(1, 1));
            b.Quad(v0, v1, v2, v3);
        }
        return b.Build("Cube");
    }

    public static Mesh Quad()
    {
        var b = new MeshPrimitives();
        Vector3 n = -Vector3.UnitZ;
        int v0 = b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        int v1 = b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        int v2 = b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        int v3 = b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        b.Quad(v0, v1, v2, v3);
        return b.Build("Quad");
    }

    public static Mesh Plane(int cells, float size)
    {
        var b = new MeshPrimitives();
        // There is one more vertex than cells along a side, so 10 cells give 121 vertices and 200
        // triangles. cells must be at least 1, as it is a divisor below.
        int row = cells + 1;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float u = x / (float)cells, v = z / (float)cells;
                b.Vertex(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, 1 - v));
            }
        }
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // With 10 cells, z = 1 and x = 2 give i = 13 and the corners 13, 24, 25, 14.
                int i = z * row + x;
                b.Quad(i, i + row, i + row + 1, i + 1);
            }
        }
        return b.Build("Plane");
    }

    public static Mesh Sphere(int segments, int rings)
    {
        var b = new MeshPrimitives();
        b.AddSphereBand(segments, rings, 0.5f, 0f, MathF.PI, Vector3.Zero);
        return b.Build("Sphere");
    }

    // Latitude band of a sphere from polar angle theta0 to theta1, centred at offset.
    private void AddSphereBand(int segments, int rings, float radius, float theta0, float theta1, Vector3 offset)
    {
        // Earlier parts of the shape may already have added vertices, so the band's indices start
        // from here.
        int start = _v.Count;
        for (int r = 0; r <= rings; r++)
        {
            float theta = theta0 + (theta1 - theta0) * r / rings;
            // The last column repeats the first position with u = 1 instead of 0; sharing it would
            // run the texture backwards across the final cell.
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                Vertex(offset + n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int i = start + r * row + s;
                // In a row touching a pole, two corners coincide and Triangle drops one half, so
                // Sphere(24, 16) has 720 triangles rather than 768.
                Quad(i, i + 1, i + row + 1, i + row);
            }
        }
    }

    public static Mesh Cylinder(int segments)
    {
        var b = new MeshPrimitives();
        // Side and caps have separate rim vertices, because their normals differ by a right angle
        // there.
        b.AddTube(segments, 0.5f, -1f, 1f);
        b.AddCap(segments, 0.5f, 1f, Vector3.UnitY);
        b.AddCap(segments, 0.5f, -1f, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    public static Mesh Capsule(int segments, int rings)
    {
        var b = new MeshPrimitives();
        // The half spheres are centred at y = 0.5 and -0.5, exactly where the tube ends, giving a
        // total height of 2. Normals are horizontal on both sides of each joint, so the shading
        // runs on without an edge.
        b.AddSphereBand(segments, rings, 0.5f, 0f, MathF.PI / 2f, new Vector3(0, 0.5f, 0));
        b.AddTube(segments, 0.5f, -0.5f, 0.5f);
        b.AddSphereBand(segments, rings, 0.5f, MathF.PI / 2f, MathF.PI, new Vector3(0, -0.5f, 0));
        return b.Build("Capsule");
    }

    public static Mesh Cone(int segments)
    {
        var b = new MeshPrimitives();
        float slope = 0.5f; // radius over height: normals lean up by atan(0.5)
        for (int s = 0; s < segments; s++)
        {
            float phi0 = 2f * MathF.PI * s / segments, phi1 = 2f * MathF.PI * (s + 1) / segments;
            float mid = (phi0 + phi1) / 2f;
            Vector3 Dir(float p) => new(MathF.Cos(p), 0, MathF.Sin(p));
            // The side runs inward 0.5 while rising 1, and (-0.5, 1) dot (1, 0.5) is 0, so this
            // normal is perpendicular to it.
            Vector3 N(float p) => Vector3.Normalize(Dir(p) + Vector3.UnitY * slope);
            int a = b.Vertex(Dir(phi0) * 0.5f - Vector3.UnitY * 0.5f, N(phi0), new Vector2(s / (float)segments, 1));
            int c = b.Vertex(Dir(phi1) * 0.5f - Vector3.UnitY * 0.5f, N(phi1), new Vector2((s + 1) / (float)segments, 1));
            // The apex is repeated per segment so that it can take the normal and u halfway
            // between its two base corners.
            int apex = b.Vertex(Vector3.UnitY * 0.5f, N(mid), new Vector2((s + 0.5f) / segments, 0));
            b.Triangle(a, apex, c);
        }
        b.AddCap(segments, 0.5f, -0.5f, -Vector3.UnitY);
        return b.Build("Cone");
    }

    private void AddTube(int segments, float radius, float y0, float y1)
    {
        int start = _v.Count;
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            float u = s / (float)segments;
            Vertex(n * radius + Vector3.UnitY * y0, n, new Vector2(u, 1));
            Vertex(n * radius + Vector3.UnitY * y1, n, new Vector2(u, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            // Vertices come in pairs, bottom then top, so i and i + 1 are one edge and i + 2 and i
            // + 3 the next.
            int i = start + s * 2;
            Quad(i, i + 1, i + 3, i + 2);
        }
    }

    private void AddCap(int segments, float radius, float y, Vector3 normal)
    {
        // The centre is added before start is read, so start is the first rim vertex. One fan
        // order serves both upward and downward caps, since Triangle turns it to match normal.
        int center = Vertex(Vector3.UnitY * y, normal, new Vector2(0.5f, 0.5f));
        int start = _v.Count;
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            float cx = MathF.Cos(phi), cz = MathF.Sin(phi);
            // Maps the disc into the unit square: phi = 0 lands at (1, 0.5) and a quarter turn at
            // (0.5, 0).
            Vertex(new Vector3(cx * radius, y, cz * radius), normal, new Vector2(0.5f + cx * 0.5f, 0.5f - cz * 0.5f));
        }
        for (int s = 0; s < segments; s++) Triangle(center, start + s, start + s + 1);
    }
}
