using Rodaria.Engine;

namespace Rodaria.Game.World;

/// <summary>The city's global day and night flag, read by city objects when they are created.</summary>
public static class TVNCity
{
    /// <summary>False when the program starts; changed only by the day-night controller's samples.</summary>
    public static bool isNight;

    /// <summary>Switches the player's vehicle lamp, when a vehicle exists; its owner sets and clears this.</summary>
    public static Action<bool>? vehicleLamp;

    static TVNCity() => EngineHost.AfterReset += Reset;

    public static void Reset()
    {
        isNight = false;
        vehicleLamp = null;
    }
}
