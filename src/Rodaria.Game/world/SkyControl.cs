using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Sky;
using Rodaria.Engine.Traffic;

namespace Rodaria.Game.World;

/// <summary>
/// The city's day-night controller: starts the clock at 07:00, looks at it every 30 s and, when it has crossed
/// into night (18:00 to 06:00) or day, switches the vehicle lamp, the buildings (through the batched collector)
/// and the traffic lights.
/// </summary>
public class SkyControl : Component
{
    public const float StartHour = 7f;

    public Light? mainLight;
    public GameObject? skyObject;
    public ProceduralSky? sky;
    public DayNightCycle? dayNightCycle;
    public TVNBuildingCompiled? tvnCompiled;
    public TrafficSystem? traffic;

    public DN currentDN;
    public float checkCycleInterval = 30f;
    public float checkCycleTimer = 30f;

    public static bool IsNightAt(float hours) => hours <= 6f || hours >= 18f;

    protected override void Start()
    {
        skyObject?.SetActive(true);
        if (sky is not null && mainLight is not null) sky.Enable(mainLight);
        if (dayNightCycle is not null)
        {
            dayNightCycle.StartTime = StartHour;
            dayNightCycle.AutoIncrement = true;
            dayNightCycle.EnableCycle();
        }
        currentDN = TVNCity.isNight ? DN.NIGHT : DN.DAY;
    }

    protected override void Update()
    {
        if (CitySwitch.SampleDue(ref checkCycleTimer, checkCycleInterval, Time.DeltaTime)) Sample();
    }

    private void Sample()
    {
        if (dayNightCycle is null) return;
        if (IsNightAt(dayNightCycle.TimeOfDay))
        {
            TVNCity.isNight = true;
            if (currentDN != DN.DAY) return;
            currentDN = DN.NIGHT;
            TVNCity.vehicleLamp?.Invoke(true);
            tvnCompiled?.SetNight();
            traffic?.SetLights(true);
        }
        else
        {
            TVNCity.isNight = false;
            if (currentDN != DN.NIGHT) return;
            currentDN = DN.DAY;
            TVNCity.vehicleLamp?.Invoke(false);
            tvnCompiled?.SetDay();
            traffic?.SetLights(false);
        }
    }
}
