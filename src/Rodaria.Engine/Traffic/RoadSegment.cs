using System.Numerics;

namespace Rodaria.Engine.Traffic;

/// <summary>A two-way road between two nodes, with the same number of lanes each way.</summary>
public sealed class RoadSegment
{
    public int Id { get; internal init; }
    public int A { get; internal init; }
    public int B { get; internal init; }
    public int LanesPerDirection { get; internal init; }
    public float LaneWidth { get; internal init; }

    /// <summary>Half the width of the carriageway, kerb to centre.</summary>
    public float HalfWidth => LanesPerDirection * LaneWidth;

    /// <summary>Centre-line length node to node.</summary>
    public float Length { get; internal init; }

    /// <summary>Unit direction from A to B on the ground.</summary>
    public Vector3 Direction { get; internal init; }

    public int Other(int node) => node == A ? B : A;
}
