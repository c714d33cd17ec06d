using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>
/// A building whose windows light up at night. Its renderers are those of its children when it comes to life.
/// It switches with either day-night controller: the batched collector drives <see cref="rends"/> directly, the
/// other calls it as an <see cref="ISwitchTime"/>.
/// </summary>
public class TVNBuilding : Component, ISwitchTime
{
    public bool isNightable = true;

    [NonSerialized] private readonly List<MeshRenderer> _renderers = new();
    [NonSerialized] private Action? _toNight, _toDay;

    public IReadOnlyList<MeshRenderer> rends => _renderers;

    protected override void Awake()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
    }

    protected override void Start()
    {
        if (!isNightable) return;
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
        foreach (MeshRenderer r in _renderers) CitySwitch.SetEmission(r, true);
    }

    private void ApplyDay()
    {
        foreach (MeshRenderer r in _renderers) CitySwitch.SetEmission(r, false);
    }
}
