using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Sky;
using Rodaria.Engine.Traffic;

namespace Rodaria.Game.World;

/// <summary>
/// The other day-night controller: starts the clock at 10:00 and every 30 s re-applies day or night (night is
/// 19:00 to 06:00): sun, reflection probes, sky, every switchable object with its own delay, and traffic lights.
/// </summary>
public class WeatherController : Component
{
    public const float StartHour = 10f;

    public SkyMaterial? DaySky;
    public SkyMaterial? NightSky;
    public Light? Sun;
    public GameObject? Probe_DAY;
    public GameObject? Probe_NIGHT;
    public DayNightCycle? dayNightCycle;
    public ProceduralSky? sky;
    public TrafficSystem? traffic;

    public List<ISwitchTime> iSwitchTimes = new();
    public float checkCycleInterval = 30f;
    public float checkCycleTimer = 30f;

    public static bool IsNightAt(float hours) => hours <= 6f || hours >= 19f;

    protected override void Start()
    {
        if (dayNightCycle is not null)
        {
            dayNightCycle.StartTime = StartHour;
            dayNightCycle.AutoIncrement = true;
            dayNightCycle.EnableCycle();
        }
        // this controller sets the sun's intensity itself
        if (sky is not null && Sun is not null) sky.DrivesSunIntensity = false;
        Collect();
    }

    private void Collect()
    {
        iSwitchTimes.Clear();
        AddSwitchesOf<TVNBuilding>();
        AddSwitchesOf<TVNLightable>();
        AddSwitchesOf<TVNBuildingProp>();
    }

    // Each component found gives its object's switch; an object found through two kinds is listed twice.
    private void AddSwitchesOf<T>() where T : Component
    {
        var found = new List<T>();
        SceneSearch.FindAll(found);
        foreach (T c in found)
        {
            if (c.GetComponent<ISwitchTime>() is { } s) iSwitchTimes.Add(s);
        }
    }

    protected override void Update()
    {
        if (CitySwitch.SampleDue(ref checkCycleTimer, checkCycleInterval, Time.DeltaTime)) Sample();
    }

    private void Sample()
    {
        if (dayNightCycle is null) return;
        bool night = IsNightAt(dayNightCycle.TimeOfDay);
        TVNCity.isNight = night;
        if (Sun is not null) Sun.Intensity = night ? 0f : 1f;
        Probe_DAY?.SetActive(!night);
        Probe_NIGHT?.SetActive(night);
        SkyMaterial? look = night ? NightSky : DaySky;
        if (look is not null && sky is not null)
        {
            sky.Material = look;
            sky.RefreshEnvironment();
        }
        foreach (ISwitchTime s in iSwitchTimes)
        {
            if (night) s.SetNight(true);
            else s.SetDay(true);
        }
        traffic?.SetLights(night);
    }
}
