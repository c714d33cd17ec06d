using System.Numerics;

namespace Rodaria.Engine.Traffic;

/// <summary>
/// Shortest road routes (A*) between two points of a <see cref="RoadNetwork"/>. Each point joins the network
/// at the nearest point of the nearest road's centre line; roads are two-way. One finder can serve many
/// searches; it keeps its work arrays between them.
/// </summary>
public sealed class RouteFinder
{
    private readonly RoadNetwork _network;
    private readonly float[] _cost;
    private readonly int[] _previous;
    private readonly bool[] _closed;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _nodePath = new();

    public RouteFinder(RoadNetwork network)
    {
        if (!network.IsBuilt) throw new ArgumentException("build the road network first", nameof(network));
        _network = network;
        int n = network.Nodes.Count;
        _cost = new float[n];
        _previous = new int[n];
        _closed = new bool[n];
    }

    /// <summary>
    /// The length in metres of the shortest route from <paramref name="from"/> to <paramref name="to"/> along the
    /// roads, or <see cref="float.PositiveInfinity"/> when none joins them. <paramref name="points"/>, when given,
    /// receives the route: the joining point on the first road, the nodes passed, the joining point on the last.
    /// </summary>
    public float FindPath(Vector3 from, Vector3 to, List<Vector3>? points = null)
    {
        points?.Clear();
        int ra = _network.NearestRoad(from, out Vector3 qa);
        int rb = _network.NearestRoad(to, out Vector3 qb);
        if (ra < 0 || rb < 0) return float.PositiveInfinity;
        if (ra == rb)
        {
            points?.Add(qa);
            points?.Add(qb);
            return Vector3.Distance(qa, qb);
        }

        IReadOnlyList<RoadNode> nodes = _network.Nodes;
        RoadSegment first = _network.Roads[ra], last = _network.Roads[rb];
        Array.Fill(_cost, float.PositiveInfinity);
        Array.Fill(_previous, -1);
        Array.Clear(_closed);
        _open.Clear();
        Seed(first.A, Vector3.Distance(qa, nodes[first.A].Position), qb);
        Seed(first.B, Vector3.Distance(qa, nodes[first.B].Position), qb);

        float best = float.PositiveInfinity;
        int bestEnd = -1;
        while (_open.TryDequeue(out int node, out float estimate))
        {
            if (estimate >= best) break;
            if (_closed[node]) continue;
            _closed[node] = true;
            if (node == last.A || node == last.B)
            {
                float total = _cost[node] + Vector3.Distance(nodes[node].Position, qb);
                if (total < best)
                {
                    best = total;
                    bestEnd = node;
                }
            }
            foreach (int r in nodes[node].Roads)
            {
                RoadSegment road = _network.Roads[r];
                int other = road.Other(node);
                float g = _cost[node] + road.Length;
                if (g >= _cost[other]) continue;
                _cost[other] = g;
                _previous[other] = node;
                _open.Enqueue(other, g + Vector3.Distance(nodes[other].Position, qb));
            }
        }
        if (bestEnd < 0) return float.PositiveInfinity;

        if (points is not null)
        {
            _nodePath.Clear();
            for (int n = bestEnd; n >= 0; n = _previous[n]) _nodePath.Add(n);
            points.Add(qa);
            for (int i = _nodePath.Count - 1; i >= 0; i--) points.Add(nodes[_nodePath[i]].Position);
            points.Add(qb);
        }
        return best;
    }

    private void Seed(int node, float cost, Vector3 goal)
    {
        if (cost >= _cost[node]) return;
        _cost[node] = cost;
        _open.Enqueue(node, cost + Vector3.Distance(_network.Nodes[node].Position, goal));
    }
}
