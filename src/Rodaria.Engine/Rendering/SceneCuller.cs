using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>
/// Decides what each camera draws. <see cref="Prepare"/> runs once a frame: it checks the static batches and
/// bins every other visible renderer into a city cell by its bounding sphere. <see cref="Collect"/> then culls
/// batches and whole cells against a camera's frustum and draw distance before looking at any object in them,
/// and groups what is left by mesh and shared material for instanced drawing. Cameras that draw into a texture
/// (the minimap) get no lamps and leave out what would be a few of their pixels.
/// </summary>
public static class SceneCuller
{
    // a renderer drawn one by one or instanced, by the cell it is in; sorted each frame so a cell's renderers are adjacent
    private struct Entry
    {
        public long Cell;
        public int Order;
        public MeshRenderer Renderer;
    }

    // the renderers of one cell: a run of entries and the box round their spheres
    private struct Run
    {
        public int Start, Count;
        public Vector3 Min, Max;
    }

    // a cached delegate: sorting a span with it allocates nothing
    private static readonly Comparison<Entry> ByCell = (a, b) => a.Cell != b.Cell ? a.Cell.CompareTo(b.Cell) : a.Order.CompareTo(b.Order);

    private static Entry[] s_entries = new Entry[256];
    private static Run[] s_runs = new Run[64];
    private static int s_entryCount, s_runCount;
    private static readonly Comparison<(float Distance, StaticBatch Batch)> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    // share of the draw distance at which fog hides everything
    private const float FogWholeAt = 0.92f;

    private static readonly float[] s_lightScore = new float[RenderQuality.MaxLocalLights];

    /// <summary>At most this many occluders, the nearest, are drawn into a camera's occlusion picture.</summary>
    public const int MaxOccluders = 64;

    /// <summary>Occluders farther than this (metres, to their nearest side) are not drawn.</summary>
    public const float OccluderRange = 180f;

    // occluders smaller than this share of their distance hide too little to be worth drawing
    private const float MinOccluderShare = 0.03f;

    private static readonly OcclusionBuffer s_occlusion = new(OcclusionBuffer.DefaultWidth, 16f / 9f);
    private static (float Distance, int Index)[] s_occluderPick = new (float, int)[256];
    private static readonly Comparison<(float Distance, int Index)> OccluderNearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    static SceneCuller() => EngineHost.AfterReset += Reset;

    /// <summary>Cells holding at least one renderer that is drawn one by one or instanced (after <see cref="Prepare"/>).</summary>
    public static int OccupiedCells => s_runCount;

    /// <summary>Checks the static batches and bins the other renderers; call once per frame before collecting.</summary>
    public static void Prepare()
    {
        StaticBatching.Validate();
        SlotList<MeshRenderer> all = MeshRenderer.Registry;
        int n = all.Length, count = 0;
        for (int i = 0; i < n; i++)
        {
            MeshRenderer? r = all[i];
            if (r is null || r._batch is not null || !r.IsVisible) continue;
            r.RefreshPlacement();
            var (x, z) = StaticBatching.CellOf(r._center);
            if (count == s_entries.Length) Array.Resize(ref s_entries, count * 2);
            s_entries[count++] = new Entry { Cell = ((long)x << 32) | (uint)z, Order = i, Renderer = r };
        }
        Array.Clear(s_entries, count, s_entryCount > count ? s_entryCount - count : 0); // let go of renderers gone since
        s_entryCount = count;
        s_entries.AsSpan(0, count).Sort(ByCell);

        s_runCount = 0;
        for (int i = 0; i < count; i++)
        {
            MeshRenderer r = s_entries[i].Renderer;
            Vector3 lo = r._center - new Vector3(r._radius), hi = r._center + new Vector3(r._radius);
            if (i == 0 || s_entries[i].Cell != s_entries[i - 1].Cell)
            {
                if (s_runCount == s_runs.Length) Array.Resize(ref s_runs, s_runCount * 2);
                s_runs[s_runCount++] = new Run { Start = i, Count = 1, Min = lo, Max = hi };
                continue;
            }
            ref Run run = ref s_runs[s_runCount - 1];
            run.Count++;
            run.Min = Vector3.Min(run.Min, lo);
            run.Max = Vector3.Max(run.Max, hi);
        }
    }

    /// <summary>Fills <paramref name="into"/> with what <paramref name="camera"/> draws at <paramref name="aspect"/> (width over height).</summary>
    public static void Collect(Camera camera, float aspect, RenderList into)
    {
        into.Clear();
        int level = QualitySettings.Level;
        bool secondary = camera.TargetTexture is not null;
        float far = RenderQuality.DrawDistance(camera, level);
        var frustum = new ViewFrustum(camera, aspect, far);
        into.DrawDistance = far;
        into.Frustum = frustum;
        if (RenderSettings.FogEnabled)
        {
            into.FogEnd = MathF.Min(RenderSettings.FogEnd, far * FogWholeAt);
            into.FogStart = MathF.Min(RenderSettings.FogStart, into.FogEnd * 0.999f);
        }
        else
        {
            into.FogStart = into.FogEnd = float.PositiveInfinity;
        }
        Vector3 eye = camera.Transform.Position;
        int mask = camera.CullingMask;
        bool occlude = !secondary && !camera.Orthographic && camera.UseOcclusionCulling && DrawOccluders(camera, aspect, frustum, eye, far);

        IReadOnlyList<StaticBatch> batches = StaticBatching.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            StaticBatch b = batches[i];
            if ((mask & (1 << b.Layer)) == 0 || !b.Scene.IsLoaded || !frustum.Intersects(b.Center, b.Radius)) continue;
            if (occlude && s_occlusion.IsHidden(b.BoundsMin, b.BoundsMax))
            {
                into.OccludedCount++;
                continue;
            }
            // nearest first, so the depth test throws away hidden pixels before they are shaded
            into._batchOrder.Add((Vector3.Distance(eye, b.Center) - b.Radius, b));
        }
        into._batchOrder.Sort(NearestFirst);
        foreach (var (_, b) in into._batchOrder) into.Batches.Add(b);

