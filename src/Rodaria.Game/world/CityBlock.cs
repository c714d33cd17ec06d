using System.Numerics;

namespace Rodaria.Game.World;

/// <summary>
/// One block of the street grid: <see cref="Outer"/> reaches the kerbs of the roads around it, the pavement runs
/// inside it, and <see cref="Lot"/> is the ground left for buildings.
/// </summary>
public sealed class CityBlock
{
    public required int Index { get; init; }
    public required int Column { get; init; }
    public required int Row { get; init; }
    public required BlockKind Kind { get; init; }

    /// <summary>Min and max corners on the ground of the area inside the kerbs.</summary>
    public required (Vector2 Min, Vector2 Max) Outer { get; init; }

    public required (Vector2 Min, Vector2 Max) Lot { get; init; }

    /// <summary>The district, for lighting up the city part by part at dusk.</summary>
    public required int District { get; init; }

    public Vector3 Center => new((Lot.Min.X + Lot.Max.X) * 0.5f, 0, (Lot.Min.Y + Lot.Max.Y) * 0.5f);
}
