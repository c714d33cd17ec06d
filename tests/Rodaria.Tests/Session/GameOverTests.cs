/*
 * Runs a full driving session and checks how it stops and resumes: through the fuel and energy
 * game-over windows, the pause window, and the way back to the menu. RunOutOfFuel and
 * RunOutOfEnergy bring a SessionRig to the game-over state, and the tests then click the window's
 * buttons and step the engine by hand. Results are read from the windows, from the saved user file
 * and from Time.TimeScale, which is 0 while the world is stopped and 1 while it runs. Waits for an
 * ad are bounded by real time, because the game clock stands still during them.
 */
using System.Diagnostics;
using Controller;
using GamePlay.UI;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.Ads;
using Rodaria.Engine.Input;
using Rodaria.Engine.UI;

namespace Rodaria.Tests.Session;

public sealed class GameOverTests
{
    /// <summary>
    /// Builds a new Account over the data files at each call, so assertions read the stored record
    /// instead of the session's live User object.
    /// </summary>
    private static Account Files() => new(Config.File.User, Config.File.EnergyData);

    /// <summary>
    /// Looked up afresh at each call. It is only usable while the session scene is loaded, since
    /// the result is dereferenced without a null check.
    /// </summary>
    private static CanvasGameOver Window() => GameObject.FindObjectOfType<CanvasGameOver>()!;
    private static CanvasPause PauseWindow() => GameObject.FindObjectOfType<CanvasPause>()!;

