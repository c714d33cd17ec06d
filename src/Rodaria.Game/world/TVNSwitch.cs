using Rodaria.Engine;

namespace Rodaria.Game.World;

/// <summary>
/// What the city's switchable objects share: day or night now or after a delay drawn from 1 to 5 seconds, and
/// starting in the state <see cref="TVNCity.isNight"/> gives.
/// </summary>
public abstract class TVNSwitch : Component, ISwitchTime
{
    [NonSerialized] private Action? _toNight, _toDay;

    public void SetNight(bool useDelay)
    {
        if (useDelay) Invoke(_toNight ??= () => Apply(true), CitySwitch.Delay());
        else Apply(true);
    }

    public void SetDay(bool useDelay)
    {
        if (useDelay) Invoke(_toDay ??= () => Apply(false), CitySwitch.Delay());
        else Apply(false);
    }

    /// <summary>Night or day at once, as the city is now.</summary>
    protected void ApplyCurrent() => Apply(TVNCity.isNight);

    protected abstract void Apply(bool night);
}
