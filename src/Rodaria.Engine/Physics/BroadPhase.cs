using System.Numerics;
using System.Runtime.InteropServices;

namespace Rodaria.Engine.Physics;

/// <summary>
/// A uniform grid of columns on the ground plane (X, Z) over the colliders' bounding boxes, so a query looks
/// at the colliders near it instead of all of them. A collider is binned when it registers and binned again
/// only when its transform or shape changes (the transform tells <see cref="Moved"/>); one that would cover
/// very many cells (the ground) sits in a short list every query sees. Queries hand back candidates in
/// registration order, so results and the order of callbacks are the same as walking every collider.
/// </summary>
internal static class BroadPhase
{
    /// <summary>Width of a cell in metres: a city block holds a few, a character's query touches one to four.</summary>
    public const float CellSize = 8f;

    private const float InvCell = 1f / CellSize;

    /// <summary>Boxes are binned this much larger, so a hit point rounded onto a cell edge still finds them.</summary>
    internal const float Margin = 0.05f;

    // A collider covering more cells than this is tested by every query instead of filling the grid.
    private const int MaxCellsPerCollider = 256;

    // A query box spanning more cells than this walks the whole registry instead.
    private const int MaxCellsPerQuery = 1024;

    // Grid coordinates beyond this are not binned (a body that fell to the far lands, NaN): it joins the large list.
    private const float MaxCoordinate = 1e8f;

    // Each cell holds its colliders with their boxes, so queries reject far ones without touching the collider
    // itself (with thousands of colliders, reaching into each candidate's object is what costs).
    private static readonly CellGrid s_grid = new();
    private static readonly List<Collider> s_large = new();
    private static readonly List<Collider> s_moved = new();
    private static int s_stamp;

    // Bounds of every collider in the grid (grow only): rays are clipped to them.
    private static Vector3 s_gridMin = new(float.PositiveInfinity), s_gridMax = new(float.NegativeInfinity);

    /// <summary>Off in tests that compare the grid with a walk over every collider.</summary>
    internal static bool Enabled { get; set; } = true;

    internal static int LargeCount => s_large.Count;

    public static void Insert(Collider c)
    {
        s_grid.KeepSparesReady();
        c.Refresh();
        Bin(c);
    }

    public static void Remove(Collider c)
    {
        if (c._moveQueued) c._moveQueued = false; // the queue skips colliders that left the registry
        Unbin(c);
    }

    /// <summary>The collider's world box may have changed: bin it again before the next query.</summary>
    public static void Moved(Collider c)
    {
        if (c._moveQueued || c._registrySlot < 0) return;
        c._moveQueued = true;
        s_moved.Add(c);
    }

    /// <summary>Brings the grid up to date with every collider that moved since the last query.</summary>
    public static void Flush()
    {
        if (s_moved.Count == 0) return;
        bool justMade = false;
        for (int i = 0; i < s_moved.Count; i++)
        {
            Collider c = s_moved[i];
            if (!c._moveQueued) continue;
            c._moveQueued = false;
            if (c._registrySlot < 0) continue;
            if (!c._settled)
            {
                c._settled = true; // sized or placed right after it was made: part of building the scene
                justMade = true;
            }
            c.Refresh();
            CellRange(c._aabbMin, c._aabbMax, out int x0, out int z0, out int x1, out int z1, out bool large);
            if (c._binned && !large && !c._binLarge && x0 == c._binX0 && z0 == c._binZ0 && x1 == c._binX1 && z1 == c._binZ1)
            {
                UpdateBoxes(c); // still in the same cells
                continue;
            }
            Unbin(c);
            Bin(c);
        }
        s_moved.Clear();
        // a scene just built may have used up the spare cell arrays; refill them now rather than mid-run
        if (justMade) s_grid.KeepSparesReady();
    }

