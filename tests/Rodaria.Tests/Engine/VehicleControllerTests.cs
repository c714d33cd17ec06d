/*
 * Drives a VehicleController over flat ground and checks its speed, steering, collisions and
 * handling of bad input. Bike builds the ground and the vehicle; the tests then set Gas, Brake,
 * HandBrake or Steer, step frames of 0.1 seconds and read back speed and pose. The engine must be
 * started before gas has an effect. Inputs keep their value between steps until a test changes
 * them or calls BringToRest.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace Rodaria.Tests.Engine;

public sealed class VehicleControllerTests : EngineFixture
{
    private static VehicleController Bike()
    {
        var ground = new GameObject("ground");
        // The box is centred on its position and one unit high, so half a unit down puts its top
        // at y = 0, where the vehicle stands.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(500, 1, 500);
        var go = new GameObject("bike");
        go.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
        return go.AddComponent<VehicleController>();
    }

    [Fact]
    public void Gas_moves_only_with_the_engine_on_and_speed_stays_under_the_limit()
    {
        VehicleController v = Bike();
        v.Gas = 1f;
        Step(20);
        Assert.Equal(0f, v.Speed);
        v.StartEngine();
        Step(100);
        // Ten seconds of full gas must reach the limit itself, not settle somewhere below it.
        Assert.Equal(v.MaxSpeed, v.Speed, 3);
        Assert.Equal(v.MaxSpeed * 3.6f, v.SpeedKmh, 2);
        Assert.True(v.Transform.Position.Z > 50f);
        Assert.True(v.IsGrounded);

        v.Gas = 0f;
        v.Brake = 1f;
        Step(20);
        // Exactly zero: the brake must stop at rest and not push the speed below it into reverse.
        Assert.Equal(0f, v.Speed);
    }

    [Fact]
    public void Steering_turns_with_speed_and_a_wall_stops_the_vehicle()
    {
        VehicleController v = Bike();
        v.StartEngine();
        v.Steer = 1f;
        Step(5);
        Assert.Equal(0f, v.Transform.EulerAngles.Y, 1); // standing still: no turn
        v.Gas = 1f;
        Step(20);
        float heading = v.Transform.EulerAngles.Y;
        Assert.InRange(heading, 10f, 180f); // turned right

        var wall = new GameObject("wall");
        // Six units ahead and raised by half its height of 4, so that it stands on the ground. It
        // takes the vehicle's rotation to be hit squarely, and its near face is 5.5 units away.
        wall.Transform.Position = v.Transform.Position + v.Transform.Forward * 6f + new Vector3(0, 2, 0);
        wall.Transform.Rotation = v.Transform.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(40, 4, 1);
        v.Steer = 0f;
        Step(30);
        Vector3 toWall = wall.Transform.Position - v.Transform.Position;
        // The dot product is the distance left to the wall's centre along the heading and turns
        // negative once the vehicle is past it. The wall is 1 thick, so 0.9 keeps the vehicle's
        // origin at least 0.4 from the near face.
        Assert.True(Vector3.Dot(toWall, v.Transform.Forward) > 0.9f, "went through the wall");
        // Gas is still fully on, so the low speed comes from the blocked movement.
        Assert.True(v.Speed < v.MaxSpeed * 0.5f);
    }

    [Fact]
    public void Killed_engine_rolls_out_and_rest_zeroes_everything()
    {
        VehicleController v = Bike();
        v.StartEngine();
        v.Gas = 1f;
        Step(30);
        v.KillEngine();
        float before = v.Speed;
        Step(5);
        // Gas is still 1 here, yet the speed may not rise above its value at the kill; the lower
        // bound shows that the vehicle coasts instead of stopping dead.
        Assert.InRange(v.Speed, 0.1f, before);
        v.BringToRest();
        Assert.Equal((0f, 0f), (v.Speed, v.Gas));
    }

    [Theory]
    [InlineData("gas")]
    [InlineData("brake")]
    [InlineData("hand")]
    [InlineData("steer")]
    public void An_input_that_is_not_a_number_counts_as_released_and_the_ride_goes_on(string input)
    {
        VehicleController v = Bike();
        v.StartEngine();
        v.Gas = 1f;
        Step(10);
        switch (input)
        {
            case "gas": v.Gas = float.NaN; break;
            case "brake": v.Brake = float.NaN; break;
            case "hand": v.HandBrake = float.NaN; break;
            default: v.Steer = float.NaN; break;
        }
        Step(5);
        // Stopping and starting again shows whether a NaN got into lasting state: one that had
        // reached the position would still be there after the restart.
        v.BringToRest();
        v.StartEngine();
        v.Gas = 1f;
        Step(10);
        // The frame loop catches exceptions thrown in callbacks, so they have to be looked up in
        // the counter.
        Assert.Equal(0, EngineHost.ExceptionCount);
        Assert.True(float.IsFinite(v.Speed) && v.Speed > 0f);
        Vector3 p = v.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), p.ToString());
    }
}
