/*
 * Tests the road network as plain data, with no engine running. The generated city serves for
 * rules that must hold at scale, such as lane connections, lane offsets and pavements; small
 * hand-made networks serve where the exact route can be worked out on paper. Nodes and roads are
 * added first and Build is called once after them, before lanes or routes are used. RouteFinder
 * then works on the built network and reports unreachable places as an infinite distance.
 */
using System.Numerics;
using Rodaria.Engine.Traffic;
using Rodaria.Game.World;

namespace Rodaria.Tests.World;

/// <summary>The road network as data: lanes and their connections, and shortest routes over it.</summary>
public class RoadNetworkTests
{
    private static readonly CityLayout City = new();

    // A square of four roads, 100 m a side, with a long detour to a fifth node off its corner.
    private static RoadNetwork Square(out int[] nodes)
    {
        var net = new RoadNetwork();
        nodes =
        [
            net.AddNode(new Vector3(0, 0, 0)), net.AddNode(new Vector3(100, 0, 0)),
            net.AddNode(new Vector3(100, 0, 100)), net.AddNode(new Vector3(0, 0, 100)),
        ];
        // The remainder closes the ring: the last road runs from node 3 back to node 0.
        for (int i = 0; i < 4; i++) net.AddRoad(nodes[i], nodes[(i + 1) % 4]);
        net.Build();
        return net;
    }

    [Fact]
    public void Every_city_lane_leads_on_to_a_lane_starting_where_it_ends_and_every_lane_can_reach_every_other()
    {
        RoadNetwork net = City.Network;
        Assert.All(net.Lanes, l =>
        {
            Assert.NotEmpty(l.Next);
            Assert.All(l.Next, n => Assert.Equal(l.To, net.Lanes[n].From));
            Assert.DoesNotContain(l.Next, n => net.Lanes[n].Road == l.Road); // no U-turn on a grid
        });
        // A breadth-first walk along Next from lane 0 must reach all lanes. A lane is marked as it
        // is queued, so it enters the queue only once and loops in the grid cannot keep the walk
        // going.
        var seen = new bool[net.Lanes.Count];
        var queue = new Queue<int>([0]);
        seen[0] = true;
        while (queue.TryDequeue(out int lane))
        {
            foreach (int n in net.Lanes[lane].Next)
                if (!seen[n]) { seen[n] = true; queue.Enqueue(n); }
        }
        Assert.All(seen, Assert.True);
    }

    [Fact]
    public void Lanes_keep_to_the_left_of_their_road_with_the_kerb_lane_outermost()
    {
        RoadNetwork net = City.Network;
        foreach (Lane l in net.Lanes)
        {
            RoadSegment road = net.Roads[l.Road];
            Vector3 centre = net.Nodes[l.From].Position;
            // For a lane heading along +Z this gives (-1, 0, 0), the driver's left.
            var left = new Vector3(-l.Direction.Z, 0, l.Direction.X);
            float offset = Vector3.Dot(l.Start - centre, left);
            // The node lies on the road's centre line, and the dot product drops the distance
            // along the road, leaving the sideways offset. With a half width of 7 and lanes of
            // 3.5, lane 0 lies at 5.25 and lane 1 at 1.75.
            Assert.Equal(road.HalfWidth - road.LaneWidth * (l.Index + 0.5f), offset, 3);
        }
        // Without a road of two lanes each way, the loop above would only ever see index 0 and the
        // order of lanes would go untested.
        Assert.Contains(net.Roads, r => r.LanesPerDirection == 2);
    }

    [Fact]
    public void A_lane_stops_short_of_the_junction_clear_of_the_crossing_road()
    {
        RoadNetwork net = City.Network;
        Lane l = net.Lanes.First(x => net.Nodes[x.To].IsJunction);
        // Height is dropped from the lane's end, so only the distance on the ground is compared
        // with the node.
        float toNode = Vector3.Distance(l.End with { Y = 0 }, net.Nodes[l.To].Position);
        Assert.True(toNode > CityLayout.LaneWidth, $"stop line {toNode} m from the junction centre");
    }

    [Fact]
    public void The_route_goes_the_short_way_round_and_reports_its_points()
    {
        RoadNetwork net = Square(out _);
        var finder = new RouteFinder(net);
        var points = new List<Vector3>();
        // from the middle of the south road to the middle of the east road: 50 + 50 through the south-east corner
        float d = finder.FindPath(new Vector3(50, 0, -3), new Vector3(103, 0, 50), points);
        // Both ends are first moved onto the centre line of their road: Z = -3 becomes 0 and X =
        // 103 becomes 100. The other way round the square would be 50 + 100 + 100 + 50 = 300 m.
        Assert.Equal(100f, d, 2);
        Assert.Equal([new Vector3(50, 0, 0), new Vector3(100, 0, 0), new Vector3(100, 0, 50)], points);
        // along one road it is the straight distance
        Assert.Equal(60f, finder.FindPath(new Vector3(20, 0, 2), new Vector3(80, 0, -2)), 2);
    }

    [Fact]
    public void Places_on_roads_that_do_not_meet_have_no_route()
    {
        var net = new RoadNetwork();
        int a = net.AddNode(Vector3.Zero), b = net.AddNode(new Vector3(50, 0, 0));
        int c = net.AddNode(new Vector3(0, 0, 200)), d = net.AddNode(new Vector3(50, 0, 200));
        net.AddRoad(a, b);
        net.AddRoad(c, d);
        net.Build();
        // The two roads share no node. The finder answers with infinity and does not throw, so a
        // caller has to test for it before using the distance.
        Assert.Equal(float.PositiveInfinity, new RouteFinder(net).FindPath(new Vector3(10, 0, 0), new Vector3(10, 0, 200)));
    }

    [Fact]
    public void City_routes_are_never_shorter_than_the_straight_line_nor_longer_than_the_grid_walk()
    {
        var finder = new RouteFinder(City.Network);
        // The fixed seed draws the same 40 pairs on every run. A pair may name one place twice;
        // straight and grid are then both 0 and the margins below still hold.
        var random = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            CityPlace o = City.Places[random.Next(City.Places.Count)], d = City.Places[random.Next(City.Places.Count)];
            float route = finder.FindPath(o.Position, d.Position);
            float straight = Vector2.Distance(new(o.Position.X, o.Position.Z), new(d.Position.X, d.Position.Z));
            float grid = MathF.Abs(o.Position.X - d.Position.X) + MathF.Abs(o.Position.Z - d.Position.Z);
            // each place joins its road within a block's reach of where it stands
            Assert.InRange(route, straight - 2 * 20f, grid + 2 * CityLayout.Pitch);
        }
    }

    [Fact]
    public void Pavements_hold_the_points_beside_the_road_and_not_the_road()
    {
        RoadNetwork net = City.Network;
        CityBlock b = City.Blocks[0];
        // Outer is a flat rectangle, so its Y is the world's Z; one metre more is on the pavement
        // and one metre less is on the road.
        float kerb = b.Outer.Min.Y;
        Assert.True(net.IsOnPavement(new Vector3(b.Center.X, 0.15f, kerb + 1f)));
        Assert.False(net.IsOnPavement(new Vector3(b.Center.X, 0, kerb - 1f)));
        Assert.False(net.IsOnPavement(b.Center));
    }
}
