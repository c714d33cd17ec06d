using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>
/// A small prop of the city (a cart, a kiosk): it may glow at night, and its renderers are hidden while the
/// player is farther than <see cref="distance"/>, checked every <see cref="timeToCheck"/> seconds.
/// </summary>
public class TVNBuildingProp : Component, ISwitchTime
{
    public bool isNightable;
    public float distance = 130f;
    public float timeToCheck = 2f;
    public Transform? player;

    [NonSerialized] private readonly List<MeshRenderer> _renderers = new();
    [NonSerialized] private float _timer;
    [NonSerialized] private Action? _toNight, _toDay;

    public IReadOnlyList<MeshRenderer> renderers => _renderers;

    protected override void Awake()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
    }

    protected override void Start()
    {
        _timer = timeToCheck;
        if (!isNightable) return;
        if (TVNCity.isNight) ApplyNight();
        else ApplyDay();
    }

    protected override void Update()
    {
        _timer -= Time.DeltaTime;
        if (_timer > 0f) return;
        _timer = timeToCheck;
        if (player is null) return;
        bool show = Vector3.Distance(Transform.Position, player.Position) <= distance;
        foreach (MeshRenderer r in _renderers) r.Enabled = show;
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
