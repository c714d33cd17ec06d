using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>
/// A building whose windows light up at night. Its renderers are those of its children when it comes to life.
/// It switches with either day-night controller: the batched collector drives <see cref="rends"/> directly, the
/// other calls it as an <see cref="ISwitchTime"/>.
/// </summary>
public class TVNBuilding : TVNSwitch
{
    public bool isNightable = true;

    [NonSerialized] private readonly List<MeshRenderer> _renderers = new();

    public IReadOnlyList<MeshRenderer> rends => _renderers;

    protected override void Awake()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
    }

    protected override void Start()
    {
        if (isNightable) ApplyCurrent();
    }

    protected override void Apply(bool night)
    {
        foreach (MeshRenderer r in _renderers) CitySwitch.SetEmission(r, night);
    }
}
