/*
 * Checks how Transform turns local poses into world poses and back through a parent, and the
 * conventions it keeps: +Z is forward, +Y is up and angles are in degrees. Transforms are made
 * through new GameObjects, posed by their properties and then read back without stepping a frame.
 * Near compares positions, directions and angles within a tolerance, since the rotation maths
 * leaves small float errors.
 */
using System.Numerics;
using Rodaria.Engine;

namespace Rodaria.Tests.Engine;

public sealed class TransformTests : EngineFixture
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_pose_follows_parent_translation_rotation_and_scale()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Transform.Euler(0, 90, 0); // forward turns to +X
        parent.LocalScale = new Vector3(2, 2, 2);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and then moved by
        // (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        // Writing a world position runs the same chain backwards: the offset (0, 4, 0) is
        // unaffected by a turn about Y and is halved by the scale, giving (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.Rotation = Transform.Euler(0, 45, 0);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.Rotation = Transform.Euler(10, 20, 30);

        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), b.Position);
        // Angles get a looser tolerance because they are in degrees and come back out of composed
        // quaternions.
        Near(new Vector3(10, 20, 30), b.EulerAngles, 1e-2f);

        b.SetParent(null, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), b.Position);
        // Without a parent the object must also be listed as a scene root again, not just keep its
        // pose.
        Assert.Contains(b.GameObject, SceneManager.GetActiveScene().RootObjects);
    }

    [Fact]
    public void Parenting_under_own_child_is_refused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // Would close a loop in which each is the other's parent, and a walk up the parents would
        // not end. The call leaves the hierarchy as it was and does not throw.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Equal(a, b.Parent);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(15, 200, 70)]
    [InlineData(350, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Vector3 back = Transform.ToEuler(Transform.Euler(x, y, z));
        Quaternion q1 = Transform.Euler(x, y, z), q2 = Transform.Euler(back);
        // Rotations are compared instead of angles, since different triples can describe the same
        // one. q and -q are also the same rotation, hence Abs. A dot of 0.9999 allows a difference
        // of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_keeps_up()
    {
        var t = new GameObject("cam").Transform;
        t.Position = new Vector3(0, 5, -10);
        t.LookAt(new Vector3(0, 5, 0));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(10, 5, -10));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        // With Y up and X forward, right is up cross forward, which is -Z; a mirrored basis would
        // give +Z.
        Near(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void Rotate_and_translate_act_in_local_axes_by_default()
    {
        var t = new GameObject("t").Transform;
        t.Rotate(0, 90, 0);
        // The turn came first, so two units along local Z move the object along world X. The later
        // Space.World call ignores the turn.
        t.Translate(0, 0, 2);
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(0, 0, 1, Space.World);
        Near(new Vector3(2, 0, 1), t.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f, 1f)]
    public void A_rotation_without_direction_becomes_no_rotation_instead_of_NaN_below_it(float x, float y, float z, float w)
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 2);
        // Normalising a zero quaternion divides by its zero length. The resulting NaN would spread
        // to the child's world position, so the setter has to put in the identity.
        parent.Rotation = new Quaternion(x, y, z, w);
        Assert.Equal(Quaternion.Identity, parent.LocalRotation);
        Near(new Vector3(0, 0, 2), child.Position);
    }
}