        for (int c = 0; c < s_runCount; c++)
        {
            Run run = s_runs[c];
            if (!frustum.Intersects((run.Min + run.Max) * 0.5f, (run.Max - run.Min).Length() * 0.5f)) continue;
            if (occlude && s_occlusion.IsHidden(run.Min, run.Max))
            {
                into.OccludedCount += run.Count;
                continue;
            }
            for (int i = run.Start; i < run.Start + run.Count; i++)
            {
                MeshRenderer r = s_entries[i].Renderer;
                if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
                if (secondary && IsSmallIn(camera, eye, r._center, r._radius)) continue;
                if (!frustum.Intersects(r._center, r._radius)) continue;
                if (occlude && s_occlusion.IsHidden(r._center - new Vector3(r._radius), r._center + new Vector3(r._radius)))
                {
                    into.OccludedCount++;
                    continue;
                }
                Material? m = r.SharedMaterial;
                if (m is not null && (m.Transparent || m.Color.A < 0.999f))
                    into._transparentOrder.Add((Vector3.DistanceSquared(r._center, eye), r));
                else
                    into.AddInstance(r);
            }
        }
        into._transparentOrder.Sort(FarthestFirst);
        foreach (var (_, r) in into._transparentOrder) into.Transparent.Add(r);

        if (!secondary) CollectLights(frustum, eye, RenderQuality.LocalLights(level), into.Lights);
    }

    // Draws the nearest occluders in view into the occlusion picture; false when there are none to draw.
    private static bool DrawOccluders(Camera camera, float aspect, in ViewFrustum frustum, Vector3 eye, float far)
    {
        IReadOnlyList<Occluder> occluders = StaticBatching.Occluders;
        if (occluders.Count == 0) return false;
        float range = MathF.Min(far, OccluderRange);
        if (s_occluderPick.Length < occluders.Count) Array.Resize(ref s_occluderPick, occluders.Count);
        int picked = 0;
        for (int i = 0; i < occluders.Count; i++)
        {
            Occluder o = occluders[i];
            float distance = Vector3.Distance(eye, o.Center);
            if (distance - o.Radius > range || o.Radius < MinOccluderShare * distance || !frustum.Intersects(o.Center, o.Radius)
                || !o.Scene.IsLoaded) continue;
            s_occluderPick[picked++] = (distance - o.Radius, i);
        }
        if (picked == 0) return false;
        Span<(float Distance, int Index)> pick = s_occluderPick.AsSpan(0, picked);
        pick.Sort(OccluderNearestFirst);
        Transform t = camera.Transform;
        s_occlusion.Begin(eye, t.Forward, t.Up, camera.FieldOfView, aspect, camera.NearClip);
        for (int i = 0; i < Math.Min(picked, MaxOccluders); i++)
        {
            Occluder o = occluders[pick[i].Index];
            s_occlusion.DrawBox(o.Center, o.AxisX, o.AxisY, o.AxisZ, o.Half);
        }
        return s_occlusion.OccluderCount > 0;
    }

    // How many of this frame's binned renderers draw this mesh with this material.
    internal static int CopiesOf(Mesh mesh, Material? material)
    {
        int n = 0;
        for (int i = 0; i < s_entryCount; i++)
        {
            MeshRenderer r = s_entries[i].Renderer;
            if (ReferenceEquals(r.Mesh, mesh) && ReferenceEquals(r.SharedMaterial, material)) n++;
        }
        return n;
    }

    // Whether a sphere would cover only a sliver of the camera's view height.
    private static bool IsSmallIn(Camera camera, Vector3 eye, Vector3 center, float radius)
    {
        if (camera.Orthographic) return radius < RenderQuality.SmallPropShare * camera.OrthographicSize;
        float depth = Vector3.Dot(center - eye, camera.Transform.Forward);
        if (depth <= radius) return false;
        return radius < RenderQuality.SmallPropShare * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
    }

    // The point and spot lamps whose reach is in view, nearest reach first, at most max of them.
    private static void CollectLights(in ViewFrustum frustum, Vector3 eye, int max, List<Light> into)
    {
        IReadOnlyList<Light> lights = Light.All;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.Type == LightType.Directional || !l.IsActiveAndEnabled || l.Intensity <= 0 || l.Range <= 0) continue;
            Vector3 pos = l.Transform.Position;
            if (!frustum.Intersects(pos, l.Range)) continue;
            float score = Vector3.Distance(pos, eye) - l.Range;
            int slot = into.Count;
            if (into.Count == max)
            {
                slot = 0;
                for (int k = 1; k < into.Count; k++)
                    if (s_lightScore[k] > s_lightScore[slot]) slot = k;
                if (s_lightScore[slot] <= score) continue;
                into[slot] = l;
            }
            else
            {
                into.Add(l);
            }
            s_lightScore[slot] = score;
        }
    }

    internal static void Reset()
    {
        Array.Clear(s_entries);
        s_entryCount = 0;
        s_runCount = 0;
    }
}
