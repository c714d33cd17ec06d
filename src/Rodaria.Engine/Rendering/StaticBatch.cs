using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>
/// Static renderers of one scene, city cell, layer and material merged into one world-space mesh, drawn with one
/// draw call. Made when the scene's build ends; the sources are no longer drawn one by one.
/// </summary>
public sealed class StaticBatch
{
    private readonly List<MeshRenderer> _sources;

    internal StaticBatch(Scene scene, int cellX, int cellZ, int layer, Material? material, Mesh mesh, List<MeshRenderer> sources)
    {
        Scene = scene;
        CellX = cellX;
        CellZ = cellZ;
        Layer = layer;
        Material = material;
        Mesh = mesh;
        _sources = sources;
        (BoundsMin, BoundsMax) = mesh.Bounds;
        Center = (BoundsMin + BoundsMax) * 0.5f;
        Radius = (BoundsMax - BoundsMin).Length() * 0.5f;
    }

    public Scene Scene { get; }
    public int CellX { get; }
    public int CellZ { get; }
    public int Layer { get; }

    /// <summary>The shared material of every source; its keywords and colour are read each frame (night emission shows).</summary>
    public Material? Material { get; }

    /// <summary>The merged geometry in world space.</summary>
    public Mesh Mesh { get; }

    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    internal Vector3 Center { get; }
    internal float Radius { get; }

    public IReadOnlyList<MeshRenderer> Sources => _sources;

    public int TriangleCount => Mesh.TriangleCount;
}
