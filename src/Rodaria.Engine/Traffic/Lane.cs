using System.Numerics;

namespace Rodaria.Engine.Traffic;

/// <summary>
/// One-way lane along a road from a stop line near <see cref="From"/> to a stop line near <see cref="To"/>.
/// Traffic keeps to the left: a lane runs on the left half of its road, index 0 beside the kerb.
/// </summary>
public sealed class Lane
{
    public int Id { get; internal init; }
    public int Road { get; internal init; }
    public int From { get; internal init; }
    public int To { get; internal init; }

    /// <summary>0 is the lane by the kerb.</summary>
    public int Index { get; internal init; }

    public Vector3 Start { get; internal set; }
    public Vector3 End { get; internal set; }
    public Vector3 Direction { get; internal set; }
    public float Length { get; internal set; }

    /// <summary>Lanes a vehicle may take at the end of this one, across the junction.</summary>
    public int[] Next { get; internal set; } = [];

    public Vector3 PointAt(float distance) => Start + Direction * Math.Clamp(distance, 0f, Length);
}
