using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Sky;
using Rodaria.Engine.Traffic;

namespace Rodaria.Game.World;

/// <summary>
/// The city scene's own references, on its root: the plan and road network, the route finder, the sky and its
/// controller, the traffic, and the places the session needs (home, petrol stations, energy places).
/// </summary>
public class CityWorld : Component
{
    [NonSerialized] public CityLayout? layout;
    [NonSerialized] public RouteFinder? routeFinder;

    public Transform? homePlace;

    /// <summary>Where the player's vehicle starts: by the kerb in front of home, facing along the lane.</summary>
    public Transform? homeParking;

    public List<Transform> fuelStations = new();
    public List<Transform> energyPlaces = new();
    public List<KuntiSpawner> kuntiSpawners = new();
    public List<TVNPlacement> placements = new();
    public List<TVNBuildingProp> props = new();

    public Light? sun;
    public DayNightCycle? dayNightCycle;
    public ProceduralSky? sky;
    public SkyControl? skyControl;
    public TVNBuildingCompiled? compiled;
    public TrafficSystem? traffic;

    public int buildingCount;

    /// <summary>The city currently loaded, if any.</summary>
    public static CityWorld? Current { get; private set; }

    public RoadNetwork? Network => layout?.Network;

    static CityWorld() => EngineHost.AfterReset += () => Current = null;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>Follows the session's player (the vehicle or the driver on foot) unless told otherwise.</summary>
    [NonSerialized] public bool followPool = true;

    protected override void Update()
    {
        if (followPool && traffic is not null)
        {
            if (traffic.Player != Pool.PlayerTransform) SetPlayer(Pool.PlayerTransform);
            // while the driver walks the motorbike stands in the road: the cars stop for it too
            Transform? vehicle = Pool.m_MotorDrive is { IsDestroyed: false } drive && drive.GameObject.ActiveInHierarchy ? drive.Transform : null;
            traffic.Parked = vehicle is not null && vehicle != Pool.PlayerTransform ? vehicle : null;
        }
    }

    /// <summary>Sets who the city reacts to: the player the traffic stops for and placements and props measure against.</summary>
    public void SetPlayer(Transform? player)
    {
        if (traffic is not null) traffic.Player = player;
        foreach (TVNPlacement p in placements) p.player = player;
        foreach (TVNBuildingProp p in props) p.player = player;
    }
}
