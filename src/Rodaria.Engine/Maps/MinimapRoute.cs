using System.Numerics;
using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.Maps;

/// <summary>
/// A route drawn for a map camera: a flat ribbon along a path of points with a square on its end, lifted to <see cref="Height"/> so it lies
/// over the roofs seen from above. The part the followed object has already passed is left out: the ribbon starts
/// where <see cref="From"/> stands nearest to the path. Put the object on a layer only the map camera draws.
/// Redraws only when the path, the width or that start point (by more than <see cref="RedrawStep"/>) change,
/// into the same arrays, so a steady route allocates nothing.
/// </summary>
public sealed class MinimapRoute : Component
{
    public const float RedrawStep = 2f;

    private readonly List<Vector3> _path = new();
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private Vector3 _drawnStart = new(float.NaN);
    private int _drawnFirst = -1;
    private float _drawnWidth = -1f;
    private bool _dirty;

    /// <summary>The object whose position the drawn route starts from (the player); null draws the whole path.</summary>
    public Transform? From { get; set; }

    public float Width { get; set; } = 10f;

    /// <summary>The side of the square marking the destination, in widths.</summary>
    public float EndMark { get; set; } = 3f;
    public float Height { get; set; } = 80f;
    public Color Color { get; set; } = new(0.16f, 0.55f, 1f, 1f);

    public IReadOnlyList<Vector3> Path => _path;
    public bool Showing => _renderer is { Enabled: true } && _path.Count >= 2;

    /// <summary>The mesh as last drawn (tests read it).</summary>
    public Mesh? Mesh => _mesh;

    /// <summary>The index of the path point the drawn ribbon heads for first.</summary>
    public int FirstDrawn => _drawnFirst;

    public void SetPath(IReadOnlyList<Vector3> points)
    {
        _path.Clear();
        for (int i = 0; i < points.Count; i++) _path.Add(points[i]);
        _dirty = true;
        Show();
    }

    public void Show()
    {
        Ensure();
        if (_renderer is not null) _renderer.Enabled = _path.Count >= 2;
        Redraw();
    }

    public void Hide()
    {
        if (_renderer is not null) _renderer.Enabled = false;
    }

    public void Clear()
    {
        _path.Clear();
        _dirty = true;
        Hide();
    }

    protected override void LateUpdate()
    {
        if (_renderer is { Enabled: true }) Redraw();
    }

    private void Ensure()
    {
        if (_renderer is not null) return;
        _renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        _mesh = new Mesh { Name = "MinimapRoute" };
        _renderer.Mesh = _mesh;
        _renderer.SharedMaterial = new Material(Color) { Name = "MinimapRoute", Unlit = true };
    }

    private void Redraw()
    {
        if (_mesh is null || _path.Count < 2) return;
        int first = 1;
        Vector3 start = _path[0];
        if (From is { } from) (first, start) = Nearest(from.Position);
        if (!_dirty && first == _drawnFirst && _drawnWidth == Width && Vector3.DistanceSquared(start, _drawnStart) < RedrawStep * RedrawStep) return;
        _dirty = false;
        _drawnFirst = first;
        _drawnStart = start;
        _drawnWidth = Width;
        Build(first, start);
    }

    // the nearest point of the path to p, and the index of the point after it
    private (int Next, Vector3 Point) Nearest(Vector3 p)
    {
        float best = float.PositiveInfinity;
        int next = 1;
        Vector3 at = _path[0];
        for (int i = 1; i < _path.Count; i++)
        {
            Vector3 a = _path[i - 1], b = _path[i];
            Vector2 ab = new(b.X - a.X, b.Z - a.Z);
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-6f ? 0f : Math.Clamp(((p.X - a.X) * ab.X + (p.Z - a.Z) * ab.Y) / len2, 0f, 1f);
            Vector3 q = Vector3.Lerp(a, b, t);
            float d = (p.X - q.X) * (p.X - q.X) + (p.Z - q.Z) * (p.Z - q.Z);
            if (d < best)
            {
                best = d;
                next = i;
                at = q;
            }
        }
        return (next, at);
    }

    // one quad per segment and a square joint at each bend; arrays grow only when a longer route comes
    private void Build(int first, Vector3 start)
    {
        Mesh mesh = _mesh!;
        int segments = _path.Count - first;
        int quads = segments * 2 + 1;
        if (mesh.Vertices.Length < quads * 4)
        {
            mesh.Vertices = new Vector3[quads * 4];
            mesh.Normals = new Vector3[quads * 4];
            mesh.Uvs = new Vector2[quads * 4];
            mesh.Indices = new int[quads * 6];
            Array.Fill(mesh.Normals, Vector3.UnitY);
        }
        Vector3[] v = mesh.Vertices;
        int[] idx = mesh.Indices;
        float half = Width / 2;
        int q = 0;
        Vector3 a = start;
        for (int i = first; i < _path.Count; i++)
        {
            Vector3 b = _path[i];
            Vector2 dir = new(b.X - a.X, b.Z - a.Z);
            float len = dir.Length();
            dir = len < 1e-4f ? Vector2.UnitY : dir / len;
            var side = new Vector3(dir.Y, 0, -dir.X) * half;
            Vector3 a0 = new(a.X, Height, a.Z), b0 = new(b.X, Height, b.Z);
            Quad(v, idx, q++, a0 - side, a0 + side, b0 + side, b0 - side);
            var fwd = new Vector3(dir.X, 0, dir.Y) * half;
            Quad(v, idx, q++, b0 - side - fwd, b0 + side - fwd, b0 + side + fwd, b0 - side + fwd);
            a = b;
        }
        // the destination: a square across the route's end, turned with the last stretch
        {
            Vector3 end = new(a.X, Height + 0.1f, a.Z);
            float k = EndMark;
            Vector3 prev = first < _path.Count - 1 ? _path[^2] : start;
            Vector2 dir = new(a.X - prev.X, a.Z - prev.Z);
            float len = dir.Length();
            dir = len < 1e-4f ? Vector2.UnitY : dir / len;
            var side = new Vector3(dir.Y, 0, -dir.X) * half * k;
            var fwd = new Vector3(dir.X, 0, dir.Y) * half * k;
            Quad(v, idx, q++, end - side - fwd, end + side - fwd, end + side + fwd, end - side + fwd);
        }
        // unused room collapses onto the route's end, so it draws nothing and keeps the bounds
        Vector3 rest = v[q * 4 - 1];
        for (int i = q * 4; i < v.Length; i++) v[i] = rest;
        for (int i = q * 6; i < idx.Length; i++) idx[i] = 0;
        mesh.MarkChanged();
    }

    // corners in order round the quad, seen from above; wound clockwise from the top
    private static void Quad(Vector3[] v, int[] idx, int q, Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3)
    {
        int o = q * 4;
        v[o] = c0;
        v[o + 1] = c1;
        v[o + 2] = c2;
        v[o + 3] = c3;
        int k = q * 6;
        idx[k] = o;
        idx[k + 1] = o + 3;
        idx[k + 2] = o + 2;
        idx[k + 3] = o;
        idx[k + 4] = o + 2;
        idx[k + 5] = o + 1;
    }
}
