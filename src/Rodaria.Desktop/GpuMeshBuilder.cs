/*
 * Build first repairs its input, filling in missing indices and normals and dropping UVs or
 * colours whose count does not match the vertices. It then takes one of two paths: a mesh that
 * 16-bit indices can address keeps its shared vertices, while a larger one has each triangle
 * corner written out as a vertex of its own. Both paths copy through WriteVertex, upload, and
 * append to the caller's list, so one call may add several meshes.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Rodaria.Engine.Rendering.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Rodaria.Desktop;

/// <summary>
/// Turns engine mesh arrays into GPU meshes. The GPU side indexes with 16 bits, so a mesh with more
/// vertices is split into unindexed chunks of whole triangles.
/// </summary>
public static unsafe class GpuMeshBuilder
{
    private const int MaxIndexedVertices = ushort.MaxValue;
    /// <summary>
    /// Rounded down to a multiple of three, so no triangle straddles two chunks.
    /// </summary>
    private const int ChunkVertices = 65535 / 3 * 3;

    public static void Build(List<RlMesh> into, Vector3[] vertices, Vector3[]? normals, Vector2[]? uvs,
        EngineColor[]? colors, int[]? indices)
    {
        if (vertices.Length == 0) return;
        // Without a single full triangle of indices, the vertices are taken in order, three to a
        // triangle.
        int[] tris = indices is { Length: >= 3 } ? indices : SequentialIndices(vertices.Length);
        int triCount = tris.Length / 3;
        // Needs tris, so the indices must be settled first.
        if (normals is null || normals.Length != vertices.Length) normals = FlatNormals(vertices, tris);
        if (uvs is not null && uvs.Length != vertices.Length) uvs = null;
        if (colors is not null && colors.Length != vertices.Length) colors = null;

        if (vertices.Length <= MaxIndexedVertices)
        {
            var m = new RlMesh(vertices.Length, triCount);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            if (colors is not null) m.AllocColors();
            m.AllocIndices();
            for (int i = 0; i < vertices.Length; i++) WriteVertex(ref m, i, i, vertices, normals, uvs, colors);
            Span<ushort> ix = m.IndicesAs<ushort>();
            // Runs to triCount * 3, not tris.Length, so one or two leftover indices are ignored.
            // Clamping keeps a bad index inside the vertex buffer.
            for (int i = 0; i < triCount * 3; i++)
                ix[i] = (ushort)Math.Clamp(tris[i], 0, vertices.Length - 1);
            Raylib.UploadMesh(ref m, false);
            into.Add(m);
            return;
        }

        // 40,000 triangles make 120,000 corners: one chunk of 65,535 and one of 54,465.
        for (int start = 0; start < triCount * 3; start += ChunkVertices)
        {
            int count = Math.Min(ChunkVertices, triCount * 3 - start);
            var m = new RlMesh(count, count / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            if (colors is not null) m.AllocColors();
            for (int i = 0; i < count; i++)
                WriteVertex(ref m, i, Math.Clamp(tris[start + i], 0, vertices.Length - 1), vertices, normals, uvs, colors);
            Raylib.UploadMesh(ref m, false);
            into.Add(m);
        }
    }

    /// <summary>
    /// On the indexed path dst and src are equal; in a chunk src is the vertex that the corner's
    /// index points to.
    /// </summary>
    private static void WriteVertex(ref RlMesh m, int dst, int src, Vector3[] v, Vector3[] n, Vector2[]? uv, EngineColor[]? c)
    {
        Span<Vector3> pos = m.VerticesAs<Vector3>();
        Span<Vector3> nor = m.NormalsAs<Vector3>();
        Span<Vector2> tex = m.TexCoordsAs<Vector2>();
        pos[dst] = v[src];
        nor[dst] = n[src];
        // engine UVs and the uploaded pixels both put v = 0 at the top row of the image
        tex[dst] = uv is null ? Vector2.Zero : uv[src];
        if (c is not null)
        {
            Span<byte> col = m.ColorsAs<byte>();
            EngineColor k = c[src];
            col[dst * 4] = ToByte(k.R);
            col[dst * 4 + 1] = ToByte(k.G);
            col[dst * 4 + 2] = ToByte(k.B);
            col[dst * 4 + 3] = ToByte(k.A);
        }
    }

    /// <summary>
    /// Clamped after rounding, so 1.2 gives 306 and then 255 instead of wrapping round.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private static int[] SequentialIndices(int n)
    {
        var a = new int[n / 3 * 3];
        for (int i = 0; i < a.Length; i++) a[i] = i;
        return a;
    }

    /// <summary>
    /// The cross product's length grows with the triangle's area, so large faces weigh more at a
    /// shared vertex. Vertices that no triangle shares get their face's own normal.
    /// </summary>
    private static Vector3[] FlatNormals(Vector3[] v, int[] tris)
    {
        var n = new Vector3[v.Length];
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
            Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        // Unused vertices and those of degenerate triangles have a sum near zero, which cannot be
        // normalised, so they point up.
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
