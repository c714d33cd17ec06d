using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>
/// Which of a camera's lamps reach a draw: the host runs the per-pixel lamp loop of a draw only over these, and
/// skips the loop altogether for a draw no lamp reaches.
/// </summary>
public static class LampReach
{
    /// <summary>Most lamps one mask holds.</summary>
    public const int MaxLamps = 31;

    /// <summary>
    /// Bit i set when lamp i (xyz its position, w its range) reaches into the box <paramref name="min"/> to
    /// <paramref name="max"/>; a lamp whose range ends exactly on the box lights nothing in it.
    /// </summary>
    public static int Mask(ReadOnlySpan<Vector4> lamps, Vector3 min, Vector3 max)
    {
        int mask = 0;
        for (int i = 0; i < lamps.Length && i < MaxLamps; i++)
        {
            Vector3 p = new(lamps[i].X, lamps[i].Y, lamps[i].Z);
            float r = lamps[i].W;
            if (Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max)) < r * r) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>The box round a local box (<paramref name="min"/> to <paramref name="max"/>) under a matrix (row vectors).</summary>
    public static (Vector3 Min, Vector3 Max) BoxUnder(Vector3 min, Vector3 max, in Matrix4x4 m)
    {
        Vector3 center = Vector3.Transform((min + max) * 0.5f, m), half = (max - min) * 0.5f;
        Vector3 extent = new(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return (center - extent, center + extent);
    }
}