    /// <summary>Rides with the throttle open until the tank runs dry and the game-over window shows.</summary>
    private static void RunOutOfFuel(SessionRig rig)
    {
        rig.GetOn();
        rig.Driving.SetVert(1f);
        // Ten frames at 60 Hz are about 0.17 s, so the tank has to be almost empty for the full
        // throttle to drain it in time.
        rig.Vehicle.SetFuel(0.01f);
        EngineHost.Run(10, SessionRig.Dt);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Window().IsShown);
        // Type 1 is the window for an empty tank; RunOutOfEnergy expects type 2 for spent energy.
        Assert.Equal(1, Window().currentType);
    }

    private static void RunOutOfEnergy(SessionRig rig)
    {
        rig.GetOn();
        rig.User.Energy = 0.01f;
        EngineHost.RunFor(1f, SessionRig.Dt);
        Assert.True(Window().IsShown);
        Assert.Equal(2, Window().currentType);
    }

    [Fact]
    public void Buying_fuel_without_coins_toasts_and_the_session_ends_again_at_once()
    {
        using var rig = new SessionRig(u => u.Coin = 0);
        RunOutOfFuel(rig);
        Assert.True(Window().btnBuyF!.Click());
        Assert.Contains("Coin tidak cukup.", Toast.History);
        Assert.Equal(0f, Files().LoadUser()!.Coin);
        // The tank is still empty after the refused purchase, so within three frames the session
        // has to be in its ended state.
        EngineHost.Run(3, SessionRig.Dt);
        Assert.True(Window().IsShown);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_fuel_refill_for_a_coin_adds_exactly_15_1_and_keeps_the_energy_used_since_the_last_save()
    {
        using var rig = new SessionRig(u => u.Coin = 3);
        RunOutOfFuel(rig);
        // Taken before the purchase, which writes the user file. The saved energy must match this
        // live figure and not the older one on disk.
        float sessionEnergy = rig.User.Energy;
        Assert.NotEqual(sessionEnergy, Files().LoadUser()!.Energy); // not saved yet: the 15 s save has not come
        // The tank can end slightly below zero, so the expected total is built from this figure
        // instead of from the refill alone.
        float storedFuel = rig.User.Fuel;

        Assert.True(Window().btnBuyF!.Click());

        User saved = Files().LoadUser()!;
        Assert.Equal(2f, saved.Coin);
        Assert.Equal(storedFuel + CanvasGameOver.FuelRefill, saved.Fuel, 4);
        Assert.Equal(sessionEnergy, saved.Energy);
        Assert.Equal(saved.Fuel, rig.Vehicle.Fuel, 4);
        Assert.False(Window().IsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.Vehicle.engineOn);
    }

    [Fact]
    public void An_energy_refill_for_a_coin_stamps_both_energy_times()
    {
        using var rig = new SessionRig(u => u.Coin = 1);
        RunOutOfEnergy(rig);
        // Moved only after the energy has run out, so 500 s past the epoch can come only from the
        // purchase, not from the session's start.
        Tervano.Gen.Now = () => SessionRig.Epoch.AddSeconds(500);
        Assert.True(Window().btnBuyE!.Click());
        EnergyData stamps = Files().LoadEnergyData();
        int now = (int)SessionRig.Epoch.AddSeconds(500).ToUnixTimeSeconds();
        Assert.Equal(now, stamps.LastEnergyAdded);
        Assert.Equal(now, stamps.LastPlayVerify);
        // The refill alone is expected here, with nothing carried over from the drained energy.
        Assert.Equal(CanvasGameOver.EnergyRefill, Files().LoadUser()!.Energy, 3);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_refills_the_tank()
    {
        // Set before the rig loads the session, so that ad requests made during start-up already
        // see no delay.
        Advertising.LoadSeconds = 0f;
        using var rig = new SessionRig(u => u.Coin = 0);
        RunOutOfFuel(rig);
        float storedFuel = rig.User.Fuel;
        // Real time limits both waits below: a video or reward that never comes fails the test
        // instead of hanging it. The 10 s limit counts from this same start.
        var clock = Stopwatch.StartNew();
        while (Window().admob is not { RewardAvailable: true })
        {
            Assert.True(clock.ElapsedMilliseconds < 5000, "no video loaded");
            EngineHost.Step(0.1f);
            Thread.Sleep(1);
        }
        Assert.True(Window().btnAdsF!.Click());
        EngineHost.Run(160, 0.1f); // 16 s of the video, with the game clock stopped
        Assert.True(GameObject.FindObjectOfType<global::Ads.HouseAdView>()!.CloseButton!.Click());
        while (Window().IsShown)
        {
            Assert.True(clock.ElapsedMilliseconds < 10000, "the reward never arrived");
            EngineHost.Step(SessionRig.Dt);
            Thread.Sleep(1);
        }
        Assert.Equal(storedFuel + CanvasGameOver.FuelRefill, Files().LoadUser()!.Fuel, 4);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Continuing_from_pause_under_the_game_over_window_keeps_the_clock_stopped()
    {
        using var rig = new SessionRig();
        RunOutOfEnergy(rig);
        PressBack();
        Assert.True(PauseWindow().IsShown);
        Assert.True(PauseWindow().btnContinue!.Click());
        Assert.False(PauseWindow().IsShown);
        // The game-over window is still open beneath, so closing the pause window must not set the
        // time scale back to 1.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Window().IsShown);
    }

    [Fact]
    public void The_back_key_pauses_and_pressed_again_keeps_the_game_paused()
    {
        using var rig = new SessionRig();
        PressBack();
        Assert.True(PauseWindow().IsShown);
        Assert.Equal(0f, Time.TimeScale);
        PressBack();
        Assert.True(PauseWindow().IsShown);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for one, so that a second call counts as a new
    /// press.
    /// </summary>
    private static void PressBack()
    {
        Input.SetKey(Key.Escape, true);
        EngineHost.Step(SessionRig.Dt);
        Input.SetKey(Key.Escape, false);
        EngineHost.Step(SessionRig.Dt);
    }

    [Fact]
    public void Pause_stops_the_clock_and_continue_restarts_it()
    {
        using var rig = new SessionRig();
        PauseWindow().Pause();
        Assert.Equal(0f, Time.TimeScale);
        // Pausing twice must not lose the running speed: if the second call remembered the current
        // scale of 0, Continue would bring back 0 instead of 1.
        PauseWindow().Pause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(PauseWindow().btnContinue!.Click());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_for_the_menu_keeps_the_world_stopped_under_the_interstitial_until_the_scene_changes(bool fromGameOver)
    {
        using var rig = new SessionRig();
        if (fromGameOver) RunOutOfFuel(rig);
        var clock = Stopwatch.StartNew();
        // The ad has to be loaded before the exit is clicked, because the test goes on to close
        // its view.
        while (Window().admob!.m_InterstitialAd is not { IsLoaded: true })
        {
            Assert.True(clock.ElapsedMilliseconds < 5000, "no interstitial loaded");
            EngineHost.Step(0.1f);
            Thread.Sleep(1);
        }
        if (fromGameOver)
        {
            Assert.True(Window().btnExitF!.Click());
        }
        else
        {
            PauseWindow().Pause();
            Assert.True(PauseWindow().btnMainMenu!.Click());
        }
        EngineHost.Run(31, 0.1f); // the interstitial can be closed after 3 s
        Assert.Equal(0f, Time.TimeScale);
        // The manager lives in the session scene, so finding it shows that the scene has not
        // changed yet.
        Assert.NotNull(GameObject.FindObjectOfType<GamePlay.GameManager>());
        Assert.True(GameObject.FindObjectOfType<global::Ads.HouseAdView>()!.CloseButton!.Click());
        while (GameObject.FindObjectOfType<GamePlay.GameManager>() is not null)
        {
            Assert.True(clock.ElapsedMilliseconds < 10000, "the session never ended");
            // Checked before each step, so a clock that restarts between closing the ad and the
            // scene change is caught.
            Assert.Equal(0f, Time.TimeScale);
            EngineHost.Step(SessionRig.Dt);
            Thread.Sleep(1);
        }
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_an_advertising_component_exit_leaves_at_once()
    {
        using var rig = new SessionRig();
        RunOutOfFuel(rig);
        // With no ad component on the window there is nothing to wait for, and three frames must
        // be enough to leave the session.
        Window().admob = null;
        Assert.True(Window().btnExitF!.Click());
        EngineHost.Run(3, SessionRig.Dt);
        Assert.Null(GameObject.FindObjectOfType<GamePlay.GameManager>());
    }
}
