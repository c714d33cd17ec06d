using System.Numerics;

namespace GamePlay;

/// <summary>A place that prepares an order for pick-up (the restaurant, the minimarket), as the order cycle drives it.</summary>
public interface IPickupShop
{
    /// <summary>Activates the shop at the pick-up point and starts preparing for <paramref name="prepareSeconds"/>.</summary>
    void Open(Vector3 position, Quaternion rotation, float prepareSeconds);

    /// <summary>The goods were taken: hides the shop's window and deactivates it.</summary>
    void Close();

    /// <summary>Moves the shop out of the city (the order ended).</summary>
    void Park();

    /// <summary>The goods are ready to be taken.</summary>
    bool IsReady { get; }

    /// <summary>Presses the take button as the player would; false when nothing can be taken.</summary>
    bool Take();
}
