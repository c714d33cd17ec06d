/*
 * Checks the session's main rules as GameManager applies them: starting positions, energy spent
 * and regained, game over, the periodic save and the camera modes. Most tests own a SessionRig,
 * bring it to a state with GetOn, SetResting or direct writes to rig.User, and then step simulated
 * time. Energy and saving follow the scaled clock, so a time scale of 0 holds both.
 * GameOverNoticeOf reduces the game-over window to a type and a title.
 */
using Controller;
using GamePlay;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Cameras;

namespace Rodaria.Tests.Session;

public class GameManagerTests
{
    [Fact]
    public void A_fresh_start_in_the_city_places_the_walker_at_home_and_the_vehicle_at_its_parking()
    {
        using var rig = new SessionRig(realCity: true);
        Rodaria.Game.World.CityWorld city = Rodaria.Game.World.CityWorld.Current!;
        Assert.Equal("City1", SceneManager.GetActiveScene().Name);
        Assert.True(System.Numerics.Vector3.Distance(city.homeParking!.Position, rig.Vehicle.Transform.Position) < 0.5f);
        Assert.True(System.Numerics.Vector3.Distance(city.homePlace!.Position, rig.Walker.Transform.Position) < 0.5f);
        Assert.Equal(GameManager.GameState.READY, rig.Manager.State);
        Assert.Equal(0, EngineHost.ExceptionCount);
    }

    [Fact]
    public void A_fresh_start_places_the_walker_and_the_vehicle_and_is_ready_on_foot()
    {
        using var rig = new SessionRig();
        Assert.Equal(GameManager.GameState.READY, rig.Manager.State);
        Assert.Equal(GameManager.DriverState.WALKING, rig.Manager.Driver);
        Assert.True(rig.Walker.GameObject.ActiveInHierarchy);
        // The walker and the seated driver are separate objects, and on foot only the walker may
        // be active.
        Assert.False(rig.Vehicle.SeatedDriver!.GameObject.ActiveSelf);
        Assert.False(rig.Vehicle.engineOn);
        Assert.Same(rig.Walker.Transform, Pool.PlayerTransform);
        Assert.Equal(100f, rig.Vehicle.Fuel);
        Assert.Equal(0, EngineHost.ExceptionCount);
    }

    [Fact]
    public void The_loading_window_the_menu_left_shown_is_hidden_once_the_driver_stands_in_the_city()
    {
        // the menu's start button shows the loading window without automatic hiding; the session must close it
        using var rig = new SessionRig(preparePrefs: () => Global.UI.Popup.Ensure().ShowLoading(false));
        Assert.False(Global.UI.Popup.Instance!.LoadingShown);
    }

    [Fact]
    public void Riding_a_minute_at_the_default_rate_costs_ten_energy()
    {
        using var rig = new SessionRig();
        rig.GetOn();
        // Taken after getting on, so only riding is measured; 10 in 60 seconds is a sixth of a
        // unit per second.
        float before = rig.User.Energy;
        EngineHost.RunFor(60f, SessionRig.Dt);
        Assert.Equal(10f, before - rig.User.Energy, 0.05f);
    }

    [Fact]
    public void After_getting_off_energy_stays_until_the_stick_moves()
    {
        using var rig = new SessionRig();
        rig.GetOn();
        Assert.True(rig.Driving.btnTurunMotor!.Click());
        EngineHost.Run(2, SessionRig.Dt);
        Assert.Equal(GameManager.DriverState.WALKING, rig.Manager.Driver);
        float before = rig.User.Energy;
        // The stick is left alone and the comparison below is exact: half a minute on foot without
        // input must cost nothing.
        EngineHost.RunFor(30f, SessionRig.Dt);
        Assert.Equal(before, rig.User.Energy);
    }

    /// <summary>
    /// The refill is 0.25 x frame, held at 100: 99.95 + 0.1 would be 100.05 and comes out as 100,
    /// while 50 + 0.25 gives 50.25.
    /// </summary>
    [Theory]
    [InlineData(99.95f, 0.4f, 100f)]
    [InlineData(100f, 0.4f, 100f)]
    [InlineData(50f, 1f, 50.25f)]
    public void Resting_refills_a_quarter_per_second_and_never_passes_100(float energy, float frame, float expected)
    {
        using var rig = new SessionRig();
        rig.Manager.SetResting(true);
        rig.User.Energy = energy;
        EngineHost.Step(frame);
        Assert.Equal(expected, rig.User.Energy, 0.0001f);
    }

