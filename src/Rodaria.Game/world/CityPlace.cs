using System.Numerics;

namespace Rodaria.Game.World;

/// <summary>A named place of the city, standing on the pavement in front of it.</summary>
public sealed class CityPlace
{
    public required string Name { get; init; }
    public required string Description { get; init; }
    public required PlaceKind Kind { get; init; }

    /// <summary>On the pavement's centre line, at its surface.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Degrees about the vertical axis; a person placed here faces the road.</summary>
    public required float Heading { get; init; }
}
