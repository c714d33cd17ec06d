/*
 * Tests filling up at the fuel station, the forecourt that opens its window, and the places where
 * a walker rests. The filling tests go through OpenStation, press the window's buttons and step
 * time, then compare the vehicle, the window and the saved account. Their figures fix the rates:
 * about 3.5 fuel units a second, 4 units to the litre and 200 money a unit.
 */
using Controller;
using GamePlay;
using GamePlay.UI;
using Rodaria.Engine;
using Rodaria.Game.World;

namespace Rodaria.Tests.Session;

public sealed class FuelStationTests
{
    /// <summary>
    /// Reads through an Account of its own on the session's files, so the checks see what was saved
    /// and not what rig.User holds.
    /// </summary>
    private static Account Files() => new(Config.File.User, Config.File.EnergyData);

    private static WindowFuelStation Station() => GameObject.FindObjectOfType<WindowFuelStation>()!;

    private static void OpenStation(SessionRig rig)
    {
        rig.GetOn();
        rig.Vehicle.StopEngine(); // as the forecourt does
        rig.Manager.ShowFuelStation(null);
        Assert.True(Station().IsShown);
    }

    [Fact]
    public void A_rich_player_fills_an_empty_tank_to_full_in_about_28_6_seconds_and_pays_for_25_litres()
    {
        using var rig = new SessionRig(u => u.Money = 100_000);
        OpenStation(rig);
        rig.Vehicle.SetFuel(0f);
        Assert.True(Station().btnFill!.Click());
        Assert.Equal(1f, Time.TimeScale);

        // 28.4 seconds at 3.5 units a second give 99.4 units, so filling is still on; 0.4 seconds
        // more would pass the full 100.
        EngineHost.RunFor(28.4f, SessionRig.Dt);
        Assert.True(Station().isFueling);
        EngineHost.RunFor(0.4f, SessionRig.Dt);
        Assert.False(Station().isFueling);

        // The last frame may overshoot a little. The 0.1 unit allowed costs 20 money, which is the
        // width of the saved range below.
        Assert.InRange(rig.Vehicle.Fuel, 100f, 100.1f);
        Assert.InRange(Station().fuelAdded / WindowFuelStation.UnitsPerLitre, 25f, 25.03f);
        Assert.StartsWith("25,0", Station().textFuelAdded!.Content);
        Assert.StartsWith("Rp 20.0", Station().textMoneySpent!.Content);
        var saved = Files().LoadUser()!;
        Assert.InRange(saved.Money, 79_980f, 80_000f);
        Assert.InRange(saved.Fuel, 100f, 100.1f); // the fuel paid for is saved with the charge
    }

    [Fact]
    public void Filling_stops_before_the_cost_reaches_the_money_held_and_charges_what_went_in()
    {
        using var rig = new SessionRig(u => { u.Money = 1_000; u.Fuel = 10; });
        OpenStation(rig);
        float before = rig.Vehicle.Fuel;
        Assert.True(Station().btnFill!.Click());
        EngineHost.RunFor(3f, SessionRig.Dt);
        Assert.False(Station().isFueling);
        float added = rig.Vehicle.Fuel - before;
        // 1,000 money buys 5 units, so filling must end just short of that and leave at most about
        // a tenth of a unit's price, 20, in hand.
        Assert.InRange(added, 4.9f, 5f);
        Assert.InRange(Files().LoadUser()!.Money, 0.1f, 21f);
    }

    [Fact]
    public void Hiding_while_filling_charges_what_went_in_and_close_puts_the_vehicle_at_the_exit_with_its_engine_on()
    {
        using var rig = new SessionRig(u => { u.Money = 10_000; u.Fuel = 10; });
        OpenStation(rig);
        var exit = new GameObject("Exit").Transform;
        exit.Position = new System.Numerics.Vector3(3, 0.05f, 4);
        Station().RespawnPoint = exit;
        Assert.True(Station().btnFill!.Click());
        EngineHost.RunFor(1f, SessionRig.Dt);
        rig.Manager.HideFuelStation();
        // One second adds about 3.5 units, so about 700 is due although the fill was cut short.
        Assert.InRange(Files().LoadUser()!.Money, 10_000f - 720f, 10_000f - 680f);

        rig.Manager.ShowFuelStation(exit);
        // Stopped once more, so that the engine found running below was started by the close
        // button.
        rig.Vehicle.StopEngine();
        Assert.True(Station().btnClose!.Click());
        Assert.Equal(exit.Position, rig.Vehicle.Transform.Position);
        Assert.True(rig.Vehicle.engineOn);
        Assert.False(Station().IsShown);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.5f, true)]
    public void The_window_opens_only_when_the_vehicle_stays_a_second_on_the_forecourt(float seconds, bool opens)
    {
        using var rig = new SessionRig(realCity: true);
        rig.GetOn();
        Transform forecourt = CityWorld.Current!.fuelStations[0];
        var away = rig.Vehicle.Transform.Position;
        rig.Vehicle.Transform.Position = forecourt.Position + new System.Numerics.Vector3(0, 0.05f, -2f);
        EngineHost.RunFor(seconds, SessionRig.Dt);
        Assert.Equal(opens, Station().IsShown);
        rig.Vehicle.Transform.Position = away;
        EngineHost.RunFor(1.5f, SessionRig.Dt);
        // After the half-second stay this shows that the window does not open late; after the
        // longer one, that leaving closes it.
        Assert.False(Station().IsShown);
    }

    [Fact]
    public void The_walking_driver_rests_inside_an_energy_place()
    {
        using var rig = new SessionRig(realCity: true);
        Transform place = CityWorld.Current!.energyPlaces[0];
        var away = rig.Walker.Transform.Position;
        rig.Walker.Transform.Position = place.Position + new System.Numerics.Vector3(0, 0.2f, 0);
        EngineHost.Run(3, SessionRig.Dt);
        Assert.True(rig.Manager.IsResting);
        rig.Walker.Transform.Position = away;
        EngineHost.Run(3, SessionRig.Dt);
        Assert.False(rig.Manager.IsResting);
    }
}
