/*
 * Exercises the information bar of a running session: its figures, camera button, place marker
 * switches, map folding and pause button. Each test builds a SessionRig, optionally seeding the
 * user record or the stored preferences first, then presses the real buttons or calls the manager
 * and reads the widgets. Info and Ui reach the bar through the static Pool, so they can be used
 * only once a rig exists.
 */
using System.Numerics;
using GamePlay;
using GamePlay.UI;
using Helper;
using Rodaria.Engine;
using Rodaria.Tests.Session;

namespace Rodaria.Tests.Hud;

public class InfoBarTests
{
    /// <summary>
    /// Looked up again on each use, so it follows the game manager of the current test's rig and
    /// holds nothing over from an earlier one.
    /// </summary>
    private static CanvasInfo Info => Pool.m_GameManager!.GetComponent<GameManagerUI>()!._canvasInfo!;
    private static GameManagerUI Ui => Pool.m_GameManager!.GetComponent<GameManagerUI>()!;

    [Fact]
    public void The_bar_shows_the_records_money_coin_and_energy_and_the_resting_marker()
    {
        // The money carries a fraction on purpose: 1,234,567.8 must show as 1.234.567, cut and not
        // rounded up to 568, with dots between the thousands.
        using var rig = new SessionRig(u => { u.Money = 1_234_567.8f; u.Coin = 12_500; u.Energy = 64f; });
        CanvasInfo info = Info;
        Assert.Equal("Rp 1.234.567", info.textMoney!.Content);
        Assert.Equal("12.500", info.textCoin!.Content);
        // Compared with the record's present energy and not with the 64 it was seeded with,
        // allowing 0.05 between the two.
        Assert.Equal(rig.User.Energy, info.sliderEnergy!.Value, 0.05f);
        Assert.Equal(rig.Vehicle.fuel, info.sliderFuel!.Value);
        Assert.False(info.energyFilling!.Active);

        rig.Manager.SetResting(true);
        Assert.True(info.energyFilling.Active);
        rig.Manager.SetResting(false);
        Assert.False(info.energyFilling.Active);

        // a changed record shows at its next reload
        rig.User.Money = 20_000f;
        rig.Manager.ReloadDataUI();
        Assert.Equal("Rp 20.000", info.textMoney.Content);
    }

    [Fact]
    public void The_camera_button_steps_free_hood_and_back_to_normal()
    {
        using var rig = new SessionRig();
        CanvasInfo info = Info;
        string[] seen = new string[3];
        // The mode is recorded after every click, so the array shows the whole cycle; the third
        // click must come back to where the session began.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(info.btnCamera!.Click());
            seen[i] = rig.Manager.CameraMode;
        }
        Assert.Equal(["free", "dash", "normal"], seen);
        Assert.Equal(CanvasInfo.CamMode.NORMAL, info.camMode);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Place_markers_follow_the_stored_switch_once_the_bar_starts(int? stored, bool shown)
    {
        // A null row writes no preference at all and so checks the default, which is hidden. The
        // value is passed as a callback so that it is stored before the session reads it.
        using var rig = new SessionRig(preparePrefs: () => { if (stored is int v) Rodaria.Engine.Storage.Preferences.SetInt("indicator.home", v); });
        var place = new GameObject("Home").Transform;
        place.Position = new Vector3(30, 0, 0);
        // the bar read the switches 3 s into the session; a marker registered since takes the stored state
        TargetUI marker = Ui._placeIndicator!.Add("home", PlaceIndicator.HomeTemplate, place)!;
        Assert.Equal(shown, marker.isActive);
        // Reading the switches again must not alter a marker that already took the stored state.
        Info.InitIndicator();
        Assert.Equal(shown, marker.isActive);
        // A hidden marker is also scaled to zero, so the flag and what is drawn are checked
        // together.
        Assert.Equal(shown ? Vector2.One : Vector2.Zero, marker.rectTransform!.Scale);
    }

    [Fact]
    public void The_switches_show_and_hide_their_markers_and_unknown_types_do_nothing()
    {
        using var rig = new SessionRig();
        var place = new GameObject("Station").Transform;
        TargetUI marker = Ui._placeIndicator!.Add("pom", PlaceIndicator.FuelTemplate, place)!;
        CanvasInfo info = Info;
        // No fuel preference is stored here, so reading the switches turns the fuel markers off,
        // although this one was added under the type "pom".
        info.InitIndicator();
        Assert.False(marker.isActive);
        info.TgFuelClicked();
        Assert.True(marker.isActive);
        Assert.True(info.tgFuel!.IsOn);
        info.TgFuelClicked();
        Assert.False(marker.isActive);
        // A type without markers must be ignored and leave the existing ones as they are.
        rig.Manager.SetIndicator("nothing", true);
        Assert.False(marker.isActive);

        // a marker registered after its switch was set follows the switch
        TargetUI later = Ui._placeIndicator!.Add("pom", PlaceIndicator.FuelTemplate, place)!;
        Assert.False(later.isActive);
        // No switch was ever set for this type, so its marker keeps the visible state it starts
        // with.
        TargetUI unswitched = Ui._placeIndicator!.Add("other", PlaceIndicator.FuelTemplate, place)!;
        Assert.True(unswitched.isActive);
    }

    [Fact]
    public void The_citys_home_and_every_petrol_station_get_a_marker_shown_as_stored()
    {
        // Only the fuel switch is stored as on, so the station markers must show while the home
        // marker stays hidden.
        using var rig = new SessionRig(preparePrefs: () => Rodaria.Engine.Storage.Preferences.SetInt("indicator.fuel", 1), realCity: true);
        Rodaria.Game.World.CityWorld city = Rodaria.Game.World.CityWorld.Current!;
        PlaceIndicator indicator = Ui._placeIndicator!;
        Assert.Single(indicator.Markers("home"));
        Assert.Equal(city.fuelStations.Count, indicator.Markers("pom").Count);
        Assert.False(indicator.Markers("home")[0].isActive);
        Assert.All(indicator.Markers("pom"), m => Assert.True(m.isActive));
        // Markers keep the order in which the city lists its stations, which makes the first of
        // each comparable.
        Assert.Equal(city.fuelStations[0].Position, indicator.Markers("pom")[0].target);
    }

    [Fact]
    public void Either_map_button_folds_the_map_and_opens_it_again()
    {
        using var rig = new SessionRig();
        OnScreenMap map = GameObject.FindObjectOfType<OnScreenMap>()!;
        // the X on the map folds it; the button beneath opens it again
        Assert.True(map.btnToggle2!.Click());
        // Folding is animated, so a quarter of a second passes before the scale is expected to be
        // exactly zero.
        EngineHost.RunFor(0.25f, SessionRig.Dt);
        Assert.False(map.visible);
        Assert.Equal(Vector2.Zero, map.map!.Scale);
        Assert.True(map.btnToggle!.Click());
        EngineHost.RunFor(0.25f, SessionRig.Dt);
        Assert.True(map.visible);
        Assert.Equal(Vector2.One, map.map.Scale);
    }

    [Fact]
    public void The_bars_pause_button_stops_the_clock_under_the_pause_window()
    {
        using var rig = new SessionRig();
        CanvasPause pause = GameObject.FindObjectOfType<CanvasPause>()!;
        // The bar and the pause window share one button object, which is why a click on the bar's
        // button opens the window.
        Assert.Same(Info.btnPause, pause.btnPause);
        Assert.True(Info.btnPause!.Click());
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(pause.IsShown);
        pause.Continue();
        Assert.Equal(1f, Time.TimeScale);
    }
}
