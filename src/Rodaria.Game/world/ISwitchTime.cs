namespace Rodaria.Game.World;

/// <summary>Something in the city that looks different by night: it switches now, or after its own short delay.</summary>
public interface ISwitchTime
{
    void SetNight(bool useDelay);

    void SetDay(bool useDelay);
}
