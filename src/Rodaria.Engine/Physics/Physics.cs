/*
 * Keeps the registry of colliders and answers ray casts, sphere overlaps and trigger pairs from
 * it. Register and Unregister keep the slot lists and BroadPhase in step. Queries take candidates
 * from BroadPhase, filter them by liveness, layer and trigger setting, call Refresh so the cached
 * world shape is current, and only then run the exact shape test. ProcessTriggers compares this
 * run's overlapping pairs with those of the run before and delivers the differences to components.
 * The lists and sets are static and reused between calls, so a gathered result must be consumed
 * before the next gather.
 */
using System.Numerics;

namespace Rodaria.Engine.Physics;

/// <summary>
/// Physics-lite: ray casts and sphere overlaps against the live colliders, and trigger enter/exit pairs found
/// each frame. A pair needs at least one trigger and two objects that are not the same or ancestor and child.
/// </summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private readonly record struct Pair(Collider A, Collider B) : IEquatable<Pair>
    {
        /// <summary>
        /// Pairs compare by collider id alone and in order, so (4, 9) and (9, 4) would be different
        /// keys. ProcessTriggers therefore puts the lower id first before storing one.
        /// </summary>
        public bool Equals(Pair other) => A._id == other.A._id && B._id == other.B._id;

        public override int GetHashCode() => A._id * 92821 ^ B._id;
    }

    /// <summary>
    /// The callback writes an item's slot back onto the collider, which lets Unregister and
    /// TriggerChanged remove it without a search.
    /// </summary>
    private static readonly SlotList<Collider> s_colliders = new(static (c, slot) => c._registrySlot = slot, 256);
    private static readonly SlotList<Collider> s_triggers = new(static (c, slot) => c._triggerSlot = slot, 64);
    private static readonly List<Collider> s_liveTriggers = new(64);
    private static readonly List<Collider> s_candidates = new(256);
    /// <summary>
    /// The two sets swap roles on each ProcessTriggers run: what was current becomes previous, and
    /// the older set is emptied and refilled.
    /// </summary>
    private static HashSet<Pair> s_current = new();
    private static HashSet<Pair> s_previous = new();

    /// <summary>Whether queries see triggers when they ask <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Every registered collider (holes are null), in registration order.</summary>
    internal static SlotList<Collider> Registry => s_colliders;

    internal static void Register(Collider c)
    {
        s_colliders.Add(c);
        // TriggerChanged ignores colliders that have no registry slot yet, so a flag set before
        // registration is picked up here.
        if (c.IsTrigger) s_triggers.Add(c);
        c.Transform._colliderCount++;
        BroadPhase.Insert(c);
    }

    internal static void Unregister(Collider c)
    {
        // Registration happens in EngineAwake, so a collider destroyed before that has no slot and
        // nothing to undo.
        if (c._registrySlot < 0) return;
        BroadPhase.Remove(c);
        s_colliders.RemoveAt(c._registrySlot);
        // _triggerSlot starts at -1, so for a collider that was never a trigger this call receives
        // -1.
        s_triggers.RemoveAt(c._triggerSlot);
        if (c._gameObject is not null) c.Transform._colliderCount--;
    }

    internal static void TriggerChanged(Collider c)
    {
        if (c._registrySlot < 0) return;
        if (c.IsTrigger) s_triggers.Add(c);
        else s_triggers.RemoveAt(c._triggerSlot);
    }

    /// <summary>A transform holding colliders changed its world pose: their grid cells may change.</summary>
    internal static void TransformMoved(Transform t)
    {
        GameObject go = t.GameObject;
        // One object can hold several colliders, and each of them follows the same transform.
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is Collider c) BroadPhase.Moved(c);
        }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit, triggers);

    /// <summary>
    /// The nearest hit of the ray on a live collider whose object's layer is in the mask; of two hits at the
    /// same distance, the collider registered later.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparison also turns away a maxDistance that is NaN, which a plain "<= 0"
        // test would let through.
        if (len < 1e-9f || !(maxDistance > 0f)) return false;
        // With a unit direction, distances along the ray are world units: direction (0, 0, 10)
        // with maxDistance 5 reaches 5 units, not 50.
        Vector3 dir = direction / len;
        var nearest = new NearestHit(origin, dir, maxDistance, layerMask, Sees(triggers));
        // The visitor is a struct and must go by ref, or the hits would be recorded in a copy.
        // When the grid walk returns false, every registered collider is visited instead; one
        // already visited gives the same distance and slot again, so the answer does not change.
        if (!BroadPhase.WalkRay(origin, dir, ref nearest))
        {
            for (int i = 0; i < s_colliders.Length; i++)
            {
                if (s_colliders[i] is { } c) nearest.Visit(c);
            }
        }
        if (nearest.Collider is null) return false;
        hit.Collider = nearest.Collider;
        hit.Distance = nearest.Distance;
        hit.Normal = nearest.Normal;
        hit.Point = origin + dir * nearest.Distance;
        return true;
    }

    private struct NearestHit(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool hitTriggers) : IRayVisitor
    {
        public Collider? Collider;
        /// <summary>
        /// Starts at the ray's limit and shrinks with each nearer hit, so later colliders are
        /// tested only up to the best distance so far and the grid walk can stop earlier.
        /// </summary>
        public float Distance = maxDistance;
        public Vector3 Normal;

        public readonly float Until => Distance;

        public void Visit(Collider c)
        {
            if (!Queryable(c, layerMask, hitTriggers)) return;
            c.Refresh();
            if (!c.IntersectRay(origin, dir, Distance, out float distance, out Vector3 normal)) return;
            // the same answer as a walk in registration order: a tie goes to the later collider
            if (Collider is not null && distance == Distance && c._registrySlot < Collider._registrySlot) return;
            Collider = c;
            Distance = distance;
            Normal = normal;
        }
    }

    /// <summary>Appends the live colliders touching the sphere to <paramref name="results"/> (cleared first).</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        bool hitTriggers = Sees(triggers);
        GatherSphere(center, radius);
        for (int i = 0; i < s_candidates.Count; i++)
        {
            Collider c = s_candidates[i];
            if (!Queryable(c, layerMask, hitTriggers)) continue;
            c.Refresh();
            if (c.OverlapsSphere(center, radius)) results.Add(c);
        }
        // The buffer is shared and static; emptying it keeps it from holding on to colliders after
        // the query.
        s_candidates.Clear();
        return results.Count;
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        bool hitTriggers = Sees(triggers);
        GatherSphere(center, radius);
        bool found = false;
        // One touching collider settles the answer, so the loop ends at the first, unlike
        // OverlapSphere, which needs them all.
        for (int i = 0; i < s_candidates.Count && !found; i++)
        {
            Collider c = s_candidates[i];
            if (!Queryable(c, layerMask, hitTriggers)) continue;
            c.Refresh();
            found = c.OverlapsSphere(center, radius);
        }
        s_candidates.Clear();
        return found;
    }

    private static void GatherSphere(Vector3 center, float radius)
    {
        // a radius that is not a number fails every overlap test; the walk over everything gives that answer
        float r = (radius >= 0f ? radius : 0f) + BroadPhase.Margin;
        BroadPhase.Gather(center - new Vector3(r), center + new Vector3(r), s_candidates);
    }

    /// <summary>Colliders whose boxes may meet min..max, in registration order (for engine-side movers).</summary>
    internal static void GatherNear(Vector3 min, Vector3 max, List<Collider> into) => BroadPhase.Gather(min, max, into);

    private const int Everything = ~0;

    /// <summary>
    /// These checks need no world shape, so callers run them before Refresh. A collider on layer 2
    /// needs bit 2, value 4, in the mask, which is the bit DefaultRaycastLayers leaves out.
    /// </summary>
    private static bool Queryable([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Collider? c, int layerMask, bool hitTriggers) =>
        c is not null && c.IsLive && (layerMask & (1 << c.GameObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

    private static bool Sees(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>True when the two live volumes overlap.</summary>
    public static bool Overlaps(Collider a, Collider b)
    {
        // Cached boxes may be older than the transforms, so both are refreshed before comparing.
        // Liveness and layers are not checked here; that is left to the caller.
        a.Refresh();
        b.Refresh();
        if (!AabbOverlap(a, b)) return false;
        return Touch(a, b);
    }

    /// <summary>
    /// Comparisons are inclusive: a box ending at X = 2 meets one starting at X = 2.
    /// </summary>
    private static bool AabbOverlap(Collider a, Collider b) =>
        a._aabbMin.X <= b._aabbMax.X && a._aabbMax.X >= b._aabbMin.X &&
        a._aabbMin.Y <= b._aabbMax.Y && a._aabbMax.Y >= b._aabbMin.Y &&
        a._aabbMin.Z <= b._aabbMax.Z && a._aabbMax.Z >= b._aabbMin.Z;

    /// <summary>
    /// Expects refreshed shapes whose boxes already meet. The sphere arms come first and cover a
    /// sphere against anything; a pair no arm names counts as touching on the strength of its boxes
    /// alone.
    /// </summary>
    private static bool Touch(Collider a, Collider b) => (a, b) switch
    {
        (SphereCollider s, _) => b.OverlapsSphere(s._worldCenter, s._worldRadius),
        (_, SphereCollider s) => a.OverlapsSphere(s._worldCenter, s._worldRadius),
        (BoxCollider x, BoxCollider y) => x.OverlapsBox(y),
        (CharacterController c, BoxCollider x) => c.OverlapsBox(x),
        (BoxCollider x, CharacterController c) => c.OverlapsBox(x),
        (CharacterController c, CharacterController d) => c.OverlapsCapsule(d),
        _ => true,
    };

    // The trigger phase: finds this frame's overlapping pairs, then sends exits for pairs that ended and
    // enters for pairs that began. A collider that went away ends its pairs too, so "inside" flags never stick.
    internal static void ProcessTriggers()
    {
        s_colliders.Compact();
        s_triggers.Compact();
        BroadPhase.Flush();
        s_liveTriggers.Clear();
        for (int i = 0; i < s_triggers.Length; i++)
        {
            Collider? c = s_triggers[i];
            if (c is null || !c.IsLive) continue;
            c.Refresh();
            s_liveTriggers.Add(c);
        }
        // A collider switched to trigger late joins s_triggers after others that may have higher
        // registry slots, so the live ones are put back in registry order.
        BroadPhase.SortBySlot(s_liveTriggers);

        (s_previous, s_current) = (s_current, s_previous);
        s_current.Clear();
        for (int i = 0; i < s_liveTriggers.Count; i++)
        {
            Collider t = s_liveTriggers[i];
            BroadPhase.Gather(t._aabbMin, t._aabbMax, s_candidates);
            for (int j = 0; j < s_candidates.Count; j++)
            {
                Collider o = s_candidates[j];
                // Two triggers find each other from both sides, so only the lower id handles the
                // pair: with triggers 3 and 7, the turn of 3 tests 7 and the turn of 7 skips 3. A
                // solid collider is never the outer one, so it is tested whatever its id.
                if (o == t || !o.IsLive || (o.IsTrigger && o._id < t._id)) continue;
                o.Refresh();
                if (!AabbOverlap(t, o) || Related(t, o) || !Touch(t, o)) continue;
                // Trigger 9 over solid 4 is stored as (4, 9), giving the same key on every run no
                // matter which side found it.
                s_current.Add(t._id < o._id ? new Pair(t, o) : new Pair(o, t));
            }
        }
        // Gathering is complete before any callback runs, so a callback that calls OverlapSphere
        // can refill this buffer without disturbing the search.
        s_candidates.Clear();

        if (s_previous.Count > 0)
        {
            foreach (Pair p in s_previous)
            {
                // A pair in both sets is still overlapping and sends nothing. Exits all go out
                // before the first enter.
                if (s_current.Contains(p)) continue;
                Deliver(p.A, p.B, enter: false);
                Deliver(p.B, p.A, enter: false);
            }
        }
        if (s_current.Count > 0)
        {
            foreach (Pair p in s_current)
            {
                if (s_previous.Contains(p)) continue;
                Deliver(p.A, p.B, enter: true);
                Deliver(p.B, p.A, enter: true);
            }
        }
    }

    private static bool Related(Collider a, Collider b)
    {
        Transform ta = a.Transform, tb = b.Transform;
        return ta == tb || ta.IsChildOf(tb) || tb.IsChildOf(ta);
    }

    private static void Deliver(Collider receiver, Collider other, bool enter)
    {
        GameObject go = receiver.GameObject;
        // A pair can end because one object was destroyed; that side is skipped while the other
        // still hears of the exit.
        if (go.IsDestroyed) return;
        // The count is read again on each pass, since a callback may change the object's
        // components.
        for (int i = 0; i < go.ComponentCount; i++)
        {
            Component c = go.ComponentAt(i);
            if (!c.IsActiveAndEnabled) continue;
            // Catching per component means one failing callback is reported while the remaining
            // components and pairs still get theirs.
            try
            {
                if (enter) c.CallTriggerEnter(other);
                else c.CallTriggerExit(other);
            }
            catch (Exception e)
            {
                EngineHost.ReportException(e, enter ? "OnTriggerEnter of " + c : "OnTriggerExit of " + c);
            }
        }
    }

    internal static void Reset()
    {
        s_colliders.Clear();
        s_triggers.Clear();
        s_candidates.Clear();
        s_liveTriggers.Clear();
        BroadPhase.Reset();
        // Ids restart below and pairs compare by id, so a pair left here could match new colliders
        // that reuse its numbers and suppress their enter calls.
        s_current.Clear();
        s_previous.Clear();
        QueriesHitTriggers = true;
        LayerMask.ResetNames();
        Collider.ResetIds();
    }
}
