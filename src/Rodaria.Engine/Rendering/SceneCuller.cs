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
    private sealed class Cell
    {
        public readonly List<MeshRenderer> Members = new();
        public Vector3 Min, Max;
    }

    private static readonly Dictionary<(int X, int Z), Cell> s_cells = new();
    private static readonly List<Cell> s_occupied = new();
    private static readonly Comparison<(float Distance, StaticBatch Batch)> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    // share of the draw distance at which fog hides everything
    private const float FogWholeAt = 0.92f;

    private static readonly float[] s_lightScore = new float[RenderQuality.MaxLocalLights];

    static SceneCuller() => EngineHost.AfterReset += Reset;

    /// <summary>Cells holding at least one renderer that is drawn one by one or instanced (after <see cref="Prepare"/>).</summary>
    public static int OccupiedCells => s_occupied.Count;

    /// <summary>Checks the static batches and bins the other renderers; call once per frame before collecting.</summary>
    public static void Prepare()
    {
        StaticBatching.Validate();
        foreach (Cell c in s_occupied) c.Members.Clear();
        s_occupied.Clear();
        SlotList<MeshRenderer> all = MeshRenderer.Registry;
        int n = all.Length;
        for (int i = 0; i < n; i++)
        {
            MeshRenderer? r = all[i];
            if (r is null || r._batch is not null || !r.IsVisible) continue;
            r.RefreshPlacement();
            var key = StaticBatching.CellOf(r._center);
            if (!s_cells.TryGetValue(key, out Cell? cell)) s_cells[key] = cell = new Cell();
            Vector3 lo = r._center - new Vector3(r._radius), hi = r._center + new Vector3(r._radius);
            if (cell.Members.Count == 0)
            {
                s_occupied.Add(cell);
                cell.Min = lo;
                cell.Max = hi;
            }
            else
            {
                cell.Min = Vector3.Min(cell.Min, lo);
                cell.Max = Vector3.Max(cell.Max, hi);
            }
            cell.Members.Add(r);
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

        IReadOnlyList<StaticBatch> batches = StaticBatching.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            StaticBatch b = batches[i];
            if ((mask & (1 << b.Layer)) == 0 || !b.Scene.IsLoaded || !frustum.Intersects(b.Center, b.Radius)) continue;
            // nearest first, so the depth test throws away hidden pixels before they are shaded
            into._batchOrder.Add((Vector3.Distance(eye, b.Center) - b.Radius, b));
        }
        into._batchOrder.Sort(NearestFirst);
        foreach (var (_, b) in into._batchOrder) into.Batches.Add(b);

        for (int c = 0; c < s_occupied.Count; c++)
        {
            Cell cell = s_occupied[c];
            if (!frustum.Intersects((cell.Min + cell.Max) * 0.5f, (cell.Max - cell.Min).Length() * 0.5f)) continue;
            List<MeshRenderer> members = cell.Members;
            for (int i = 0; i < members.Count; i++)
            {
                MeshRenderer r = members[i];
                if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
                if (secondary && IsSmallIn(camera, eye, r._center, r._radius)) continue;
                if (!frustum.Intersects(r._center, r._radius)) continue;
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
        s_cells.Clear();
        s_occupied.Clear();
    }
}
