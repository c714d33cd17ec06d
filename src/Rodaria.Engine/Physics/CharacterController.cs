using System.Numerics;

namespace Rodaria.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along solid colliders, climbs low steps and
/// reports whether it stands on something. It is a collider too, so triggers see it (the walking driver).
/// The capsule ignores the object's rotation; its size follows the object's scale.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int Iterations = 4;

    [SerializeField] private float _height = 2f;
    [SerializeField] private float _radius = 0.5f;

    // World capsule: the segment between the centres of its end spheres, and its radius.
    internal Vector3 _segA, _segB;
    internal float _worldRadius;

    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); Invalidate(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0.001f, value); Invalidate(); }
    }

    /// <summary>Steepest ground, in degrees, that still counts as standing on it.</summary>
    [field: SerializeField] public float SlopeLimit { get; set; } = 45f;

    /// <summary>Highest ledge the capsule steps up onto while moving sideways.</summary>
    [field: SerializeField] public float StepOffset { get; set; } = 0.3f;

    /// <summary>Gap within which the capsule still counts as touching the ground.</summary>
    [field: SerializeField] public float SkinWidth { get; set; } = 0.08f;

    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The distance actually moved by the last <see cref="Move"/>, per second of that frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units), stopping at and sliding along solid colliders.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        Transform t = Transform;
        Vector3 start = t.Position;
        // a motion that is not a number would leave the body at NaN for good; it stays where it is instead
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;
        Vector3 pos = start + motion;
        Refresh();
        Vector3 offset = _worldCenter - start; // capsule centre relative to the object
        CollisionFlags flags = CollisionFlags.None;
        bool grounded = false;
        float groundCos = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 89f) * Mathf.Deg2Rad);
        float halfSeg = (_segB.Y - _segA.Y) * 0.5f;

        float reach = _worldRadius + SkinWidth;
        var extent = new Vector3(reach + GatherSlack, halfSeg + reach + GatherSlack, reach + GatherSlack);
        for (int iter = 0; iter < Iterations; iter++)
        {
            bool pushed = false;
            // Only colliders near the capsule can touch it; a push that carries it out of the gathered box
            // hands the rest of this pass to the walk over every collider, so the result stays the same.
            Vector3 gathered = pos + offset;
            Physics.GatherNear(gathered - extent, gathered + extent, s_near);
            int resumeSlot = -1;
            for (int i = 0; i < s_near.Count; i++)
            {
                Collider c = s_near[i];
                if (!Resolve(c, ref pos, offset, halfSeg, reach, groundCos, ref flags, ref grounded)) continue;
                pushed = true;
                Vector3 drift = Vector3.Abs(pos + offset - gathered);
                if (drift.X > GatherSlack || drift.Y > GatherSlack || drift.Z > GatherSlack)
                {
                    resumeSlot = c._registrySlot + 1;
                    break;
                }
            }
            s_near.Clear();
            if (resumeSlot >= 0)
            {
                SlotList<Collider> all = Physics.Registry;
                for (int i = resumeSlot; i < all.Length; i++)
                {
                    if (all[i] is { } c && Resolve(c, ref pos, offset, halfSeg, reach, groundCos, ref flags, ref grounded)) pushed = true;
                }
            }
            if (!pushed) break;
        }

        t.Position = pos;
        IsGrounded = grounded;
        CollisionFlags = flags;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> per second on the ground plane, with gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        _fall = IsGrounded ? 0f : _fall + 9.81f * dt;
        Move(new Vector3(speed.X * dt, -_fall * dt - (IsGrounded ? SkinWidth * 0.5f : 0f), speed.Z * dt));
        return IsGrounded;
    }

    private float _fall;

    // Room around the capsule gathered for one pass, so ordinary pushes stay inside it.
    private const float GatherSlack = 0.5f;

    private static readonly List<Collider> s_near = new(256);

    // One collider's say on the capsule at pos: flags, and a push out or a step up. True when pos moved.
    private bool Resolve(Collider c, ref Vector3 pos, Vector3 offset, float halfSeg, float reach, float groundCos,
        ref CollisionFlags flags, ref bool grounded)
    {
        if (c == this || c.IsTrigger || !c.IsLive) return false;
        c.Refresh();
        Vector3 centre = pos + offset;
        Vector3 a = centre - Vector3.UnitY * halfSeg, b = centre + Vector3.UnitY * halfSeg;
        if (!BoxesMeet(a, b, reach, c) || Related(c)) return false;
        if (!Separation(a, b, c, out Vector3 normal, out float gap)) return false;
        if (gap >= SkinWidth) return false;

        if (normal.Y >= groundCos)
        {
            grounded = true;
            flags |= CollisionFlags.Below;
        }
        else if (normal.Y <= -groundCos) flags |= CollisionFlags.Above;
        else
        {
            flags |= CollisionFlags.Sides;
            float bottom = a.Y - _worldRadius;
            float rise = c._aabbMax.Y - bottom;
            if (gap < 0f && rise > 0f && rise <= StepOffset)
            {
                pos.Y += rise + 0.001f; // step up onto a kerb instead of stopping at it
                return true;
            }
        }
        if (gap >= 0f) return false;
        pos += normal * -gap;
        return true;
    }

    private bool Related(Collider c)
    {
        Transform own = Transform, other = c.Transform;
        return own == other || own.IsChildOf(other) || other.IsChildOf(own);
    }

    private bool BoxesMeet(Vector3 a, Vector3 b, float r, Collider c) =>
        a.X - r <= c._aabbMax.X && a.X + r >= c._aabbMin.X &&
        a.Y - r <= c._aabbMax.Y && b.Y + r >= c._aabbMin.Y &&
        a.Z - r <= c._aabbMax.Z && a.Z + r >= c._aabbMin.Z;

    // Signed gap between the capsule (segment a-b, world radius) and the collider, and the direction that
    // pushes the capsule out; false when the shapes give no usable direction.
    private bool Separation(Vector3 a, Vector3 b, Collider c, out Vector3 normal, out float gap)
    {
        normal = default;
        gap = 0f;
        switch (c)
        {
            case SphereCollider s:
            {
                Vector3 p = ClosestOnSegment(a, b, s._worldCenter);
                Vector3 d = p - s._worldCenter;
                float dist = d.Length();
                if (dist < 1e-6f) { normal = Vector3.UnitY; gap = -(_worldRadius + s._worldRadius); return true; }
                normal = d / dist;
                gap = dist - _worldRadius - s._worldRadius;
                return true;
            }
            case BoxCollider box:
                return box.CapsuleSeparation(a, b, _worldRadius, out normal, out gap);
            case CharacterController other:
            {
                ClosestBetweenSegments(a, b, other._segA, other._segB, out Vector3 p, out Vector3 q);
                Vector3 d = p - q;
                float dist = d.Length();
                if (dist < 1e-6f) { normal = Vector3.UnitX; gap = -(_worldRadius + other._worldRadius); return true; }
                normal = d / dist;
                gap = dist - _worldRadius - other._worldRadius;
                return true;
            }
            default:
                return false;
        }
    }

    internal static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    internal static void ClosestBetweenSegments(Vector3 a, Vector3 b, Vector3 c, Vector3 d, out Vector3 p, out Vector3 q)
    {
        p = ClosestOnSegment(a, b, (c + d) * 0.5f);
        q = ClosestOnSegment(c, d, p);
        for (int i = 0; i < 3; i++)
        {
            p = ClosestOnSegment(a, b, q);
            q = ClosestOnSegment(c, d, p);
        }
    }

    internal override void ComputeWorldShape(Transform t)
    {
        Vector3 s = Vector3.Abs(t.LossyScale);
        _worldRadius = Radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(Height * s.Y * 0.5f - _worldRadius, 0f);
        _segA = _worldCenter - Vector3.UnitY * half;
        _segB = _worldCenter + Vector3.UnitY * half;
        var r = new Vector3(_worldRadius);
        _aabbMin = Vector3.Min(_segA, _segB) - r;
        _aabbMax = Vector3.Max(_segA, _segB) + r;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        float r = _worldRadius + radius;
        return Vector3.DistanceSquared(ClosestOnSegment(_segA, _segB, center), center) <= r * r;
    }

    internal bool OverlapsCapsule(CharacterController o)
    {
        ClosestBetweenSegments(_segA, _segB, o._segA, o._segB, out Vector3 p, out Vector3 q);
        float r = _worldRadius + o._worldRadius;
        return Vector3.DistanceSquared(p, q) <= r * r;
    }

    internal bool OverlapsBox(BoxCollider box) => box.CapsuleSeparation(_segA, _segB, _worldRadius, out _, out float gap) && gap <= 0f;

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Nearest of the two end spheres and the side of the cylinder between them.
        distance = float.PositiveInfinity;
        normal = default;
        if (OverlapsSphere(origin, 0f)) return false; // starts inside
        bool hit = false;
        foreach (Vector3 c in (ReadOnlySpan<Vector3>)[_segA, _segB])
        {
            if (RaySphere(origin, direction, c, _worldRadius, out float t) && t < distance && t <= maxDistance)
            {
                distance = t;
                normal = Vector3.Normalize(origin + direction * t - c);
                hit = true;
            }
        }
        // Cylinder side: solve in the horizontal plane, then keep hits between the sphere centres.
        var o2 = new Vector2(origin.X - _segA.X, origin.Z - _segA.Z);
        var d2 = new Vector2(direction.X, direction.Z);
        float qa = Vector2.Dot(d2, d2);
        if (qa > 1e-12f)
        {
            float qb = Vector2.Dot(o2, d2), qc = Vector2.Dot(o2, o2) - _worldRadius * _worldRadius;
            float disc = qb * qb - qa * qc;
            if (disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / qa;
                float y = origin.Y + direction.Y * t;
                if (t >= 0f && t < distance && t <= maxDistance && y >= _segA.Y && y <= _segB.Y)
                {
                    distance = t;
                    Vector3 p = origin + direction * t;
                    normal = Vector3.Normalize(new Vector3(p.X - _segA.X, 0f, p.Z - _segA.Z));
                    hit = true;
                }
            }
        }
        return hit;
    }

    private static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 c, float r, out float t)
    {
        t = 0f;
        Vector3 oc = origin - c;
        float b = Vector3.Dot(oc, dir);
        float cc = oc.LengthSquared() - r * r;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }
}
