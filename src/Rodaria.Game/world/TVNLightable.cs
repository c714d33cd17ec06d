using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>A lit object (a street lamp): its glass glows and its light shape is on only at night.</summary>
public class TVNLightable : TVNSwitch
{
    public MeshRenderer? renderer;
    public GameObject? lightShape;

    protected override void Start() => ApplyCurrent();

    protected override void Apply(bool night)
    {
        CitySwitch.SetEmission(renderer, night);
        lightShape?.SetActive(night);
    }
}
