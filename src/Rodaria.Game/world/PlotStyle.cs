namespace Rodaria.Game.World;

/// <summary>The kind of building raised on a plot.</summary>
public enum PlotStyle
{
    House,
    ShopHouse,
    Office,
    Tower,
    PetrolStation,
    EnergyPlace,
    Hospital,
    School,
    Restaurant,
    Minimarket,
}
