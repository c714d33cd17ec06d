namespace Rodaria.Game.World;

/// <summary>What a named place of the city is for.</summary>
public enum PlaceKind
{
    /// <summary>Somewhere a passenger may be picked up or dropped off.</summary>
    Destination,
    Restaurant,
    Minimarket,
    PetrolStation,
    EnergyPlace,
    Home,
}
