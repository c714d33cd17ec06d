/*
 * Bakes a run of renderers into one new Mesh in two passes, leaving the sources unchanged. The
 * first pass sums the sizes and finds which optional channels are needed, so the arrays can be
 * allocated at their exact length. The second moves vertices to world space, copies or fills the
 * channels and shifts indices by the vertices already written. It reads the matrix cached by
 * MeshRenderer.RefreshPlacement, so a stale cache would bake the old position.
 */
using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>Bakes renderers' meshes into one world-space mesh (positions, normals, UVs, vertex colours).</summary>
internal static class MeshMerger
{
    /// <summary>Merges <paramref name="count"/> sources from <paramref name="start"/>; each must have a refreshed placement.</summary>
    public static Mesh Merge(string name, List<MeshRenderer> sources, int start, int count)
    {
        int vertexCount = 0, indexCount = 0;
        bool anyColors = false, anyUvs = false;
        for (int i = start; i < start + count; i++)
        {
            Mesh m = sources[i].Mesh!;
            vertexCount += m.Vertices.Length;
            // Rounds down to whole triangles, as the second pass does: 8 indices count as 6, so no
            // unused slots remain at the end.
            indexCount += m.Indices.Length / 3 * 3;
            // A channel counts only with one entry per vertex; one such source is enough to
            // allocate it for the whole result.
            anyColors |= m.Colors is { } c && c.Length == m.Vertices.Length;
            anyUvs |= m.Uvs.Length == m.Vertices.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        // Sources without matching UVs keep (0, 0) in their range.
        Vector2[] uvs = anyUvs ? new Vector2[vertexCount] : [];
        Color[]? colors = anyColors ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        int v0 = 0, i0 = 0;
        for (int s = start; s < start + count; s++)
        {
            MeshRenderer r = sources[s];
            Mesh m = r.Mesh!;
            Matrix4x4 world = r._world;
            // normals go through the inverse transpose so a stretched box keeps square-on normals
            Matrix4x4.Invert(world, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            bool hasNormals = m.Normals.Length == m.Vertices.Length;
            for (int v = 0; v < m.Vertices.Length; v++)
            {
                vertices[v0 + v] = Vector3.Transform(m.Vertices[v], world);
                Vector3 n = hasNormals ? Vector3.TransformNormal(m.Normals[v], normalMatrix) : Vector3.UnitY;
                // A matrix with no inverse leaves NaN in the normals; comparing NaN gives false,
                // so these fall back to straight up, as near-zero normals do.
                normals[v0 + v] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            }
            if (anyUvs && m.Uvs.Length == m.Vertices.Length) Array.Copy(m.Uvs, 0, uvs, v0, m.Uvs.Length);
            if (colors is not null)
            {
                if (m.Colors is { } c && c.Length == m.Vertices.Length) Array.Copy(c, 0, colors, v0, c.Length);
                else Array.Fill(colors, Color.White, v0, m.Vertices.Length);
            }
            // a mirroring transform turns the triangles inside out; swap two corners to keep fronts clockwise
            bool mirrored = world.GetDeterminant() < 0;
            int triangles = m.Indices.Length / 3;
            for (int t = 0; t < triangles; t++)
            {
                int a = m.Indices[t * 3], b = m.Indices[t * 3 + 1], c = m.Indices[t * 3 + 2];
                // With v0 = 100, triangle 0, 1, 2 becomes 100, 101, 102, or 100, 102, 101 when
                // mirrored.
                indices[i0++] = v0 + a;
                indices[i0++] = v0 + (mirrored ? c : b);
                indices[i0++] = v0 + (mirrored ? b : c);
            }
            // Advanced only after the indices are written, since they use v0 as this source's
            // base.
            v0 += m.Vertices.Length;
        }
        return new Mesh { Name = name, Vertices = vertices, Normals = normals, Uvs = uvs, Colors = colors, Indices = indices };
    }
}
