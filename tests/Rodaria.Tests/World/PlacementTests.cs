/*
 * Tests objects that react to how near the player or the camera is: anchors that share one movable
 * object, trees that turn to the camera, and the apparition with its spawner. Each test sets
 * positions by hand, runs the engine long enough for the next check, and reads the result. Trees
 * and apparitions find the camera through the static Pool.TreeRef, so a test sets that before
 * stepping, while anchors are handed their player directly. Distances are picked on either side of
 * a limit.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Sky;
using Rodaria.Game.World;

namespace Rodaria.Tests.World;

/// <summary>Shared objects moving to the anchor the player comes near, trees facing the camera, and the night apparition.</summary>
public class PlacementTests : WorldFixture
{
    private static TVNPlacement Anchor(Vector3 at, GameObject shared, Transform player)
    {
        TVNPlacement p = new GameObject("Anchor").AddComponent<TVNPlacement>();
        p.Transform.Position = at;
        p.r = shared;
        p.player = player;
        return p;
    }

    /// <summary>
    /// The player stays at the origin, so the anchor's X is the distance. At 130 the anchor is
    /// already inside the 150 at which a claim lapses, yet it claims nothing: the wider limit
    /// serves only an anchor that already holds one.
    /// </summary>
    [Theory]
    [InlineData(119f, true)]
    [InlineData(130f, false)]
    [InlineData(150f, false)]
    public void An_anchor_never_shown_claims_the_object_only_within_120(float distance, bool claims)
    {
        var shared = new GameObject("Cart");
        var player = new GameObject("Player");
        TVNPlacement a = Anchor(new Vector3(distance, 0, 0), shared, player.Transform);
        // Anchors check the distance at intervals, so the run lasts just over two seconds.
        EngineHost.RunFor(2.05f, 0.1f);
        Assert.Equal(claims, a.visible);
        // An unclaimed object must stay where it was created, at the origin.
        Assert.Equal(claims ? a.Transform.Position : Vector3.Zero, shared.Transform.Position);
    }

    [Fact]
    public void Driving_from_one_anchor_to_another_moves_the_shared_object_and_the_first_keeps_its_claim_until_past_150()
    {
        var shared = new GameObject("Cart");
        var player = new GameObject("Player");
        TVNPlacement a = Anchor(new Vector3(0, 0, 0), shared, player.Transform);
        TVNPlacement b = Anchor(new Vector3(200, 0, 0), shared, player.Transform);
        EngineHost.RunFor(2.05f, 0.1f);
        Assert.True(a.visible);
        Assert.Equal(a.Transform.Position, shared.Transform.Position);

        player.Transform.Position = new Vector3(90, 0, 0); // 90 from A, 110 from B
        EngineHost.RunFor(2f, 0.1f);
        Assert.True(a.visible);
        // Both anchors now hold a claim, so visible does not mean that the object stands there.
        // The object moves when a claim is made; A, claiming since the start, does not pull it
        // back.
        Assert.True(b.visible);
        Assert.Equal(b.Transform.Position, shared.Transform.Position);

        player.Transform.Position = new Vector3(140, 0, 0); // 140 from A: still its claim
        EngineHost.RunFor(2f, 0.1f);
        Assert.True(a.visible);
        player.Transform.Position = new Vector3(151, 0, 0);
        EngineHost.RunFor(2f, 0.1f);
        Assert.False(a.visible);
        Assert.Equal(b.Transform.Position, shared.Transform.Position); // nothing moves when a claim lapses
    }

    [Fact]
    public void Trees_turn_about_the_vertical_to_face_the_camera_and_one_right_under_it_keeps_no_rotation()
    {
        var group = new GameObject("Trees");
        // The group stays inactive while the trees are added, so that TreeSingle first wakes with
        // its children already in place.
        group.SetActive(false);
        var far = new GameObject("Tree");
        far.Transform.SetParent(group.Transform, false);
        far.Transform.LocalPosition = new Vector3(10, 0, 0);
        var under = new GameObject("Tree");
        under.Transform.SetParent(group.Transform, false);
        under.Transform.LocalRotation = Transform.Euler(0, 45, 0);
        group.AddComponent<TreeSingle>();
        group.SetActive(true);
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0, 30, 0);
        Pool.TreeRef = camera.Transform;
        Step();
        // The camera is 10 m away along X and 30 m up. Only the horizontal part counts, so the
        // forward vector is (-1, 0, 0) with no upward tilt.
        Vector3 f = far.Transform.Forward;
        Assert.Equal(-1f, f.X, 4);
        Assert.Equal(0f, f.Y, 4);
        // Straight below the camera there is no horizontal direction to face, so the 45 degrees
        // given above are replaced by no rotation at all.
        Assert.Equal(Quaternion.Identity, under.Transform.Rotation);
    }

    [Fact]
    public void An_empty_tree_group_runs_without_trouble()
    {
        new GameObject("Trees").AddComponent<TreeSingle>();
        Pool.TreeRef = new GameObject("Camera").Transform;
        Step(3);
        Assert.Equal(0, EngineHost.ExceptionCount);
    }

    // A spawner trigger at the origin with a clock, a camera far away, and a body that can ride into it.
    private (KuntiSpawner Spawner, DayNightCycle Clock, BoxCollider Rider) Spawner()
    {
        var clock = new GameObject("Sky").AddComponent<DayNightCycle>();
        // The template must stay out of the loaded scenes' roots, or Apparitions would count it
        // and the cases that expect none would fail.
        var template = GameObject.CreateTemplate("Kunti");
        template.AddComponent<Kunti>();
        var go = new GameObject("Spawner");
        go.AddComponent<BoxCollider>().IsTrigger = true;
        KuntiSpawner s = go.AddComponent<KuntiSpawner>();
        s.apparition = template;
        s.dayNightCycle = clock;
        var camera = new GameObject("Camera");
        // 500 m is far beyond the range at which an apparition rushes the camera and vanishes, so
        // those called up are still there to be counted.
        camera.Transform.Position = new Vector3(0, 0, 500);
        Pool.TreeRef = camera.Transform;
        var rider = new GameObject("Rider");
        rider.Transform.Position = new Vector3(0, 0, 50);
        BoxCollider body = rider.AddComponent<BoxCollider>();
        return (s, clock, body);
    }

    /// <summary>
    /// Each move needs its own step for the physics to notice it. The step outside ends the
    /// contact, so that a second ride counts as a new entry.
    /// </summary>
    private static void RideThrough(BoxCollider rider)
    {
        rider.Transform.Position = Vector3.Zero;
        Step();
        rider.Transform.Position = new Vector3(0, 0, 50);
        Step();
    }

    private static int Apparitions()
    {
        var found = new List<Kunti>();
        foreach (Scene scene in SceneManager.LoadedScenes)
            foreach (GameObject root in scene.RootObjects) root.GetComponentsInChildren(found);
        return found.Count;
    }

    /// <summary>
    /// Both ends are excluded: 23.0 and 2.0 give nothing, while one minute past eleven and one
    /// minute to two do. The window runs across midnight.
    /// </summary>
    [Theory]
    [InlineData(23.0f, 0)]
    [InlineData(23f + 1f / 60f, 1)]
    [InlineData(1f + 59f / 60f, 1)]
    [InlineData(2.0f, 0)]
    [InlineData(12.0f, 0)]
    public void The_apparition_comes_only_after_eleven_and_before_two(float hours, int expected)
    {
        var (_, clock, rider) = Spawner();
        rider.GameObject.Tag = "Player";
        clock.TimeOfDay = hours;
        // One step with the rider still outside lets the spawner start before the first entry.
        Step();
        RideThrough(rider);
        Assert.Equal(expected, Apparitions());
    }

    /// <summary>
    /// Half past midnight lies within the window. Two entries give two apparitions, so an earlier
    /// one does not block the next, and a body with neither tag calls up none.
    /// </summary>
    [Theory]
    [InlineData("Player", 2)]
    [InlineData("Driver", 2)]
    [InlineData("Untagged", 0)]
    public void Each_entry_in_the_window_by_vehicle_or_on_foot_calls_up_one_more(string tag, int expected)
    {
        var (_, clock, rider) = Spawner();
        rider.GameObject.Tag = tag;
        clock.TimeOfDay = 0.5f;
        Step();
        RideThrough(rider);
        RideThrough(rider);
        Assert.Equal(expected, Apparitions());
    }

    [Fact]
    public void An_apparition_near_the_camera_rushes_at_it_and_vanishes_about_distance_less_two_over_fifteen_seconds_later()
    {
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0, 1.6f, 20f);
        Pool.TreeRef = camera.Transform;
        Kunti k = new GameObject("Kunti").AddComponent<Kunti>();
        Step(1, 0.02f);
        Assert.True(k.isShot);
        // The rush covers 20 - 2 = 18 m at 15 m/s, which takes 1.2 seconds. The checks fall about
        // 0.1 seconds before and after that moment.
        float expected = (20f - 2f) / 15f;
        EngineHost.RunFor(expected - 0.1f, 0.02f);
        Assert.False(k.IsDestroyed);
        EngineHost.RunFor(0.2f, 0.02f);
        Assert.True(k.GameObject.IsDestroyed);
    }

    /// <summary>
    /// 26 m is out of range while the 20 m of the test above is within it, so the limit lies
    /// between the two.
    /// </summary>
    [Fact]
    public void An_apparition_the_camera_never_nears_stays_where_it_appeared()
    {
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0, 0, 26f);
        Pool.TreeRef = camera.Transform;
        Kunti k = new GameObject("Kunti").AddComponent<Kunti>();
        EngineHost.RunFor(3f, 0.1f);
        Assert.False(k.isShot);
        Assert.Equal(Vector3.Zero, k.Transform.Position);
    }
}
