/*
 * Drives CharacterController through real engine frames against box colliders and checks where it
 * ends up. Box and Walker build the scene, and Frame applies one motion and then steps the engine
 * by 0.1 s, so a loop of n frames asks for n times the motion. The outcome is read back from the
 * transform, IsGrounded, CollisionFlags and the counts that GetOnZone keeps from trigger
 * callbacks.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace Rodaria.Tests.Engine;

public sealed class CharacterControllerTests : EngineFixture
{
    private static BoxCollider Box(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    /// <summary>
    /// Raising Center by 1 puts the transform at the soles, so a walker standing on ground whose
    /// top is at 0 reads Y = 0. The tag is what GetOnZone filters on.
    /// </summary>
    private static CharacterController Walker(Vector3 feet)
    {
        var go = new GameObject("walker") { Tag = "Driver" };
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0); // pivot at the feet
        return cc;
    }

    private static void Frame(CharacterController cc, Vector3 motion)
    {
        cc.Move(motion);
        EngineHost.Step(0.1f);
    }

    [Fact]
    public void Falls_onto_the_ground_and_stands_on_it()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        CharacterController cc = Walker(new Vector3(0, 3, 0));
        // At 0.5 a frame the drop of 3 takes about six frames. The cap of 40 turns a missed
        // landing into a failed assertion instead of an endless loop.
        for (int i = 0; i < 40 && !cc.IsGrounded; i++) Frame(cc, new Vector3(0, -0.5f, 0));
        Assert.True(cc.IsGrounded);
        Assert.Equal(0f, cc.Transform.Position.Y, 2);

        Frame(cc, Vector3.Zero); // resting still counts as standing
        Assert.True(cc.IsGrounded);
        Frame(cc, new Vector3(0, 2, 0));
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void Wall_stops_and_slides_a_low_kerb_is_climbed()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        Box("wall", new Vector3(3, 2, 0), new Vector3(1, 4, 50));
        CharacterController cc = Walker(Vector3.Zero);
        // The frames ask for 20 * 0.3 = 6 in X, well past the wall, and 20 * 0.2 = 4 in Z, while
        // the small downward part presses the walker to the ground.
        for (int i = 0; i < 20; i++) Frame(cc, new Vector3(0.3f, -0.1f, 0.2f));
        Vector3 p = cc.Transform.Position;
        Assert.Equal(2.0f, p.X, 1);           // wall face at 2.5, radius 0.5
        Assert.Equal(4.0f, p.Z, 1);           // sideways motion kept
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);

        // The kerb spans Z -4 to -2 with its top at 0.2. Ending beyond Z -2.5 at Y 0.2 means the
        // walker went up onto it and was not stopped at its front edge.
        Box("kerb", new Vector3(0, 0.1f, -3), new Vector3(50, 0.2f, 2));
        cc.Transform.Position = new Vector3(0, 0, 0);
        EngineHost.Step(0.1f);
        for (int i = 0; i < 20; i++) Frame(cc, new Vector3(0, -0.1f, -0.2f));
        Assert.Equal(0.2f, cc.Transform.Position.Y, 1);
        Assert.True(cc.Transform.Position.Z < -2.5f);
    }

    private sealed class GetOnZone : Component
    {
        public int Inside;
        /// <summary>
        /// Counting up and down exposes a doubled enter or a missed exit, which a plain flag would
        /// hide.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) { if (other.CompareTag("Driver")) Inside++; }
        protected override void OnTriggerExit(Collider other) { if (other.CompareTag("Driver")) Inside--; }
    }

    [Fact]
    public void Triggers_see_the_walker()
    {
        BoxCollider zone = Box("bike", new Vector3(5, 1, 0), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var z = zone.GameObject.AddComponent<GetOnZone>();
        CharacterController cc = Walker(Vector3.Zero);
        Frame(cc, Vector3.Zero);
        Assert.Equal(0, z.Inside);
        // Eight moves of 0.5 bring the walker to X = 4, the near face of the zone (4 to 6). The
        // next eight take it to 8, clear of the far face.
        for (int i = 0; i < 8; i++) Frame(cc, new Vector3(0.5f, 0, 0));
        Assert.Equal(1, z.Inside);
        for (int i = 0; i < 8; i++) Frame(cc, new Vector3(0.5f, 0, 0));
        Assert.Equal(0, z.Inside);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_motion_that_is_not_a_number_leaves_the_walker_where_it_stands(float bad)
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        CharacterController cc = Walker(new Vector3(1, 0, 2));
        Frame(cc, new Vector3(bad, 0, 0));
        Assert.Equal(new Vector3(1, 0, 2), cc.Transform.Position);
        // A normal move afterwards shows that the bad value left nothing behind: 1 + 0.5 gives
        // 1.5.
        Frame(cc, new Vector3(0.5f, 0, 0));
        Assert.Equal(1.5f, cc.Transform.Position.X, 3);
    }
}
