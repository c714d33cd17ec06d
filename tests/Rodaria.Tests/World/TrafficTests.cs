/*
 * Puts cars on small road networks and follows them step by step to check spacing, stopping, lane
 * changes and lamps. Most tests set CarCount to 0 and place their own cars at known points; the
 * last leaves the default and lets the system fill a whole city. A car's place is its lane plus
 * the distance along it, and cars stay in the list in the order they were added. Obstacles are
 * whatever Player and Parked point at, judged by whether they stand in the car's way.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Traffic;

namespace Rodaria.Tests.World;

/// <summary>Traffic on a small network: following lanes, keeping distance, stopping for the player, lamps.</summary>
public class TrafficTests : WorldFixture
{
    // One long straight road: its lanes turn back into each other at the dead ends.
    private static TrafficSystem Straight(out RoadNetwork net, float length = 400f)
    {
        net = new RoadNetwork();
        int a = net.AddNode(Vector3.Zero), b = net.AddNode(new Vector3(0, 0, length));
        net.AddRoad(a, b);
        net.Build();
        TrafficSystem t = new GameObject("Traffic").AddComponent<TrafficSystem>();
        t.Network = net;
        // With a count of zero the system adds no cars of its own, so those a test adds are the
        // only ones and can be found by index.
        t.CarCount = 0;
        return t;
    }

    /// <summary>
    /// Picks the lane that runs from the first node towards the second, so distances along it grow
    /// with Z.
    /// </summary>
    private static int NorthLane(RoadNetwork net) => net.Lanes.First(l => l.Direction.Z > 0).Id;

    [Fact]
    public void A_car_behind_a_stopped_one_stops_at_the_stopping_distance_and_never_closer()
    {
        TrafficSystem t = Straight(out RoadNetwork net);
        int lane = NorthLane(net);
        var player = new GameObject("Player");
        player.Transform.Position = net.Lanes[lane].PointAt(200f);
        // The player at 200 stops the leading car, and that car in turn is what stops the one 30 m
        // behind it.
        t.Player = player.Transform;
        t.AddCar(lane, 150f, speed: 10f);
        t.AddCar(lane, 120f, speed: 11f);
        float closest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            Step(1, 0.05f);
            // The gap is tracked at every step because the final one would not show a moment when
            // the cars came too close. Subtracting distances works because both cars stay on the
            // one lane, held there by the player.
            closest = MathF.Min(closest, t.Cars[0].Distance - t.Cars[1].Distance);
        }
        Assert.Equal(0f, t.Cars[0].Speed, 2);
        Assert.Equal(0f, t.Cars[1].Speed, 2);
        Assert.True(closest >= t.StopDistance - 0.01f, $"came within {closest} m");
        Assert.InRange(t.Cars[0].Distance - t.Cars[1].Distance, t.StopDistance - 0.01f, t.StopDistance + 1.5f);
    }

    [Fact]
    public void A_car_stops_for_the_player_in_its_way_and_drives_on_when_the_player_leaves()
    {
        TrafficSystem t = Straight(out RoadNetwork net);
        int lane = NorthLane(net);
        var player = new GameObject("Player");
        player.Transform.Position = net.Lanes[lane].PointAt(100f);
        t.Player = player.Transform;
        t.AddCar(lane, 40f, speed: 11f);
        // The car has about 60 m to go at up to 11 m/s, so 15 seconds leave ample time to brake
        // and settle.
        EngineHost.RunFor(15f, 0.05f);
        float gap = Vector3.Distance(t.Cars[0].Position, player.Transform.Position);
        Assert.Equal(0f, t.Cars[0].Speed, 2);
        Assert.InRange(gap, t.StopDistance - 0.01f, t.StopDistance + 1.5f);

        // beside the lane (on the pavement, 4 m to the side) the player is no obstacle
        player.Transform.Position += new Vector3(-6f, 0, 0);
        EngineHost.RunFor(3f, 0.05f);
        // More than 3 m/s, three seconds after standing still, shows that the car is really
        // driving off and not creeping.
        Assert.True(t.Cars[0].Speed > 3f);
    }

    [Fact]
    public void A_car_stops_for_the_motorbike_left_in_the_road_while_the_driver_walks_on_the_pavement()
    {
        TrafficSystem t = Straight(out RoadNetwork net);
        int lane = NorthLane(net);
        var walker = new GameObject("Driver");
        // Six metres to the side puts the walker off the lane, so only the parked bike can be what
        // stops the car.
        walker.Transform.Position = net.Lanes[lane].PointAt(100f) + new Vector3(-6f, 0, 0);
        var bike = new GameObject("Motor");
        bike.Transform.Position = net.Lanes[lane].PointAt(100f);
        t.Player = walker.Transform;
        t.Parked = bike.Transform;
        t.AddCar(lane, 40f, speed: 11f);
        EngineHost.RunFor(15f, 0.05f);
        Assert.Equal(0f, t.Cars[0].Speed, 2);
        Assert.InRange(Vector3.Distance(t.Cars[0].Position, bike.Transform.Position), t.StopDistance - 0.01f, t.StopDistance + 1.5f);

        // With Parked null the car has only the walker to consider, who is out of its way.
        t.Parked = null; // ridden away
        EngineHost.RunFor(3f, 0.05f);
        Assert.True(t.Cars[0].Speed > 3f);
    }

    [Fact]
    public void Cars_cross_junctions_onto_lanes_that_start_where_theirs_ended()
    {
        // a grid of three by three nodes, 60 m apart
        var net = new RoadNetwork();
        // Nodes are numbered row by row, so row r, column c is node r * 3 + c; the centre node is
        // 4.
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
                net.AddNode(new Vector3(c * 60f, 0, r * 60f));
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                // Each node adds a road only to its right and its upper neighbour, so no road is
                // laid twice: node 4 adds roads to 5 and 7, and the outer limits leave 12 in all.
                if (c < 2) net.AddRoad(r * 3 + c, r * 3 + c + 1);
                if (r < 2) net.AddRoad(r * 3 + c, (r + 1) * 3 + c);
            }
        }
        net.Build();
        TrafficSystem t = new GameObject("Traffic").AddComponent<TrafficSystem>();
        t.Network = net;
        t.CarCount = 0;
        t.AddCar(0, 0f, speed: 10f);
        int lane = t.Cars[0].Lane, changes = 0;
        // 2400 steps of 0.05 make 120 seconds. At 10 m/s a 60 m road takes about 6, so ten changes
        // of lane leave room for slowing down.
        for (int i = 0; i < 2400; i++)
        {
            Step(1, 0.05f);
            TrafficCar car = t.Cars[0];
            if (car.Lane != lane)
            {
                // Compared with the lane of the step before. This holds because a step moves the
                // car only about half a metre, far too little to cross a whole lane between two
                // looks.
                Assert.Equal(net.Lanes[lane].To, net.Lanes[car.Lane].From);
                Assert.Contains(car.Lane, net.Lanes[lane].Next);
                lane = car.Lane;
                changes++;
            }
            // on the road, never out in the blocks
            Assert.Contains(net.Roads, r => DistanceToRoad(net, r, car.Position) < 8f);
        }
        Assert.True(changes >= 10, $"{changes} lanes taken");
    }

    private static float DistanceToRoad(RoadNetwork net, RoadSegment r, Vector3 p)
    {
        Vector3 a = net.Nodes[r.A].Position;
        // Clamping keeps the nearest point on the road itself, so a position past an end is
        // measured to the node. For a road of 60 m along X from the origin, (70, 0, 3) clamps to
        // 60 and gives about 10.4. Direction must have length 1 for this to be in metres.
        float t = Math.Clamp(Vector3.Dot(p - a, r.Direction), 0f, r.Length);
        return Vector3.Distance(p with { Y = 0 }, a + r.Direction * t);
    }

    [Fact]
    public void Cars_spread_over_the_city_keep_moving_and_their_lamps_follow_day_and_night()
    {
        var city = new Rodaria.Game.World.CityLayout();
        var template = GameObject.CreateTemplate("Car");
        // Lamps are found by this child name, so the template's child has to carry exactly the
        // constant.
        var lamps = new GameObject(TrafficSystem.LightsChildName);
        lamps.Transform.SetParent(template.Transform, false);
        TrafficSystem t = new GameObject("Traffic").AddComponent<TrafficSystem>();
        t.Network = city.Network;
        t.Templates.Add(template);
        EngineHost.RunFor(60f, 0.05f);
        // CarCount was left alone, so 25 is the system's default.
        Assert.Equal(25, t.Count);
        int moving = 0;
        foreach (TrafficCar c in t.Cars) if (c.Speed > 0.5f) moving++;
        // Cars may rightly be standing behind others at any one moment, so 15 of the 25 in motion
        // is enough.
        Assert.True(moving >= 15, $"{moving} of 25 moving");
        Transform first = t.Transform.GetChild(0);
        // Car objects are children of the system, and the first child must stand where the first
        // car in the list is.
        Assert.Equal(t.Cars[0].Position, first.Position);
        Assert.False(first.Find(TrafficSystem.LightsChildName)!.GameObject.ActiveSelf);
        t.SetLights(true);
        // No step runs after SetLights, so the lamps must switch on all car objects within the
        // call.
        Assert.All(Enumerable.Range(0, t.Transform.ChildCount), i => Assert.True(t.Transform.GetChild(i).Find(TrafficSystem.LightsChildName)!.GameObject.ActiveSelf));
    }
}
