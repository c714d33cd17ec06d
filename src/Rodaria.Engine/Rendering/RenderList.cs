namespace Rodaria.Engine.Rendering;

/// <summary>
/// What one camera draws this frame, as <see cref="SceneCuller.Collect"/> decided it: static batches nearest
/// first, instance groups, transparent renderers farthest first and the lamps that light pixels. Reused from
/// camera to camera; the host draws it before collecting the next.
/// </summary>
public sealed class RenderList
{
    private readonly Dictionary<(Mesh Mesh, Material? Material), InstanceGroup> _groupByKey = new();
    // sized for a city's view up front, so the first frames of a run do not grow them
    internal readonly List<(float Distance, StaticBatch Batch)> _batchOrder = new(256);
    internal readonly List<(float Distance, MeshRenderer Renderer)> _transparentOrder = new(64);

    public List<StaticBatch> Batches { get; } = new(256);

    /// <summary>Groups with at least one visible copy this frame.</summary>
    public List<InstanceGroup> Groups { get; } = new(64);

    public List<MeshRenderer> Transparent { get; } = new(64);

    public List<Light> Lights { get; } = new();

    /// <summary>The distance drawn to (the camera's far clip cut by the quality level).</summary>
    public float DrawDistance { get; internal set; }

    /// <summary>
    /// Where fog starts and where it is whole: the scene's fog, brought in so it is whole just before the draw
    /// distance and the cut at the far plane never shows (infinite when the scene has no fog).
    /// </summary>
    public float FogStart { get; internal set; }

    public float FogEnd { get; internal set; }

    /// <summary>Batches and objects in the frustum left out because occluders hide them.</summary>
    public int OccludedCount { get; internal set; }

    /// <summary>The frustum of this camera, as culled against.</summary>
    public ViewFrustum Frustum { get; internal set; }

    /// <summary>Draw calls the list asks for (one per batch, per instance group and per transparent renderer).</summary>
    public int DrawCount => Batches.Count + Groups.Count + Transparent.Count;

    /// <summary>Triangles the list draws.</summary>
    public long TriangleCount
    {
        get
        {
            long t = 0;
            foreach (StaticBatch b in Batches) t += b.TriangleCount;
            foreach (InstanceGroup g in Groups) t += (long)g.Mesh.TriangleCount * g.Count;
            foreach (MeshRenderer r in Transparent) t += r.Mesh!.TriangleCount;
            return t;
        }
    }

    internal void Clear()
    {
        OccludedCount = 0;
        Batches.Clear();
        foreach (InstanceGroup g in Groups) g.Clear();
        Groups.Clear();
        Transparent.Clear();
        Lights.Clear();
        _batchOrder.Clear();
        _transparentOrder.Clear();
    }

    internal void AddInstance(MeshRenderer r)
    {
        var key = (r.Mesh!, r.SharedMaterial);
        if (!_groupByKey.TryGetValue(key, out InstanceGroup? g))
            _groupByKey[key] = g = new InstanceGroup(key.Item1, key.Item2, SceneCuller.CopiesOf(key.Item1, key.Item2));
        if (g.Count == 0) Groups.Add(g);
        g.Add(r._world);
    }

    /// <summary>Lets go of the groups of meshes no longer drawn (after a scene change).</summary>
    public void ForgetGroups()
    {
        Clear();
        _groupByKey.Clear();
    }
}
