using System.Numerics;

namespace Rodaria.Engine.Traffic;

/// <summary>
/// The state of one traffic car: on <see cref="Lane"/> at <see cref="Distance"/> from its start, or, while
/// <see cref="InJunction"/>, that far along the turn from the end of <see cref="Lane"/> to the start of <see cref="Next"/>.
/// </summary>
public struct TrafficCar
{
    public int Lane;
    public int Next;
    public float Distance;
    public float Speed;
    public bool InJunction;

    /// <summary>The turn across the junction: a quadratic curve from the lane's end to the next lane's start.</summary>
    public Vector3 TurnStart, TurnControl, TurnEnd;
    public float TurnLength;

    public Vector3 Position;
    public Vector3 Forward;

    /// <summary>Distance to what it is keeping back from (a car ahead, the player, a busy junction); infinity when clear.</summary>
    public float Gap;
}
