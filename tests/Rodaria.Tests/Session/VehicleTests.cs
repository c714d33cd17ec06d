/*
 * Exercises the vehicle in a live session: fuel use, the empty tank, body colour, the head lamp,
 * and getting on and off. Each test builds its own SessionRig, which starts with the driver on
 * foot and the engine off, so tests that ride call GetOn first. Input goes through the driving
 * overlay or simulated keys, and takes effect only when the engine is stepped.
 */
using GamePlay;
using Helper;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.Input;
using Rodaria.Engine.Storage;

namespace Rodaria.Tests.Session;

public class VehicleTests
{
    /// <summary>
    /// The motorbike is added to the inventory under 1000 plus its number, because a choice that is
    /// not owned would be replaced by the default one.
    /// </summary>
    private static SessionRig RigWithMotor(int id) => new(
        user => user.Inventory.Add(1000 + id),
        () => Pref.CurrentMotor = id);

    /// <summary>
    /// An open engine burns at the base rate, and full throttle at five times that. Braking counts
    /// as no throttle, so -1 gives 1 and not a negative rate that would fill the tank.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1f)]
    [InlineData(1, 1f, 5f)]
    [InlineData(1, -1f, 1f)]
    [InlineData(4, 0f, 1f)]
    [InlineData(4, 1f, 5f)]
    [InlineData(4, -1f, 1f)]
    public void Fuel_burns_by_the_throttle_only_and_braking_never_adds_fuel(int motor, float pedal, float rate)
    {
        using var rig = RigWithMotor(motor);
        // IsType demands the exact class, so a MotorDrive does not pass as a CarDrive even if it
        // derives from it.
        Assert.IsType(motor == 4 ? typeof(MotorDrive) : typeof(CarDrive), rig.Vehicle);
        rig.GetOn();
        rig.Driving.SetVert(pedal);
        // Lets the pedal take effect before the measurement begins.
        EngineHost.Run(2, SessionRig.Dt);
        float before = rig.Vehicle.Fuel;
        EngineHost.RunFor(10f, SessionRig.Dt);
        float expected = rate * Config.App.fuelMinusPersecond * rig.Vehicle.fuelConsumption * 10f;
        Assert.Equal(expected, before - rig.Vehicle.Fuel, 0.002f);
        Assert.Equal(rig.Vehicle.Fuel, rig.User.Fuel);
    }

    [Fact]
    public void With_the_engine_stopped_no_fuel_burns()
    {
        using var rig = new SessionRig();
        // GetOn is not called, so the engine stays off and the level must match exactly, without a
        // tolerance.
        float before = rig.Vehicle.Fuel;
        EngineHost.RunFor(10f, SessionRig.Dt);
        Assert.Equal(before, rig.Vehicle.Fuel);
    }

