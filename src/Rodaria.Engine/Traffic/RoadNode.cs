using System.Numerics;

namespace Rodaria.Engine.Traffic;

/// <summary>A point of the road network: a junction, a bend or a dead end.</summary>
public sealed class RoadNode
{
    public int Id { get; internal init; }
    public Vector3 Position { get; internal init; }

    /// <summary>Roads meeting here, in the order they were added.</summary>
    public List<int> Roads { get; } = new(4);

    /// <summary>How far from the node lanes stop: clear of the crossing roads.</summary>
    public float Setback { get; internal set; }

    /// <summary>Three or more roads meet here.</summary>
    public bool IsJunction => Roads.Count >= 3;
}
