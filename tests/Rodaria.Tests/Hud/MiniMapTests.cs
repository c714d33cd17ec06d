/*
 * Tests the minimap camera, the navigation route and the ribbon that draws it. The route across
 * the real city is checked against the road network and an independent RouteFinder, while the
 * trimming of passed stretches uses a small hand-made path. Changes to followed objects take
 * effect when frames run, so the tests step the engine before reading results.
 */
using System.Numerics;
using GamePlay;
using GamePlay.UI;
using Rodaria.Engine;
using Rodaria.Engine.Maps;
using Rodaria.Engine.Traffic;
using Rodaria.Game.World;
using Rodaria.Tests.Session;

namespace Rodaria.Tests.Hud;

public class MiniMapTests
{
    private static GameManagerUI Ui => Pool.m_GameManager!.GetComponent<GameManagerUI>()!;

    [Fact]
    public void The_phones_zoom_steps_give_150_180_and_230_and_other_steps_change_nothing()
    {
        using var rig = new SessionRig();
        MiniMap map = Ui._miniMap!;
        Assert.Equal(150f, map.cam!.OrthographicSize);
        float[] sizes = new float[5];
        // The unknown steps 4 and 0 come after step 1, so changing nothing shows as 150 staying in
        // place.
        int[] steps = [2, 3, 1, 4, 0];
        for (int i = 0; i < steps.Length; i++)
        {
            rig.Manager.ZoomMinimap(steps[i]);
            sizes[i] = map.cam.OrthographicSize;
        }
        Assert.Equal([180f, 230f, 150f, 150f, 150f], sizes);
    }

    [Fact]
    public void The_map_stays_over_the_player_and_turns_with_its_heading()
    {
        using var rig = new SessionRig();
        MiniMap map = Ui._miniMap!;
        // A separate object is followed, so the map's position can only come from SetToFollow and
        // not from the player.
        var followed = new GameObject("Followed").Transform;
        followed.SetPositionAndRotation(new Vector3(40, 0, -12), Transform.Euler(0, 70, 0));
        map.SetToFollow(followed);
        EngineHost.Run(1, SessionRig.Dt);
        Transform cam = map.Transform;
        Assert.Equal(40f, cam.Position.X, 1f);
        Assert.Equal(-12f, cam.Position.Z, 1f);
        // looking straight down, with the top of the map towards the followed heading
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, cam.Rotation);
        Assert.Equal(-1f, forward.Y, 3f);
        Vector3 up = Vector3.Transform(Vector3.UnitY, cam.Rotation);
        Assert.Equal(MathF.Sin(70f * MathF.PI / 180f), up.X, 3f);
        Assert.Equal(MathF.Cos(70f * MathF.PI / 180f), up.Z, 3f);

        // getting on hands the map over to the vehicle
        rig.GetOn();
        Assert.Same(rig.Vehicle.Transform, map.toFollow);
    }

    [Fact]
    public void The_route_runs_along_the_roads_from_the_player_to_the_target_and_hides_when_reset()
    {
        using var rig = new SessionRig(realCity: true);
        CityWorld city = CityWorld.Current!;
        RoadNetwork roads = city.Network!;
        Transform player = Pool.PlayerTransform!;
        // the farthest petrol station, so the route has corners
        Transform station = city.fuelStations.OrderByDescending(s => Vector3.Distance(s.Position, player.Position)).First();
        Gps gps = Ui._gps!;
        gps.StartNavigation(player, station);
        EngineHost.Run(2, SessionRig.Dt);

        MinimapRoute route = gps.minimapRoute!;
        Assert.True(route.Showing);
        IReadOnlyList<Vector3> path = route.Path;
        Assert.True(path.Count >= 3, "a route across the city turns at least once");
        Assert.True(Flat(path[0], player.Position) < 25f, "starts at the road beside the player");
        Assert.True(Flat(path[^1], station.Position) < 1f, "ends at the target");
        // every stretch but the last step off the road lies on a road's centre line
        for (int i = 1; i < path.Count - 1; i++)
        {
            // The midpoint is tested because a stretch cutting across a block can have both ends
            // on roads while its middle lies off them. With five points, stretches 1 to 3 are
            // checked and the last one, leading to the target, is not.
            Vector3 mid = (path[i - 1] + path[i]) / 2;
            roads.NearestRoad(mid, out Vector3 onRoad);
            Assert.True(Flat(mid, onRoad) < 0.5f, $"stretch {i} leaves the roads at {mid}");
        }
        float length = 0;
        for (int i = 1; i < path.Count; i++) length += Flat(path[i - 1], path[i]);
        float roadDistance = new RouteFinder(roads).FindPath(player.Position, station.Position);
        // A road distance of 1000 allows a route of 980 to 1050; the extra 30 at the top leaves
        // room for the step off the road at the end.
        Assert.InRange(length, roadDistance * 0.98f, roadDistance * 1.02f + 30f);
        // No route can be shorter than the straight line, less some slack because the path may
        // begin up to 25 units away from the player.
        Assert.True(length >= Flat(player.Position, station.Position) - 30f);

        gps.ResetMe();
        Assert.False(route.Showing);
    }

    [Fact]
    public void The_drawn_route_leaves_out_what_the_player_has_passed()
    {
        using var rig = new SessionRig();
        var go = new GameObject("Route");
        MinimapRoute route = go.AddComponent<MinimapRoute>();
        var player = new GameObject("Player").Transform;
        route.From = player;
        // An L-shaped path: 100 units along Z, then 100 along X.
        route.SetPath([new Vector3(0, 0, 0), new Vector3(0, 0, 100), new Vector3(100, 0, 100)]);
        EngineHost.Run(1, SessionRig.Dt);
        // FirstDrawn is the index of the next path point ahead; a player at the start still has
        // the whole first stretch to go.
        Assert.Equal(1, route.FirstDrawn);
        // This point is 0.5 from the second stretch but about 2.06 from the end of the first, so
        // the second is nearest and the index moves on to 2.
        player.Position = new Vector3(2, 0, 100.5f);
        EngineHost.Run(1, SessionRig.Dt);
        Assert.Equal(2, route.FirstDrawn);
        // the ribbon now starts at the player's point on the second road
        Vector3[] v = route.Mesh!.Vertices;
        // The first two vertices are the ribbon's two edges, so their average lies on its centre
        // line.
        Assert.Equal(2f, (v[0].X + v[1].X) / 2, 2f);
        Assert.Equal(100f, (v[0].Z + v[1].Z) / 2, 2f);
        Assert.Equal(route.Height, v[0].Y);
    }

    /// <summary>
    /// Distance on the ground, leaving out Y, so that differing heights of player, road and target
    /// do not count: (0,5,0) and (3,9,4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