    [Fact]
    public void An_empty_tank_stops_the_engine_and_ends_the_session_in_the_same_frame()
    {
        using var rig = new SessionRig();
        rig.GetOn();
        rig.Driving.SetVert(1f);
        EngineHost.Run(1, SessionRig.Dt);
        rig.Vehicle.SetFuel(0.01f);
        rig.Vehicle.fuelConsumption = 1f;
        EngineHost.Step(0.1f);
        // At full throttle 0.1 s burns 0.0175, so 0.01 becomes -0.0075: the level is not cut off
        // at zero. The checks below follow the same single step, so stopping the engine and ending
        // the session cannot wait for another frame.
        Assert.Equal(-0.0075f, rig.Vehicle.Fuel, 0.0002f);
        Assert.False(rig.Vehicle.engineOn);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, GameObject.FindObjectOfType<GamePlay.UI.CanvasGameOver>()!.currentType);
    }

    /// <summary>
    /// A text that cannot be read as a colour paints the body white.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f)]
    [InlineData("red-ish", 1f, 1f, 1f)]
    public void The_stored_colour_paints_the_body(string stored, float r, float g, float b)
    {
        // Stored before the scene loads, since the colour is applied when the vehicle is set up.
        using var rig = new SessionRig(preparePrefs: () => Preferences.SetString(CarDrive.ColorKey(1), stored));
        Assert.All(rig.Vehicle.renderers, renderer => Assert.Equal(new Rodaria.Engine.Rendering.Color(r, g, b), renderer.SharedMaterial!.Color));
    }

    [Fact]
    public void Without_a_stored_colour_the_body_keeps_its_own()
    {
        using var rig = new SessionRig();
        var own = GamePlay.Models.MotorModel.SpecOf(1)!.Body;
        Assert.All(rig.Vehicle.renderers, renderer => Assert.Equal(own, renderer.SharedMaterial!.Color));
    }

    /// <summary>
    /// The limit itself is excluded: 4.9 shows the button and 5 does not. In the last row the speed
    /// is low enough, but nobody is riding.
    /// </summary>
    [Theory]
    [InlineData(true, 4.9f, true)]
    [InlineData(true, 5f, false)]
    [InlineData(false, 4.9f, false)]
    public void The_get_off_button_is_offered_only_below_speed_5_while_riding(bool riding, float speed, bool shown)
    {
        using var rig = new SessionRig();
        if (riding) rig.GetOn();
        rig.Vehicle.Controller!.SetSpeed(speed);
        // Caps the speed at the tested value, so the open throttle cannot push it over the limit
        // during the frame.
        rig.Vehicle.Controller.MaxSpeed = speed;
        rig.Driving.SetVert(1f);
        EngineHost.Run(1, SessionRig.Dt);
        Assert.Equal(shown, rig.Driving.ButtonTurunVisible);
    }

    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    public void The_get_off_key_works_only_below_speed_5(float speed, bool getsOff)
    {
        using var rig = new SessionRig();
        rig.GetOn();
        rig.Driving.SetVert(1f);
        rig.Vehicle.Controller!.MaxSpeed = speed;
        rig.Vehicle.Controller.SetSpeed(speed);
        // Twenty frames at full throttle keep the speed at its cap, where it would otherwise drift
        // away from the tested value.
        EngineHost.Run(20, SessionRig.Dt);
        Input.SetKey(Key.E, true);
        EngineHost.Run(1, SessionRig.Dt);
        Input.SetKey(Key.E, false);
        EngineHost.Run(1, SessionRig.Dt);
        Assert.Equal(getsOff ? GameManager.DriverState.WALKING : GameManager.DriverState.RIDING, rig.Manager.Driver);
        // Getting off must bring the walker back at the vehicle's exit point and stop the engine.
        if (getsOff)
        {
            Transform exit = rig.Vehicle.DriverExitPlace!;
            Assert.True(rig.Walker.GameObject.ActiveSelf);
            Assert.False(rig.Vehicle.engineOn);
            Assert.True(System.Numerics.Vector3.Distance(exit.Position, rig.Walker.Transform.Position) < 0.3f);
        }
    }

    [Fact]
    public void Getting_on_counts_in_the_naik_preference_and_swaps_the_overlays()
    {
        using var rig = new SessionRig();
        rig.GetOn();
        // The rig starts on a fresh data folder, so the counter goes from nothing to 1.
        Assert.Equal(1, Preferences.GetInt("naik"));
        Assert.True(rig.Driving.Window!.Active);
        Assert.False(rig.Walking.Window!.Active);
        Assert.True(rig.Vehicle.engineOn);
        Assert.True(rig.Vehicle.SeatedDriver!.GameObject.ActiveSelf);
        Assert.False(rig.Walker.GameObject.ActiveSelf);
        // While riding, the player's position is that of the vehicle and not of the hidden walker.
        Assert.Same(rig.Vehicle.Transform, Pool.PlayerTransform);
    }

    [Fact]
    public void The_get_on_button_is_not_offered_away_from_the_vehicle()
    {
        using var rig = new SessionRig();
        rig.Walker.Transform.Position = rig.Vehicle.Transform.Position + new System.Numerics.Vector3(0, 0, 8);
        EngineHost.Run(20, SessionRig.Dt);
        Assert.False(rig.Walking.NaikOffered);
        // Click returns false when the button cannot be pressed, so the driver stays on foot.
        Assert.False(rig.Walking.btnNaik!.Click());
        Assert.Equal(GameManager.DriverState.WALKING, rig.Manager.Driver);
    }

    [Fact]
    public void The_city_switches_the_head_lamp_with_day_and_night()
    {
        using var rig = new SessionRig();
        Assert.False(rig.Vehicle.HeadLampOn);
        // The city reaches the lamp through this static delegate, which a running session must
        // have set.
        Rodaria.Game.World.TVNCity.vehicleLamp!(true);
        Assert.True(rig.Vehicle.HeadLampOn);
        Rodaria.Game.World.TVNCity.vehicleLamp!(false);
        Assert.False(rig.Vehicle.HeadLampOn);
    }
}
