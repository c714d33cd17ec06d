namespace Rodaria.Game.World;

/// <summary>Day or night, as the sky controller last saw it.</summary>
public enum DN
{
    DAY = 0,
    NIGHT = 1,
}
