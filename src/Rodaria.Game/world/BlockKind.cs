namespace Rodaria.Game.World;

/// <summary>What fills a city block.</summary>
public enum BlockKind
{
    Houses,
    ShopHouses,
    Offices,
    Mosque,
    Square,
    Market,
    Mall,
    Campus,
    Station,
    Cemetery,
}
