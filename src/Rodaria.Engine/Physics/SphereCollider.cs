/*
 * Derives a world radius and bounding box from the local radius and the transform, then answers
 * ray and overlap queries from those stored values, so ComputeWorldShape must run before either
 * query.
 */
using System.Numerics;

namespace Rodaria.Engine.Physics;

/// <summary>A sphere; its world radius follows the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    internal float _worldRadius;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); Invalidate(); }
    }

    internal override void ComputeWorldShape(Transform t)
    {
        // Abs keeps a mirrored axis from losing its size: scale (-2, 1, 1) with radius 0.5 gives
        // world radius 1.
        Vector3 s = Vector3.Abs(t.LossyScale);
        _worldRadius = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var r = new Vector3(_worldRadius);
        _aabbMin = _worldCenter - r;
        _aabbMax = _worldCenter + r;
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 oc = origin - _worldCenter;
        float b = Vector3.Dot(oc, direction);
        float c = oc.LengthSquared() - _worldRadius * _worldRadius;
        if (c <= 0f) return false; // starts inside
        // Reduced quadratic t² + 2bt + c = 0, valid only for a unit-length direction. Starting 5
        // from the centre of a radius 1 sphere and aiming at it: b = -5, c = 24, disc = 1, t = 4.
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(origin + direction * t - _worldCenter);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        float r = _worldRadius + radius;
        // Touching spheres count as overlapping.
        return Vector3.DistanceSquared(center, _worldCenter) <= r * r;
    }
}