    private static void Bin(Collider c)
    {
        CellRange(c._aabbMin, c._aabbMax, out int x0, out int z0, out int x1, out int z1, out bool large);
        c._binned = true;
        if (large)
        {
            c._binLarge = true;
            s_large.Add(c);
            return;
        }
        if (!s_grid.Reach(x0, z0, x1, z1))
        {
            c._binLarge = true; // too far from the rest to grid
            s_large.Add(c);
            return;
        }
        c._binLarge = false;
        c._binX0 = x0; c._binZ0 = z0; c._binX1 = x1; c._binZ1 = z1;
        var entry = new CellGrid.Entry { Collider = c, Min = c._aabbMin, Max = c._aabbMax };
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++) s_grid.Add(x, z, entry);
        }
        GrowGridBounds(c);
    }

    private static void Unbin(Collider c)
    {
        if (!c._binned) return;
        c._binned = false;
        if (c._binLarge)
        {
            c._binLarge = false;
            s_large.Remove(c);
            return;
        }
        for (int x = c._binX0; x <= c._binX1; x++)
        {
            for (int z = c._binZ0; z <= c._binZ1; z++) s_grid.Remove(x, z, c);
        }
    }

    private static void UpdateBoxes(Collider c)
    {
        var entry = new CellGrid.Entry { Collider = c, Min = c._aabbMin, Max = c._aabbMax };
        for (int x = c._binX0; x <= c._binX1; x++)
        {
            for (int z = c._binZ0; z <= c._binZ1; z++) s_grid.Update(x, z, entry);
        }
        GrowGridBounds(c);
    }

    private static void GrowGridBounds(Collider c)
    {
        s_gridMin = Vector3.Min(s_gridMin, c._aabbMin - new Vector3(Margin));
        s_gridMax = Vector3.Max(s_gridMax, c._aabbMax + new Vector3(Margin));
    }

    private static void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1, out bool large)
    {
        x0 = z0 = x1 = z1 = 0;
        float fx0 = (min.X - Margin) * InvCell, fz0 = (min.Z - Margin) * InvCell;
        float fx1 = (max.X + Margin) * InvCell, fz1 = (max.Z + Margin) * InvCell;
        // written so that NaN fails every comparison and lands in the large list
        if (!(fx0 > -MaxCoordinate && fz0 > -MaxCoordinate && fx1 < MaxCoordinate && fz1 < MaxCoordinate && fx0 <= fx1 && fz0 <= fz1))
        {
            large = true;
            return;
        }
        x0 = (int)MathF.Floor(fx0); z0 = (int)MathF.Floor(fz0);
        x1 = (int)MathF.Floor(fx1); z1 = (int)MathF.Floor(fz1);
        large = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
    }

    // ---- queries ------------------------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="into"/> with the registered colliders whose boxes meet the box min..max (all of them,
    /// and maybe a few more), in registration order; callers run their own tests on them.
    /// </summary>
    public static void Gather(Vector3 min, Vector3 max, List<Collider> into)
    {
        into.Clear();
        Flush();
        CellRange(min, max, out int x0, out int z0, out int x1, out int z1, out bool large);
        if (!Enabled || large || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerQuery)
        {
            AddAll(into);
            return;
        }
        int stamp = NextStamp();
        AddLarge(into, stamp);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                Span<CellGrid.Entry> entries = s_grid.At(x, z);
                for (int i = 0; i < entries.Length; i++)
                {
                    ref CellGrid.Entry e = ref entries[i];
                    if (!BoxesMeet(e.Min, e.Max, min, max)) continue;
                    Collider c = e.Collider;
                    if (c._queryStamp == stamp) continue;
                    c._queryStamp = stamp;
                    into.Add(c);
                }
            }
        }
        SortBySlot(into);
    }

    /// <summary>Every registered collider in registration order: the answer when the grid would not help.</summary>
    public static void AddAll(List<Collider> into)
    {
        SlotList<Collider> all = Physics.Registry;
        for (int i = 0; i < all.Length; i++)
        {
            Collider? c = all[i];
            if (c is not null) into.Add(c);
        }
    }

    private static void AddLarge(List<Collider> into, int stamp)
    {
        for (int i = 0; i < s_large.Count; i++)
        {
            s_large[i]._queryStamp = stamp;
            into.Add(s_large[i]);
        }
    }

    /// <summary>
    /// Walks the cells the ray crosses, nearest first, calling <paramref name="visit"/> with each cell's new
    /// colliders (and first with the large ones), until the next cell starts beyond <paramref name="until"/>
    /// as the visitor lowers it. False when the grid is off or cannot bound the ray: walk everything instead.
    /// </summary>
    public static bool WalkRay<TVisitor>(Vector3 origin, Vector3 dir, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        Flush();
        if (!Enabled) return false;
        int stamp = NextStamp();
        for (int i = 0; i < s_large.Count; i++)
        {
            s_large[i]._queryStamp = stamp;
            visitor.Visit(s_large[i]);
        }
        if (!ClipToGrid(origin, dir, visitor.Until, out float tStart, out float tEnd)) return true;

        Vector3 p = origin + dir * tStart;
        int ix = (int)MathF.Floor(p.X * InvCell), iz = (int)MathF.Floor(p.Z * InvCell);
        int stepX = dir.X > 0f ? 1 : dir.X < 0f ? -1 : 0;
        int stepZ = dir.Z > 0f ? 1 : dir.Z < 0f ? -1 : 0;
        float tMaxX = stepX == 0 ? float.PositiveInfinity : ((ix + (stepX > 0 ? 1 : 0)) * CellSize - origin.X) / dir.X;
        float tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((iz + (stepZ > 0 ? 1 : 0)) * CellSize - origin.Z) / dir.Z;
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dir.X);
        float tDeltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dir.Z);
        float tCell = tStart;
        for (int guard = 0; guard < 1_000_000; guard++)
        {
            if (tCell > tEnd || tCell > visitor.Until + Margin) return true;
            {
                Span<CellGrid.Entry> entries = s_grid.At(ix, iz);
                for (int i = 0; i < entries.Length; i++)
                {
                    ref CellGrid.Entry e = ref entries[i];
                    // a ray that misses the (slightly grown) box cannot hit the shape inside it
                    if (!RayMeetsBox(origin, dir, e.Min - new Vector3(Margin), e.Max + new Vector3(Margin), visitor.Until)) continue;
                    Collider c = e.Collider;
                    if (c._queryStamp == stamp) continue;
                    c._queryStamp = stamp;
                    visitor.Visit(c);
                }
            }
            if (tMaxX < tMaxZ)
            {
                tCell = tMaxX;
                ix += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (float.IsPositiveInfinity(tMaxZ)) return true; // a vertical ray has one column
                tCell = tMaxZ;
                iz += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
        return true;
    }

    private static bool BoxesMeet(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private static bool RayMeetsBox(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, float maxDistance) =>
        ClipToBox(origin, dir, min, max, maxDistance, out _, out _);

    // The part [tStart, tEnd] of the ray inside the bounds of the gridded colliders.
    private static bool ClipToGrid(Vector3 origin, Vector3 dir, float maxDistance, out float tStart, out float tEnd) =>
        ClipToBox(origin, dir, s_gridMin, s_gridMax, maxDistance, out tStart, out tEnd);

    private static bool ClipToBox(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, float maxDistance, out float tStart, out float tEnd)
    {
        tStart = 0f;
        tEnd = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            float d = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (!(lo <= hi)) return false; // empty box
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tStart = MathF.Max(tStart, t1);
            tEnd = MathF.Min(tEnd, t2);
            if (tStart > tEnd) return false;
        }
        return true;
    }

    private static int NextStamp()
    {
        if (++s_stamp == int.MaxValue)
        {
            // after two thousand million queries: clear every mark so old stamps cannot match
            s_stamp = 1;
            SlotList<Collider> all = Physics.Registry;
            for (int i = 0; i < all.Length; i++)
            {
                if (all[i] is { } c) c._queryStamp = 0;
            }
        }
        return s_stamp;
    }

    /// <summary>Orders colliders by registration without allocating: insertion sort for short lists, heap sort beyond.</summary>
    internal static void SortBySlot(List<Collider> list)
    {
        Span<Collider> span = CollectionsMarshal.AsSpan(list);
        if (span.Length <= 32)
        {
            for (int i = 1; i < span.Length; i++)
            {
                Collider x = span[i];
                int j = i - 1;
                while (j >= 0 && span[j]._registrySlot > x._registrySlot)
                {
                    span[j + 1] = span[j];
                    j--;
                }
                span[j + 1] = x;
            }
            return;
        }
        for (int i = span.Length / 2 - 1; i >= 0; i--) SiftDown(span, i, span.Length);
        for (int end = span.Length - 1; end > 0; end--)
        {
            (span[0], span[end]) = (span[end], span[0]);
            SiftDown(span, 0, end);
        }
    }

    private static void SiftDown(Span<Collider> heap, int root, int count)
    {
        while (true)
        {
            int child = root * 2 + 1;
            if (child >= count) return;
            if (child + 1 < count && heap[child + 1]._registrySlot > heap[child]._registrySlot) child++;
            if (heap[root]._registrySlot >= heap[child]._registrySlot) return;
            (heap[root], heap[child]) = (heap[child], heap[root]);
            root = child;
        }
    }

    public static void Reset()
    {
        s_grid.Clear();
        s_large.Clear();
        s_moved.Clear();
        s_stamp = 0;
        s_gridMin = new Vector3(float.PositiveInfinity);
        s_gridMax = new Vector3(float.NegativeInfinity);
        Enabled = true;
    }
}
