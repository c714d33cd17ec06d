using System.Numerics;

namespace Rodaria.Engine.Traffic;

/// <summary>
/// The roads of a city as data: nodes, two-way roads between them, the one-way lanes on those roads with
/// their connections across junctions, and the pavements beside them. Built once (add nodes and roads, then
/// <see cref="Build"/>), read by traffic, by whatever places things along the roads, and by the route finder.
/// </summary>
public sealed class RoadNetwork
{
    private readonly List<RoadNode> _nodes = new();
    private readonly List<RoadSegment> _roads = new();
    private readonly List<Lane> _lanes = new();
    private readonly List<Pavement> _pavements = new();

    public IReadOnlyList<RoadNode> Nodes => _nodes;
    public IReadOnlyList<RoadSegment> Roads => _roads;
    public IReadOnlyList<Lane> Lanes => _lanes;
    public IReadOnlyList<Pavement> Pavements => _pavements;

    /// <summary>Clearance added to the widest crossing road when placing stop lines.</summary>
    public float StopLineClearance { get; set; } = 1.5f;

    public bool IsBuilt { get; private set; }

    public int AddNode(Vector3 position)
    {
        ThrowIfBuilt();
        int id = _nodes.Count;
        _nodes.Add(new RoadNode { Id = id, Position = position with { Y = 0 } });
        return id;
    }

    /// <summary>A two-way road between nodes <paramref name="a"/> and <paramref name="b"/>.</summary>
    public int AddRoad(int a, int b, int lanesPerDirection = 1, float laneWidth = 3.5f)
    {
        ThrowIfBuilt();
        if ((uint)a >= (uint)_nodes.Count || (uint)b >= (uint)_nodes.Count || a == b)
            throw new ArgumentException($"a road needs two different existing nodes ({a}, {b})");
        if (lanesPerDirection < 1) throw new ArgumentOutOfRangeException(nameof(lanesPerDirection));
        Vector3 d = _nodes[b].Position - _nodes[a].Position;
        int id = _roads.Count;
        _roads.Add(new RoadSegment
        {
            Id = id, A = a, B = b, LanesPerDirection = lanesPerDirection, LaneWidth = laneWidth,
            Length = d.Length(), Direction = Vector3.Normalize(d),
        });
        _nodes[a].Roads.Add(id);
        _nodes[b].Roads.Add(id);
        return id;
    }

    public int AddPavement(Vector3 start, Vector3 end, float width, Vector3 roadSide)
    {
        int id = _pavements.Count;
        _pavements.Add(new Pavement { Id = id, Start = start, End = end, Width = width, RoadSide = roadSide });
        return id;
    }

    /// <summary>Lays out the lanes and connects them across each node.</summary>
    public void Build()
    {
        ThrowIfBuilt();
        foreach (RoadNode n in _nodes)
        {
            float widest = 0f;
            foreach (int r in n.Roads) widest = MathF.Max(widest, _roads[r].HalfWidth);
            n.Setback = n.Roads.Count >= 3 ? widest + StopLineClearance : n.Roads.Count == 2 ? widest * 0.5f : 0f;
        }
        foreach (RoadSegment road in _roads)
        {
            for (int k = 0; k < road.LanesPerDirection; k++)
            {
                AddLane(road, road.A, road.B, k);
                AddLane(road, road.B, road.A, k);
            }
        }
        var byStart = new List<int>[_nodes.Count];
        for (int i = 0; i < byStart.Length; i++) byStart[i] = new List<int>();
        foreach (Lane l in _lanes) byStart[l.From].Add(l.Id);
        var next = new List<int>(8);
        foreach (Lane l in _lanes)
        {
            next.Clear();
            foreach (int candidate in byStart[l.To])
            {
                Lane c = _lanes[candidate];
                if (c.Road == l.Road) continue; // no U-turns where there is anywhere else to go
                next.Add(candidate); // into any lane of the road taken

            }
            if (next.Count == 0)
            {
                foreach (int candidate in byStart[l.To])
                    if (_lanes[candidate].Road == l.Road) next.Add(candidate);
            }
            l.Next = next.ToArray();
        }
        IsBuilt = true;
    }

    private void AddLane(RoadSegment road, int from, int to, int index)
    {
        Vector3 a = _nodes[from].Position, b = _nodes[to].Position;
        Vector3 dir = Vector3.Normalize(b - a);
        // keep left: the left of travel is -right, and right = (dir.z, 0, -dir.x) in this space
        Vector3 left = new(-dir.Z, 0, dir.X);
        float offset = road.HalfWidth - road.LaneWidth * (index + 0.5f);
        Vector3 start = a + dir * _nodes[from].Setback + left * offset;
        Vector3 end = b - dir * _nodes[to].Setback + left * offset;
        _lanes.Add(new Lane
        {
            Id = _lanes.Count, Road = road.Id, From = from, To = to, Index = index,
            Start = start, End = end, Direction = dir, Length = Vector3.Distance(start, end),
        });
    }

    /// <summary>The lane whose centre line passes nearest to <paramref name="p"/> (height ignored), or -1.</summary>
    public int NearestLane(Vector3 p, out float distanceAlong)
    {
        int best = -1;
        float bestD = float.MaxValue;
        distanceAlong = 0f;
        foreach (Lane l in _lanes)
        {
            float t = Math.Clamp(Vector3.Dot(Flat(p - l.Start), l.Direction), 0f, l.Length);
            float d = Vector3.DistanceSquared(Flat(p), Flat(l.Start + l.Direction * t));
            if (d < bestD)
            {
                bestD = d;
                best = l.Id;
                distanceAlong = t;
            }
        }
        return best;
    }

    /// <summary>The road nearest to <paramref name="p"/>, with the point of its centre line nearest to it.</summary>
    public int NearestRoad(Vector3 p, out Vector3 onRoad)
    {
        int best = -1;
        float bestD = float.MaxValue;
        onRoad = p;
        foreach (RoadSegment r in _roads)
        {
            Vector3 a = _nodes[r.A].Position;
            float t = Math.Clamp(Vector3.Dot(Flat(p - a), r.Direction), 0f, r.Length);
            Vector3 q = a + r.Direction * t;
            float d = Vector3.DistanceSquared(Flat(p), q);
            if (d < bestD)
            {
                bestD = d;
                best = r.Id;
                onRoad = q;
            }
        }
        return best;
    }

    /// <summary>The pavement strip under <paramref name="p"/>, or -1.</summary>
    public int PavementAt(Vector3 p)
    {
        foreach (Pavement pv in _pavements)
            if (pv.Contains(p)) return pv.Id;
        return -1;
    }

    public bool IsOnPavement(Vector3 p) => PavementAt(p) >= 0;

    /// <summary>The nearest point on a pavement's centre line, or <paramref name="p"/> itself when there are none.</summary>
    public Vector3 NearestPavementPoint(Vector3 p)
    {
        Vector3 best = p;
        float bestD = float.MaxValue;
        foreach (Pavement pv in _pavements)
        {
            Vector3 q = pv.Nearest(p);
            float d = Vector3.DistanceSquared(Flat(p), Flat(q));
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    private void ThrowIfBuilt()
    {
        if (IsBuilt) throw new InvalidOperationException("the road network is already built");
    }
}
