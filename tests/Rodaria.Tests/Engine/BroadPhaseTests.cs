/*
 * Runs the same physics work with BroadPhase.Enabled on and off and requires identical results,
 * using the plain walk over colliders as the reference. BuildTown fills the scene from a seeded
 * generator; one test compares single queries in that scene, another replays a whole simulation in
 * each mode. The last test checks directly that moved, resized and broken colliders are handled.
 * The switch, the engine state and the event list are static, so order matters: each comparison
 * sets the switch just before its calls.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace Rodaria.Tests.Engine;

/// <summary>The grid answers every query exactly as a walk over all colliders does.</summary>
public sealed class BroadPhaseTests : EngineFixture
{
    /// <summary>
    /// Inside this class the name Log means this component. Its instances share one list, so the
    /// list records the order of events across the whole scene as well as their content.
    /// </summary>
    private sealed class Log : Component
    {
        public static readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add($"{Name} enter {other.Name}");
        protected override void OnTriggerExit(Collider other) => Events.Add($"{Name} exit {other.Name}");
    }

    public BroadPhaseTests() => Log.Events.Clear();

    /// <summary>
    /// The x and z values spread over plus or minus half, while y stays between -1 and 5 so that
    /// things gather near the ground.
    /// </summary>
    private static Vector3 RandomIn(Random rng, float half) =>
        new((rng.NextSingle() * 2f - 1f) * half, rng.NextSingle() * 6f - 1f, (rng.NextSingle() * 2f - 1f) * half);

    /// <summary>A town of boxes (some rotated, some huge), balls, capsules and triggers on a few layers.</summary>
    private static List<GameObject> BuildTown(Random rng, int count, float half)
    {
        var made = new List<GameObject>();
        var ground = new GameObject("ground");
        // One unit thick and centred at -0.5, so its top face lies at height 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(half * 4f, 1f, half * 4f); // too big for the grid
        made.Add(ground);
        // The order of the random draws is part of the scene: an added or moved draw changes every
        // object after it. Both runs of a comparison still match, because they share the seed.
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("c" + i) { Layer = rng.Next(3) };
            go.Transform.Position = RandomIn(rng, half);
            go.AddComponent<Log>();
            Collider c;
            // Two of the four outcomes are boxes, so about half the town is boxes and a quarter
            // each balls and capsules.
            switch (rng.Next(4))
            {
                case 0:
                case 1:
                    var box = go.AddComponent<BoxCollider>();
                    // About one box in eight may be up to 30.2 wide instead of 6.2, which makes
                    // some span far more of the scene.
                    box.Size = new Vector3(0.2f + rng.NextSingle() * (rng.Next(8) == 0 ? 30f : 6f), 0.2f + rng.NextSingle() * 5f, 0.2f + rng.NextSingle() * 6f);
                    if (rng.Next(2) == 0) go.Transform.Rotation = Transform.Euler(rng.NextSingle() * 40f, rng.NextSingle() * 360f, 0f);
                    c = box;
                    break;
                case 2:
                    var ball = go.AddComponent<SphereCollider>();
                    ball.Radius = 0.1f + rng.NextSingle() * 3f;
                    c = ball;
                    break;
                default:
                    var capsule = go.AddComponent<CharacterController>();
                    capsule.Height = 1f + rng.NextSingle() * 2f;
                    capsule.Radius = 0.2f + rng.NextSingle() * 0.6f;
                    c = capsule;
                    break;
            }
            c.IsTrigger = rng.Next(4) == 0;
            // Disabled colliders are mixed in because both ways of searching have to treat them
            // alike.
            if (rng.Next(10) == 0) c.Enabled = false;
            made.Add(go);
        }
        return made;
    }

    /// <summary>
    /// Turns a result into text for comparison. The R format keeps the distance exact, so even a
    /// last-digit difference fails, and the collider is read only when there was a hit.
    /// </summary>
    private static string Describe(bool found, RaycastHit hit) =>
        found ? $"{hit.Collider!.Name} {hit.Distance:R} {hit.Normal}" : "miss";

    [Theory]
    [InlineData(1, 300, 40f)]
    [InlineData(2, 600, 120f)]
    [InlineData(3, 150, 10f)] // crowded: many colliders share cells
    public void Ray_casts_and_overlaps_match_the_walk_over_every_collider(int seed, int count, float half)
    {
        var rng = new Random(seed);
        BuildTown(rng, count, half);
        Step();
        int hits = 0;
        for (int q = 0; q < 400; q++)
        {
            // Origins reach 30 percent beyond the town, so some rays start outside it.
            Vector3 origin = RandomIn(rng, half * 1.3f) + new Vector3(0f, rng.NextSingle() * 10f, 0f);
            // Every tenth ray points straight down, with x and z both zero; the others are random
            // with a downward pull and are not normalised here.
            Vector3 dir = q % 10 == 0 ? -Vector3.UnitY : RandomIn(rng, 1f) - new Vector3(0f, 2.5f, 0f) * rng.NextSingle();
            // Every third ray has no length limit, so both searches also have to cope with an
            // infinite distance.
            float max = q % 3 == 0 ? float.PositiveInfinity : rng.NextSingle() * half;
            // Every fourth query sees one of the three layers the town uses, the rest the default
            // set.
            int mask = q % 4 == 0 ? 1 << rng.Next(3) : Physics.DefaultRaycastLayers;
            var triggers = (QueryTriggerInteraction)rng.Next(3);

            BroadPhase.Enabled = true;
            bool gridFound = Physics.Raycast(origin, dir, max, mask, out RaycastHit gridHit, triggers);
            BroadPhase.Enabled = false;
            bool walkFound = Physics.Raycast(origin, dir, max, mask, out RaycastHit walkHit, triggers);
            Assert.Equal(Describe(walkFound, walkHit), Describe(gridFound, gridHit));
            if (walkFound) hits++;

            float radius = rng.NextSingle() * 5f;
            var gridList = new List<Collider>();
            var walkList = new List<Collider>();
            BroadPhase.Enabled = true;
            Physics.OverlapSphere(origin, radius, gridList, mask, triggers);
            bool gridAny = Physics.CheckSphere(origin, radius, mask, triggers);
            BroadPhase.Enabled = false;
            Physics.OverlapSphere(origin, radius, walkList, mask, triggers);
            bool walkAny = Physics.CheckSphere(origin, radius, mask, triggers);
            // List equality includes order, so the grid must return colliders in the same order as
            // the walk, not just the same set.
            Assert.Equal(walkList, gridList);
            Assert.Equal(walkAny, gridAny);
        }
        // Two misses compare as equal, so without at least 40 hits in 400 rays the test could pass
        // while proving little.
        Assert.InRange(hits, 40, 400); // the table really hits things
    }

    /// <summary>Moves bodies through the town for a while; returns every trigger event and where the walkers end.</summary>
    private static List<string> Simulate(int seed, bool grid)
    {
        // Each run starts from an empty engine and an empty event list; otherwise the second run
        // would meet the first one's objects and events.
        EngineHost.Reset();
        Log.Events.Clear();
        BroadPhase.Enabled = grid;
        var rng = new Random(seed);
        List<GameObject> town = BuildTown(rng, 250, 25f);
        var walkers = new List<CharacterController>();
        var balls = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            var w = new GameObject("walker" + i);
            w.Transform.Position = RandomIn(rng, 25f) + new Vector3(0f, 2f, 0f);
            w.AddComponent<Log>();
            walkers.Add(w.AddComponent<CharacterController>());
            var b = new GameObject("ball" + i);
            b.AddComponent<SphereCollider>().Radius = 0.5f;
            b.AddComponent<Log>();
            balls.Add(b.Transform);
        }
        var result = new List<string>();
        for (int frame = 0; frame < 120; frame++)
        {
            for (int i = 0; i < walkers.Count; i++)
            {
                float a = frame * 0.05f + i;
                // The heading turns by 0.05 radians a frame, about 6 radians over the run, so each
                // walker goes nearly full circle. Walkers are one radian apart, and the constant
                // downward part keeps pressing them onto the ground.
                walkers[i].Move(new Vector3(MathF.Cos(a) * 0.4f, -0.2f, MathF.Sin(a) * 0.4f));
                // Balls are placed directly, not moved by a controller, and the two different
                // factors sweep them along a looping path across the town.
                balls[i].Position = new Vector3(MathF.Sin(a * 0.7f) * 25f, 1f, MathF.Cos(a * 1.3f) * 25f);
            }
            // Index 0 is the ground, so this removes c4, halfway through the run.
            if (frame == 60) GameObject.Destroy(town[5]); // a pair ends by destruction too
            EngineHost.Step(Dt);
        }
        result.AddRange(Log.Events);
        // The end positions and collision flags follow the events, so a drift in movement is
        // caught even where no trigger fired.
        foreach (CharacterController w in walkers) result.Add($"{w.Name} {w.Transform.Position:R} {w.CollisionFlags}");
        return result;
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void Triggers_and_character_controllers_match_the_walk_over_every_collider(int seed)
    {
        List<string> walk = Simulate(seed, grid: false);
        List<string> grid = Simulate(seed, grid: true);
        // Makes sure the reference run contains at least one exit event, so the equality below is
        // not a comparison of empty lists.
        Assert.Contains(walk, e => e.Contains(" exit ", StringComparison.Ordinal));
        Assert.Equal(walk, grid);
    }

    [Fact]
    public void A_collider_that_moves_far_or_changes_shape_is_found_where_it_is_now()
    {
        var go = new GameObject("mover");
        var box = go.AddComponent<BoxCollider>();
        // One frame passes with the box at its first position; the queries after the move follow
        // with no further step, so they must notice the new pose themselves.
        Step();
        go.Transform.Position = new Vector3(500f, 0f, -300f);
        Assert.True(Physics.Raycast(new Vector3(500f, 10f, -300f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(box, hit.Collider);
        Assert.False(Physics.CheckSphere(Vector3.Zero, 1f));

        // Centred at 500, the box now spans x from 480 to 520, which takes in the sphere at 518.
        box.Size = new Vector3(40f, 1f, 1f); // now reaches cells it was not in
        Assert.True(Physics.CheckSphere(new Vector3(518f, 0f, -300f), 0.5f));

        go.Transform.Position = new Vector3(float.NaN, 0f, 0f); // a broken pose neither crashes nor hides others
        Assert.False(Physics.CheckSphere(new Vector3(518f, 0f, -300f), 0.5f));
    }
}
