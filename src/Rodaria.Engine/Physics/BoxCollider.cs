/*
 * Keeps an oriented box in world space as a centre, unit axes and half extents, and answers ray,
 * sphere, capsule and box queries from that frame. ComputeWorldShape derives the frame and the
 * bounding box from the transform; the queries read the stored values without refreshing them, so
 * it must run between a change and the next query. Sphere and capsule tests build on ClosestPoint,
 * while the ray and box tests project onto the axes.
 */
using System.Numerics;

namespace Rodaria.Engine.Physics;

/// <summary>An oriented box of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    // World frame of the box: unit axes and half extents along them.
    internal Vector3 _axisX, _axisY, _axisZ;
    internal Vector3 _half;

    public Vector3 Size
    {
        get => _size;
        // Abs keeps half extents from going negative, as Math.Clamp in ClosestPoint throws when
        // its lower bound exceeds the upper.
        set { _size = Vector3.Abs(value); Invalidate(); }
    }

    internal override void ComputeWorldShape(Transform t)
    {
        Quaternion q = t.Rotation;
        _axisX = Vector3.Transform(Vector3.UnitX, q);
        _axisY = Vector3.Transform(Vector3.UnitY, q);
        _axisZ = Vector3.Transform(Vector3.UnitZ, q);
        _half = _size * 0.5f * Vector3.Abs(t.LossyScale);
        // Half extents (2, 1, 1) turned 45 degrees about Y reach 0.707 * 2 + 0.707 * 1 = 2.12
        // along world X.
        Vector3 extent = Vector3.Abs(_axisX) * _half.X + Vector3.Abs(_axisY) * _half.Y + Vector3.Abs(_axisZ) * _half.Z;
        _aabbMin = _worldCenter - extent;
        _aabbMax = _worldCenter + extent;
    }

    internal Vector3 Axis(int i) => i == 0 ? _axisX : i == 1 ? _axisY : _axisZ;

    internal float HalfOn(int i) => i == 0 ? _half.X : i == 1 ? _half.Y : _half.Z;

    /// <summary>
    /// Clamps the offset along each box axis; a point inside comes back unchanged apart from
    /// rounding, so a sphere centred there overlaps.
    /// </summary>
    internal Vector3 ClosestPoint(Vector3 p)
    {
        Vector3 d = p - _worldCenter;
        Vector3 result = _worldCenter;
        for (int i = 0; i < 3; i++)
        {
            Vector3 axis = Axis(i);
            float h = HalfOn(i);
            result += axis * Math.Clamp(Vector3.Dot(d, axis), -h, h);
        }
        return result;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius) =>
        Vector3.DistanceSquared(ClosestPoint(center), center) <= radius * radius;

    /// <summary>
    /// Slab test: the ray is inside between its latest entry and earliest exit over the three axes.
    /// Distances count in lengths of direction, so maxDistance is in world units only when that is
    /// a unit vector.
    /// </summary>
    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 d = origin - _worldCenter;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            Vector3 axis = Axis(i);
            float h = HalfOn(i);
            float o = Vector3.Dot(d, axis);
            float dir = Vector3.Dot(direction, axis);
            if (MathF.Abs(dir) < 1e-9f)
            {
                // Parallel to these faces, the ray either misses outright or gets no limit from
                // this axis.
                if (o < -h || o > h) return false;
                continue;
            }
            // With o = -5, dir = 1 and h = 1 the ray enters at 4 and leaves at 6, through the
            // negative face.
            float t1 = (-h - o) / dir;
            float t2 = (h - o) / dir;
            float sign = -1f; // entering through the negative face
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance) return false; // inside, behind or too far
        distance = tEnter;
        normal = Axis(enterAxis) * enterSign;
        return true;
    }

    /// <summary>
    /// Signed gap from a capsule (segment a-b, radius) to this box and the direction pushing the capsule out.
    /// The closest points are found by alternating projections, which settle in a few rounds for a box.
    /// </summary>
    internal bool CapsuleSeparation(Vector3 a, Vector3 b, float radius, out Vector3 normal, out float gap)
    {
        Vector3 p = CharacterController.ClosestOnSegment(a, b, _worldCenter);
        Vector3 q = ClosestPoint(p);
        for (int i = 0; i < 3; i++)
        {
            p = CharacterController.ClosestOnSegment(a, b, q);
            q = ClosestPoint(p);
        }
        Vector3 d = p - q;
        float dist = d.Length();
        // A shorter d gives no reliable direction, so the point counts as inside.
        if (dist > 1e-5f)
        {
            normal = d / dist;
            gap = dist - radius;
            return true;
        }

        // The segment point lies inside the box: leave through the nearest face.
        Vector3 rel = p - _worldCenter;
        float best = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float along = Vector3.Dot(rel, Axis(i));
            float depth = HalfOn(i) - MathF.Abs(along);
            if (depth < best)
            {
                best = depth;
                normal = Axis(i) * (along < 0f ? -1f : 1f);
            }
        }
        // With half extents of 1, a point 0.7 from the centre along X and radius 0.5, depth is 0.3
        // and gap -0.8: the push along normal that leaves the capsule just touching.
        gap = -(best + radius);
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    internal bool OverlapsBox(BoxCollider o)
    {
        Vector3 t = o._worldCenter - _worldCenter;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = _axisX; axes[1] = _axisY; axes[2] = _axisZ;
        axes[3] = o._axisX; axes[4] = o._axisY; axes[5] = o._axisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 c = Vector3.Cross(Axis(i), o.Axis(j));
                // Near-parallel edges give a cross product close to zero, whose projections are
                // mostly rounding noise.
                if (c.LengthSquared() > 1e-10f) axes[n++] = c;
            }
        }
        for (int k = 0; k < n; k++)
        {
            Vector3 a = axes[k];
            float ra = _half.X * MathF.Abs(Vector3.Dot(_axisX, a)) + _half.Y * MathF.Abs(Vector3.Dot(_axisY, a)) + _half.Z * MathF.Abs(Vector3.Dot(_axisZ, a));
            float rb = o._half.X * MathF.Abs(Vector3.Dot(o._axisX, a)) + o._half.Y * MathF.Abs(Vector3.Dot(o._axisY, a)) + o._half.Z * MathF.Abs(Vector3.Dot(o._axisZ, a));
            // Axes need no normalising, since both sides scale alike. Boxes that exactly touch
            // count as overlapping.
            if (MathF.Abs(Vector3.Dot(t, a)) > ra + rb) return false;
        }
        return true;
    }
}
