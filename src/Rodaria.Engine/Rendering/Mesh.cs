using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>
/// Triangle mesh data for the host. Coordinates are left-handed (+X right, +Y up, +Z forward) and triangles wind
/// clockwise seen from their front, so cross(b - a, c - a) points out of the surface; a host that mirrors Z into
/// a right-handed space keeps that look on screen, so its fronts stay clockwise and it culls the other side. Call <see cref="MarkChanged"/> after editing the arrays.
/// The static primitives are shared: copy them before changing anything.
/// </summary>
public sealed class Mesh
{
    private static Mesh? s_cube, s_sphere, s_cylinder, s_plane, s_capsule, s_cone, s_quad;

    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] Uvs { get; set; } = [];
    public Color[]? Colors { get; set; }
    public int[] Indices { get; set; } = [];

    /// <summary>Bumped by <see cref="MarkChanged"/> so the host re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Host-side handle (GPU buffers); engine and game never read it.</summary>
    public object? HostHandle { get; set; }

    public int TriangleCount => Indices.Length / 3;

    public void MarkChanged() => Version++;

    // the box is asked for whenever a renderer moves, so it is kept until the vertices change
    private Vector3[]? _boundsOf;
    private int _boundsVersion;
    private (Vector3 Min, Vector3 Max) _bounds;

    /// <summary>Local bounding box of the vertices (zero when empty), walked again only after <see cref="MarkChanged"/> or new vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            Vector3[] vertices = Vertices;
            if (ReferenceEquals(_boundsOf, vertices) && _boundsVersion == Version) return _bounds;
            Vector3 min = Vector3.Zero, max = Vector3.Zero;
            if (vertices.Length > 0)
            {
                min = max = vertices[0];
                foreach (Vector3 v in vertices)
                {
                    min = Vector3.Min(min, v);
                    max = Vector3.Max(max, v);
                }
            }
            _boundsOf = vertices;
            _boundsVersion = Version;
            _bounds = (min, max);
            return _bounds;
        }
    }

    /// <summary>Smooth normals from the triangles (area-weighted), for generated meshes.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            Vector3 n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        Normals = normals;
        MarkChanged();
    }

    /// <summary>A deep copy, for editing a primitive.</summary>
    public Mesh Clone() => new()
    {
        Name = Name,
        Vertices = (Vector3[])Vertices.Clone(),
        Normals = (Vector3[])Normals.Clone(),
        Uvs = (Vector2[])Uvs.Clone(),
        Colors = (Color[]?)Colors?.Clone(),
        Indices = (int[])Indices.Clone(),
    };

    /// <summary>Unit cube centred on the origin.</summary>
    public static Mesh Cube => s_cube ??= MeshPrimitives.Cube();

    /// <summary>Sphere of radius 0.5.</summary>
    public static Mesh Sphere => s_sphere ??= MeshPrimitives.Sphere(24, 16);

    /// <summary>Cylinder of radius 0.5 and height 2 along Y.</summary>
    public static Mesh Cylinder => s_cylinder ??= MeshPrimitives.Cylinder(24);

    /// <summary>10 x 10 plane on XZ facing up, 10 cells a side.</summary>
    public static Mesh Plane => s_plane ??= MeshPrimitives.Plane(10, 10f);

    /// <summary>Capsule of radius 0.5 and height 2 along Y.</summary>
    public static Mesh Capsule => s_capsule ??= MeshPrimitives.Capsule(24, 8);

    /// <summary>Cone of base radius 0.5 at y = -0.5 and apex at y = 0.5.</summary>
    public static Mesh Cone => s_cone ??= MeshPrimitives.Cone(24);

    /// <summary>1 x 1 quad on XY facing -Z (towards a default camera behind it).</summary>
    public static Mesh Quad => s_quad ??= MeshPrimitives.Quad();
}
