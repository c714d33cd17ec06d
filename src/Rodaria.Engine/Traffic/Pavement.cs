using System.Numerics;

namespace Rodaria.Engine.Traffic;

/// <summary>A straight strip of pavement beside a road: its centre line and width.</summary>
public sealed class Pavement
{
    public int Id { get; internal init; }
    public Vector3 Start { get; internal init; }
    public Vector3 End { get; internal init; }
    public float Width { get; internal init; }

    /// <summary>Unit normal on the ground pointing from the pavement towards its road.</summary>
    public Vector3 RoadSide { get; internal init; }

    public float Length => Vector3.Distance(Start, End);

    /// <summary>The point of the centre line nearest to <paramref name="p"/> (height ignored).</summary>
    public Vector3 Nearest(Vector3 p)
    {
        Vector3 d = End - Start;
        float len2 = d.X * d.X + d.Z * d.Z;
        float t = len2 <= 1e-6f ? 0f : Math.Clamp(((p.X - Start.X) * d.X + (p.Z - Start.Z) * d.Z) / len2, 0f, 1f);
        return Start + d * t;
    }

    /// <summary>Whether <paramref name="p"/> lies on the strip, seen from above.</summary>
    public bool Contains(Vector3 p)
    {
        Vector3 n = Nearest(p);
        float dx = p.X - n.X, dz = p.Z - n.Z;
        return dx * dx + dz * dz <= Width * Width * 0.25f + 1e-4f;
    }
}