    [Fact]
    public void Running_out_of_energy_stops_the_clock_and_shows_the_energy_title()
    {
        using var rig = new SessionRig();
        rig.GetOn();
        // At a sixth per second this lasts about 0.06 seconds, so the second that follows runs
        // well past empty and would expose a value below 0.
        rig.User.Energy = 0.01f;
        EngineHost.RunFor(1f, SessionRig.Dt);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, rig.User.Energy);
        GameOverNoticeOf(rig, out int type, out string title);
        Assert.Equal(2, type);
        // Compared with the translation table and not a fixed text, so the test does not depend on
        // the language in use.
        Assert.Equal(Tervano.I18n.I18n.Fields["gameplay.run_out_energy"], title);
    }

    [Fact]
    public void Game_over_for_another_reason_only_stops_the_clock()
    {
        using var rig = new SessionRig();
        rig.Manager.GameOver(7);
        Assert.Equal(0f, Time.TimeScale);
        GameOverNoticeOf(rig, out int type, out _);
        // 0 is the helper's answer for a window that is not shown, so this reason stops the clock
        // without a notice.
        Assert.Equal(0, type);
    }

    [Fact]
    public void Every_15_seconds_the_record_and_both_energy_stamps_are_written()
    {
        using var rig = new SessionRig();
        var account = new Account(Config.File.User, Config.File.EnergyData);
        // Puts the timer at a known point, so that 14.5 seconds end before the save and 15.5 after
        // it.
        rig.Manager.timeToSave = 15f;
        // A fixed clock lets both stamps be compared with an exact number.
        rig.Manager.Clock = () => 1_760_000_555;
        rig.Manager.SetEnergyRateWalking(0f); // standing still on foot: the energy holds while we wait
        rig.User.Energy = 42.5f;
        rig.User.Fuel = 33f;
        // The record and the vehicle get the same fuel, so the two agree when the save comes.
        rig.Vehicle.SetFuel(33f);

        EngineHost.RunFor(14.5f, SessionRig.Dt);
        // Proves that nothing was written early; the check after the next second could not tell an
        // early save from a timely one.
        Assert.NotEqual(42.5f, account.LoadUser()!.Energy);

        EngineHost.RunFor(1f, SessionRig.Dt);
        User saved = account.LoadUser()!;
        Assert.Equal(42.5f, saved.Energy);
        Assert.Equal(33f, saved.Fuel);
        EnergyData stamps = account.LoadEnergyData();
        Assert.Equal(1_760_000_555, stamps.LastEnergyAdded);
        Assert.Equal(1_760_000_555, stamps.LastPlayVerify);
    }

    [Fact]
    public void A_stopped_clock_neither_drains_nor_saves()
    {
        using var rig = new SessionRig();
        rig.GetOn();
        float timer = rig.Manager.timeToSave;
        float energy = rig.User.Energy;
        Time.TimeScale = 0f;
        // Thirty seconds is twice the save interval, so a timer or drain that ignored the time
        // scale would show.
        EngineHost.RunFor(30f, SessionRig.Dt);
        Assert.Equal(energy, rig.User.Energy);
        Assert.Equal(timer, rig.Manager.timeToSave);
    }

    [Theory]
    [InlineData("normal", true, true, false, true, "Normal Camera")]
    [InlineData("free", true, true, false, false, "Free Camera")]
    [InlineData("dash", false, false, true, true, "Hood Camera")]
    public void Camera_modes_switch_the_pad_the_rigs_and_the_recentring(string mode, bool pad, bool free, bool hood, bool recenter, string toast)
    {
        using var rig = new SessionRig();
        // Starts from another mode, so that the change under test is a real one even if the mode
        // asked for was already in use.
        rig.Manager.ChangeCamera(mode == "normal" ? "dash" : "normal");
        rig.Manager.ChangeCamera(mode);
        EngineHost.Run(2, SessionRig.Dt);

        FreeLookCamera freeLook = GameObject.FindObjectOfType<FreeLookCamera>()!;
        HoodCamera hoodCamera = GameObject.FindObjectOfType<HoodCamera>()!;
        Assert.Equal(pad, GameObject.FindObjectOfType<GamePlay.UI.TVN_Camera>()!._camPad!.Active);
        Assert.Equal(free, freeLook.Enabled);
        Assert.Equal(hood, hoodCamera.Enabled);
        // The normal and free modes share one FreeLookCamera, and this flag is what tells them
        // apart on it.
        Assert.Equal(recenter, freeLook.RecenterToHeading);
        Assert.Equal(toast, Toast.History[^1]);
        CameraBrain brain = GameObject.FindObjectOfType<CameraBrain>()!;
        Assert.Same(hood ? hoodCamera : freeLook, brain.Current);
    }

    [Fact]
    public void An_unknown_camera_mode_changes_nothing()
    {
        using var rig = new SessionRig();
        // Starts in dash because it has a camera of its own: falling back to another mode would
        // turn the hood camera off and be noticed.
        rig.Manager.ChangeCamera("dash");
        int toasts = Toast.History.Count;
        rig.Manager.ChangeCamera("orbit");
        Assert.Equal("dash", rig.Manager.CameraMode);
        Assert.Equal(toasts, Toast.History.Count);
        Assert.True(GameObject.FindObjectOfType<HoodCamera>()!.Enabled);
    }

    /// <summary>
    /// FarClipFor is called on the type, so the mapping from setting to distance is checked without
    /// starting a session.
    /// </summary>
    [Theory]
    [InlineData(2, 100f)]
    [InlineData(4, 150f)]
    public void The_view_distance_setting_sets_the_far_clip(int setting, float far) =>
        Assert.Equal(far, GameManager.FarClipFor(setting));

    private static void GameOverNoticeOf(SessionRig rig, out int type, out string title)
    {
        GamePlay.UI.CanvasGameOver window = GameObject.FindObjectOfType<GamePlay.UI.CanvasGameOver>()!;
        // currentType counts only while the window is shown; a hidden window is reported as 0,
        // whatever the field holds. The title is read in both cases, so it means something only
        // when the type is not 0.
        type = window.IsShown ? window.currentType : 0;
        title = window.textTitle!.Content;
        _ = rig;
    }
}
