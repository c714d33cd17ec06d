/*
 * Builds small collider scenes, steps the engine and compares what listener components recorded
 * with the expected text. MakeZone and MakeBody create the two sides of a trigger pair, while Zone
 * and Side turn enter and exit callbacks into strings. Trigger pairs are brought up to date inside
 * Step, so those tests change something, step, then assert. The raycast tests query straight after
 * a change, with no step between.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace Rodaria.Tests.Engine;

public sealed class PhysicsTests : EngineFixture
{
    private sealed class Zone : Component
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("Player")) Events.Add("enter " + other.Name);
        }
        protected override void OnTriggerExit(Collider other)
        {
            if (other.CompareTag("Player")) Events.Add("exit " + other.Name);
        }
    }

    /// <summary>
    /// The box is centred on the given point and size is its full edge length, so a size of 4 puts
    /// the faces 2 away from the centre. The trigger flag and the listener are both in place before
    /// any step runs.
    /// </summary>
    private static Zone MakeZone(Vector3 at, float size)
    {
        var go = new GameObject("zone");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return go.AddComponent<Zone>();
    }

    private static GameObject MakeBody(string name, string tag, Vector3 at)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return go;
    }

    [Fact]
    public void Trigger_reports_enter_and_exit_once_each_filtered_by_tag()
    {
        Zone zone = MakeZone(Vector3.Zero, 4f);
        GameObject player = MakeBody("bike", "Player", new Vector3(10, 0, 0));
        MakeBody("cat", "Untagged", new Vector3(10, 0, 0.2f));
        Step();
        Assert.Empty(zone.Events);

        player.Transform.Position = new Vector3(2.3f, 0, 0); // sphere reaches the box face at 2
        // At x = 2.3 with radius 0.5 the sphere starts at 1.8, inside the face at 2. Stepping
        // three times shows that a lasting overlap reports its enter once, not once per step.
        Step(3);
        player.Transform.Position = new Vector3(3f, 0, 0);
        // The sphere now starts at 2.5, clear of the face, and the extra steps would reveal a
        // repeated exit.
        Step(3);
        Assert.Equal(["enter bike", "exit bike"], zone.Events);
    }

    [Fact]
    public void Rotated_box_is_tested_as_a_box_not_its_bounds()
    {
        Zone zone = MakeZone(Vector3.Zero, 2f);
        // Turned by 45 degrees, a box with half size 1 has bounds reaching about 1.41 on x and z,
        // so the point (1.2, 1.2) lies within them. Measured along the box's own axis that point
        // is 1.2 * 1.41 = 1.70 out, beyond the face at 1 even with the 0.1 radius.
        zone.Transform.Rotation = Transform.Euler(0, 45, 0);
        GameObject player = MakeBody("bike", "Player", new Vector3(1.2f, 0, 1.2f)); // inside the bounds, outside the box
        player.GetComponent<SphereCollider>()!.Radius = 0.1f;
        Step();
        Assert.Empty(zone.Events);
        // Along the box's axis this is 0.6 * 1.41 = 0.85, inside the face at 1.
        player.Transform.Position = new Vector3(0.6f, 0, 0.6f);
        Step();
        Assert.Equal(["enter bike"], zone.Events);
    }

    [Fact]
    public void Destroyed_or_disabled_collider_ends_its_pairs()
    {
        Zone zone = MakeZone(Vector3.Zero, 4f);
        GameObject a = MakeBody("a", "Player", Vector3.Zero);
        GameObject b = MakeBody("b", "Player", Vector3.Zero);
        Step();
        // One body loses only its collider and the other is destroyed whole; both must still yield
        // an exit.
        a.GetComponent<SphereCollider>()!.Enabled = false;
        GameObject.Destroy(b);
        Step(2);
        // Sorted because the test does not fix which body is reported first.
        Assert.Equal(["enter a", "enter b", "exit a", "exit b"], zone.Events.Order());
    }

    [Fact]
    public void Raycast_finds_the_nearest_collider_on_the_masked_layers()
    {
        LayerMask.SetLayerName(8, "Ground");
        LayerMask.SetLayerName(9, "Road");
        var ground = new GameObject("ground") { Layer = LayerMask.NameToLayer("Ground") };
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var road = new GameObject("road") { Layer = 9 };
        road.Transform.Position = new Vector3(0, 2, 0);
        road.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 100);

        Vector3 from = new(0, 10, 0), down = -Vector3.UnitY;
        Assert.True(Physics.Raycast(from, down, 100f, LayerMask.GetMask("Ground", "Road"), out RaycastHit hit));
        Assert.Same(road, hit.GameObject);
        // The road is 0.2 thick around y = 2, so its top is at 2.1 and the ray from y = 10 travels
        // 7.9.
        Assert.Equal(7.9f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // With Road left out of the mask the ray passes through it and lands on the ground's top,
        // half of its thickness of 1 above zero.
        Assert.True(Physics.Raycast(from, down, 100f, LayerMask.GetMask("Ground"), out hit));
        Assert.Same(ground, hit.GameObject);
        Assert.Equal(new Vector3(0, 0.5f, 0), hit.Point);

        // A reach of 5 ends at y = 5, above both colliders.
        Assert.False(Physics.Raycast(from, down, 5f, LayerMask.GetMask("Ground", "Road"), out _));
        // An unknown layer name adds no layer to the mask, so nothing can be hit.
        Assert.False(Physics.Raycast(from, down, 100f, LayerMask.GetMask("NoSuchLayer"), out _));
        ground.SetActive(false);
        Assert.False(Physics.Raycast(from, down, 100f, LayerMask.GetMask("Ground"), out _));
    }

    [Fact]
    public void Raycast_hits_spheres_and_can_skip_triggers()
    {
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 0, 5);
        var s = ball.AddComponent<SphereCollider>();
        s.Radius = 1f;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        // The near side of a sphere centred at 5 with radius 1 is at 4.
        Assert.Equal(4f, hit.Distance, 4);
        s.IsTrigger = true;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, triggers: QueryTriggerInteraction.Ignore));
    }

    private sealed class Side : Component
    {
        /// <summary>
        /// Enters minus exits, so a lost exit leaves it above zero and a doubled one takes it
        /// below.
        /// </summary>
        public int Inside;
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other)
        {
            Inside++;
            Events.Add("enter " + other.Name);
        }
        protected override void OnTriggerExit(Collider other)
        {
            Inside--;
            Events.Add("exit " + other.Name);
        }
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, which C# rejects for a less
    /// accessible type.
    /// </summary>
    public enum PairEnd { MovedApart, BodyColliderDisabled, ZoneColliderDisabled, BodyColliderDestroyed, ZoneColliderDestroyed }

    [Theory]
    [InlineData(PairEnd.MovedApart)]
    [InlineData(PairEnd.BodyColliderDisabled)]
    [InlineData(PairEnd.ZoneColliderDisabled)]
    [InlineData(PairEnd.BodyColliderDestroyed)]
    [InlineData(PairEnd.ZoneColliderDestroyed)]
    public void The_exit_of_a_pair_reaches_the_objects_of_both_colliders(PairEnd end)
    {
        var zone = new GameObject("zone");
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(4f);
        zoneBox.IsTrigger = true;
        Side zoneSide = zone.AddComponent<Side>();
        GameObject body = MakeBody("body", "Player", Vector3.Zero);
        Side bodySide = body.AddComponent<Side>();
        Step();

        Collider bodyCollider = body.GetComponent<SphereCollider>()!;
        switch (end)
        {
            case PairEnd.MovedApart: body.Transform.Position = new Vector3(10f, 0f, 0f); break;
            case PairEnd.BodyColliderDisabled: bodyCollider.Enabled = false; break;
            case PairEnd.ZoneColliderDisabled: zoneBox.Enabled = false; break;
            // Only the collider is destroyed. The object and its Side live on, so there is still a
            // listener to receive the exit.
            case PairEnd.BodyColliderDestroyed: GameObject.Destroy(bodyCollider); break;
            case PairEnd.ZoneColliderDestroyed: GameObject.Destroy(zoneBox); break;
        }
        Step(2);

        Assert.Equal(["enter body", "exit body"], zoneSide.Events);
        Assert.Equal(["enter zone", "exit zone"], bodySide.Events);
        Assert.Equal(0, zoneSide.Inside);
        Assert.Equal(0, bodySide.Inside);
    }
}
