using System.Collections;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>
/// Collects the renderers of every building and every lit object of the scene (2 s after it starts) and switches
/// them between day and night, spread over time: lit objects at once, then the building renderers in runs of
/// <see cref="RunLength"/> with a second of game time between runs.
/// </summary>
public class TVNBuildingCompiled : Component
{
    public const int RunLength = 101;
    public const float CollectDelay = 2f;

    public List<MeshRenderer> rends = new(4096);
    public List<TVNLightable> lightable = new();

    private static readonly WaitForSeconds s_pause = new(1f);

    [NonSerialized] private readonly List<TVNBuilding> _buildings = new(2048);

    protected override void Start() => Invoke(Collect, CollectDelay);

    /// <summary>Fills the lists from the loaded scenes, buildings in the order the search finds them.</summary>
    public void Collect()
    {
        rends.Clear();
        lightable.Clear();
        SceneSearch.FindAll(_buildings);
        foreach (TVNBuilding b in _buildings) rends.AddRange(b.rends);
        _buildings.Clear();
        SceneSearch.FindAll(lightable);
    }

    public void SetNight() => StartCoroutine(Switch(true));

    public void SetDay() => StartCoroutine(Switch(false));

    // A later switch starts its own routine; one still running goes on, so the two may overlap.
    private IEnumerator Switch(bool night)
    {
        foreach (TVNLightable l in lightable)
        {
            if (night) l.SetNight(false);
            else l.SetDay(false);
        }
        int run = 0;
        for (int i = 0; i < rends.Count; i++)
        {
            CitySwitch.SetEmission(rends[i], night);
            run++;
            if (run > RunLength - 1)
            {
                run = 0;
                yield return s_pause;
            }
        }
    }
}
