using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>
/// Merges the renderers of static objects (<see cref="GameObject.IsStatic"/>) when a scene's build ends: one mesh
/// per city cell, layer and material, at most <see cref="MaxBatchVertices"/> vertices each. Transparent materials,
/// objects still inactive at the end of the build and static objects made later are drawn one by one. Moving,
/// hiding, destroying or re-meshing a merged object afterwards is an error: the log names the object once and the
/// batch keeps drawing it as it was built.
/// </summary>
public static class StaticBatching
{
    public const float DefaultCellSize = 64f;

    /// <summary>The GPU side indexes with 16 bits; a bigger batch is split.</summary>
    public const int MaxBatchVertices = 65535;

    private static readonly List<StaticBatch> s_batches = new();
    private static readonly List<Occluder> s_occluders = new();
    private static readonly Dictionary<(int X, int Z, int Layer, Material? Material), List<MeshRenderer>> s_groups = new();

    static StaticBatching() => EngineHost.AfterReset += Reset;

    /// <summary>Side of a square city cell in metres (set before a scene is built).</summary>
    public static float CellSize { get; set; } = DefaultCellSize;

    /// <summary>The batches of every loaded scene.</summary>
    public static IReadOnlyList<StaticBatch> Batches => s_batches;

    /// <summary>The solid boxes of the static occluders of every loaded scene (<see cref="MeshRenderer.IsOccluder"/>).</summary>
    public static IReadOnlyList<Occluder> Occluders => s_occluders;

    public static (int X, int Z) CellOf(Vector3 point) =>
        ((int)MathF.Floor(point.X / CellSize), (int)MathF.Floor(point.Z / CellSize));

    /// <summary>Whether a renderer is merged when its scene's build ends.</summary>
    public static bool IsBatchable(MeshRenderer r) =>
        r.GameObject.IsStatic && r.IsVisible && r._batch is null && r.Mesh!.Vertices.Length > 0 && r.Mesh.Indices.Length >= 3
        && r.Mesh.Vertices.Length <= MaxBatchVertices
        && r.SharedMaterial is not { Transparent: true } && (r.SharedMaterial?.Color.A ?? 1f) >= 0.999f;

    /// <summary>Called by the scene manager when <paramref name="scene"/>'s build has run.</summary>
    internal static void BuildScene(Scene scene)
    {
        SlotList<MeshRenderer> all = MeshRenderer.Registry;
        int merged = 0, before = s_batches.Count;
        for (int i = 0; i < all.Length; i++)
        {
            MeshRenderer? r = all[i];
            if (r is null || r.GameObject.Scene != scene) continue;
            if (r.IsOccluder && r.GameObject.IsStatic && r.IsVisible) s_occluders.Add(Occluder.Of(r, scene));
            if (!IsBatchable(r)) continue;
            r.RefreshPlacement();
            var (x, z) = CellOf(r._center);
            var key = (x, z, r.GameObject.Layer, r.SharedMaterial);
            if (!s_groups.TryGetValue(key, out List<MeshRenderer>? list)) s_groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
            merged++;
        }
        foreach (var (key, list) in s_groups)
        {
            int start = 0;
            while (start < list.Count)
            {
                int count = 0, vertices = 0;
                while (start + count < list.Count && vertices + list[start + count].Mesh!.Vertices.Length <= MaxBatchVertices)
                    vertices += list[start + count++].Mesh!.Vertices.Length;
                string name = $"{scene.Name} cell {key.X},{key.Z} {key.Material?.Name ?? "default"}";
                Mesh mesh = MeshMerger.Merge(name, list, start, count);
                var sources = list.GetRange(start, count);
                var batch = new StaticBatch(scene, key.X, key.Z, key.Layer, key.Material, mesh, sources);
                foreach (MeshRenderer r in sources) MarkBatched(r, batch);
                s_batches.Add(batch);
                start += count;
            }
        }
        s_groups.Clear();
        if (merged > 0) Log.Info($"render: scene '{scene.Name}' merged {merged} static renderers into {s_batches.Count - before} batches");
    }

    private static void MarkBatched(MeshRenderer r, StaticBatch batch)
    {
        r._batch = batch;
        r._batchedTransformVersion = r.Transform.Version;
        r._batchedMesh = r.Mesh;
        r._batchedMeshVersion = r.Mesh!.Version;
        r._staticErrorLogged = false;
    }

    /// <summary>
    /// Drops the batches of unloaded scenes and names, once per object, each merged object that changed since.
    /// The host calls it once per frame before drawing.
    /// </summary>
    public static void Validate()
    {
        bool sceneGone = false;
        for (int b = s_batches.Count - 1; b >= 0; b--)
        {
            StaticBatch batch = s_batches[b];
            if (!batch.Scene.IsLoaded)
            {
                sceneGone = true;
                // a source moved to a scene that stays (DontDestroyOnLoad) is drawn on its own from now on
                foreach (MeshRenderer r in batch.Sources)
                    if (!r.IsDestroyed) r._batch = null;
                s_batches.RemoveAt(b);
                continue;
            }
            IReadOnlyList<MeshRenderer> sources = batch.Sources;
            for (int i = 0; i < sources.Count; i++)
            {
                MeshRenderer r = sources[i];
                if (r._staticErrorLogged) continue;
                string? change = ChangeOf(r, batch);
                if (change is null) continue;
                r._staticErrorLogged = true;
                Log.Error($"render: static object '{r._gameObject?.Name ?? "?"}' {change} after its scene was built; it stays drawn as merged (clear IsStatic on objects that change)");
            }
        }
        // occluders go with their scene (the culler also skips any whose scene has no batch to notice it by)
        if (sceneGone) s_occluders.RemoveAll(static o => !o.Scene.IsLoaded);
    }

    private static string? ChangeOf(MeshRenderer r, StaticBatch batch)
    {
        if (r.IsDestroyed || r._gameObject is null) return "was destroyed";
        if (!r.IsActiveAndEnabled) return "was hidden";
        if (r.Transform.Version != r._batchedTransformVersion) return "moved";
        if (!ReferenceEquals(r.Mesh, r._batchedMesh) || r.Mesh!.Version != r._batchedMeshVersion) return "changed its mesh";
        if (!ReferenceEquals(r.SharedMaterial, batch.Material)) return "changed its material";
        if (r.GameObject.Layer != batch.Layer) return "changed its layer";
        return null;
    }

    internal static void Reset()
    {
        s_batches.Clear();
        s_occluders.Clear();
        s_groups.Clear();
        CellSize = DefaultCellSize;
    }
}
