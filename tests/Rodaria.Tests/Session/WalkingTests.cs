/*
 * Steers the driver on foot and checks the energy rate, the movement and the turning that follow.
 * Tests push the on-screen stick or press a key and then step the engine, since a push works only
 * when frames run. The walker passes its rate to the manager, which reduces the user's energy.
 */
using System.Numerics;
using GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace Rodaria.Tests.Session;

public class WalkingTests
{
    /// <summary>
    /// The rate is 1.3 times the absolute vertical push, so 0.5 gives 0.65 and -1 gives 1.3. The
    /// sideways part does not count.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1.3f)]
    [InlineData(0f, 0.5f, 0.65f)]
    [InlineData(0f, -1f, 1.3f)]
    [InlineData(1f, 0f, 0f)]
    public void The_walker_reports_1_3_times_the_size_of_its_forward_push(float h, float v, float rate)
    {
        using var rig = new SessionRig();
        Joystick stick = rig.Walker.joystick!;
        stick.Push(new Vector2(h, v));
        EngineHost.Run(10, SessionRig.Dt);
        Assert.Equal(rate, rig.Manager.EnergyMinRate, 0.0001f);

        stick.Push(Vector2.Zero);
        EngineHost.Run(10, SessionRig.Dt);
        // Letting go of the stick does not clear the rate: the last one stays in force.
        Assert.Equal(rate, rig.Manager.EnergyMinRate, 0.0001f);
    }

    [Fact]
    public void Walking_backwards_costs_energy_and_never_refills_it()
    {
        using var rig = new SessionRig();
        float before = rig.User.Energy;
        rig.Walker.joystick!.Push(new Vector2(0f, -1f));
        EngineHost.RunFor(5f, SessionRig.Dt);
        // A backward push has a negative sign, which would raise the energy if it reached the
        // drain unchanged.
        Assert.True(rig.User.Energy < before);
    }

    [Fact]
    public void A_push_to_the_side_turns_the_walker_without_moving_it()
    {
        using var rig = new SessionRig();
        rig.Manager.ChangeCamera("free"); // no re-centring: the camera holds its heading while the walker turns
        Vector3 start = rig.Walker.Transform.Position;
        rig.Walker.joystick!.Push(new Vector2(1f, 0f));
        EngineHost.RunFor(1f, SessionRig.Dt);
        Vector3 moved = rig.Walker.Transform.Position - start;
        // Only the ground plane is measured, so a small change in height does not count as
        // walking.
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.01f);
        // A push to the right means a quarter turn clockwise from the camera's heading. DeltaAngle
        // compares across the 360 degree wrap.
        float expected = Mathf.Heading(rig.Walker.cam!.Forward) + 90f;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(rig.Walker.Transform.EulerAngles.Y, expected)) < 2f);
    }

    [Fact]
    public void The_arrow_keys_push_the_walking_stick()
    {
        using var rig = new SessionRig();
        Rodaria.Engine.Input.Input.SetKey(Rodaria.Engine.Input.Key.W, true);
        EngineHost.Run(5, SessionRig.Dt);
        Assert.Equal(1f, rig.Walker.joystick!.Vertical, 0.001f);
        Rodaria.Engine.Input.Input.SetKey(Rodaria.Engine.Input.Key.W, false);
        EngineHost.Run(2, SessionRig.Dt);
        Assert.Equal(0f, rig.Walker.joystick.Vertical);
        // The stick is back at 0, yet the rate of the full push remains.
        Assert.Equal(1.3f, rig.Manager.EnergyMinRate, 0.0001f);
    }
}
