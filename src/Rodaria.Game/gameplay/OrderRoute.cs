using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Traffic;

namespace GamePlay;

/// <summary>
/// The route of the running order along the city's roads, from where the vehicle was to the current target. The
/// map and the autopilot read <see cref="Points"/>; without a road network the route is the straight line.
/// </summary>
public class OrderRoute : Component
{
    private readonly List<Vector3> _points = new();
    private RouteFinder? _finder;
    private RoadNetwork? _network;

    public IReadOnlyList<Vector3> Points => _points;
    public bool HasRoute => _points.Count > 0;
    public Vector3 Destination { get; private set; }

    /// <summary>Raised after the route changed or was cleared.</summary>
    public event Action? Changed;

    public void SetDestination(Vector3 from, Vector3 to)
    {
        _points.Clear();
        Destination = to;
        RouteFinder? finder = Finder();
        if (finder is null || float.IsInfinity(finder.FindPath(from, to, _points)))
        {
            _points.Clear();
            _points.Add(from);
        }
        _points.Add(to);
        Changed?.Invoke();
    }

    /// <summary>Stops the navigation.</summary>
    public void ResetMe()
    {
        _points.Clear();
        Changed?.Invoke();
    }

    private RouteFinder? Finder()
    {
        RoadNetwork? network = Rodaria.Game.World.CityWorld.Current?.Network;
        if (network is null || !network.IsBuilt) return null;
        if (_finder is null || _network != network)
        {
            _network = network;
            _finder = Rodaria.Game.World.CityWorld.Current?.routeFinder ?? new RouteFinder(network);
        }
        return _finder;
    }
}
