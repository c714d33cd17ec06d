using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>A lit object (a street lamp): its glass glows and its light shape is on only at night.</summary>
public class TVNLightable : Component, ISwitchTime
{
    public MeshRenderer? renderer;
    public GameObject? lightShape;

    [NonSerialized] private Action? _toNight, _toDay;

    protected override void Start()
    {
        if (TVNCity.isNight) ApplyNight();
        else ApplyDay();
    }

    public void SetNight(bool useDelay)
    {
        if (useDelay) Invoke(_toNight ??= ApplyNight, CitySwitch.Delay());
        else ApplyNight();
    }

    public void SetDay(bool useDelay)
    {
        if (useDelay) Invoke(_toDay ??= ApplyDay, CitySwitch.Delay());
        else ApplyDay();
    }

    private void ApplyNight()
    {
        CitySwitch.SetEmission(renderer, true);
        lightShape?.SetActive(true);
    }

    private void ApplyDay()
    {
        CitySwitch.SetEmission(renderer, false);
        lightShape?.SetActive(false);
    }
}
