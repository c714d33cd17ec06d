using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>
/// A small prop of the city (a cart, a kiosk): it may glow at night, and its renderers are hidden while the
/// player is farther than <see cref="distance"/>, checked every <see cref="timeToCheck"/> seconds.
/// </summary>
public class TVNBuildingProp : TVNSwitch
{
    public bool isNightable;
    public float distance = 130f;
    public float timeToCheck = 2f;
    public Transform? player;

    [NonSerialized] private readonly List<MeshRenderer> _renderers = new();
    [NonSerialized] private float _timer;

    public IReadOnlyList<MeshRenderer> renderers => _renderers;

    protected override void Awake()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
    }

    protected override void Start()
    {
        _timer = timeToCheck;
        if (isNightable) ApplyCurrent();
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

    protected override void Apply(bool night)
    {
        foreach (MeshRenderer r in _renderers) CitySwitch.SetEmission(r, night);
    }
}
