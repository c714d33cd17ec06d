/*
 * Exercises the AdmobMainMenu component against the engine's advertising service: interstitials,
 * rewarded videos and the banner. The service raises its events on worker threads and the
 * component hands the results over as frames are stepped, so a test calls StepUntil for something
 * that must happen and Settle before asserting that nothing did. Load settings are static, so the
 * constructor sets them for each test and a test that needs others changes them before NewAds
 * starts the load. Two private presenters replace the real display where a test needs a refused
 * show or its own order of callbacks.
 */
using System.Diagnostics;
using Ads;
using Rodaria.Engine;
using Rodaria.Engine.Ads;
using Rodaria.Engine.Input;
using Rodaria.Tests.Engine;

namespace Rodaria.Tests.Ads;

public sealed class AdmobMainMenuTests : EngineFixture
{
    private readonly TempDataDir _data = new();
    /// <summary>
    /// Taken while the test object is built, on the thread that then runs the synchronous test, so
    /// callbacks can be compared with it.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public AdmobMainMenuTests()
    {
        // No load delay, a close button after 3 s and a reward after 15 s; the step counts below
        // are chosen around these numbers.
        Advertising.LoadSeconds = 0f;
        Config.Admob.InterCloseDelay = 3f;
        Config.Admob.RewardVideoSeconds = 15f;
    }

    public override void Dispose()
    {
        // The engine fixture is torn down first, while the data folder still exists.
        base.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Init starts the loading. The tests pass level 1 for the interstitial, 2 for the rewarded
    /// video and 3 for the banner.
    /// </summary>
    private static AdmobMainMenu NewAds(int level)
    {
        var ads = new GameObject("Ads").AddComponent<AdmobMainMenu>();
        ads.Init(level);
        return ads;
    }

    /// <summary>Steps frames until the worker threads' reports have been handed over (bounded in real time).</summary>
    private static void StepUntil(Func<bool> done)
    {
        // Real time is measured because game time may be stopped; a report that never comes fails
        // the test after 5 s instead of hanging it.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.ElapsedMilliseconds < 5000, "timed out waiting for the advertising service");
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Lets any late worker reports arrive, then steps a few frames.</summary>
    private static void Settle()
    {
        // Sleeping alone delivers nothing: the worker gets 50 ms to report, and the frames after
        // it hand the report to the main thread.
        Thread.Sleep(50);
        Step(3);
    }

    private static HouseAdView? Shown() => GameObject.FindObjectOfType<HouseAdView>();

    [Fact]
    public void Interstitial_not_loaded_yet_runs_the_action_at_once()
    {
        // With a 60 s load the ad cannot be ready when ShowInter is called. The action must then
        // run inside the call, which is why no frame is stepped before the assertion.
        Advertising.LoadSeconds = 60f;
        AdmobMainMenu ads = NewAds(1);
        int runs = 0;
        ads.ShowInter(() => runs++);
        Assert.Equal(1, runs);
        Assert.Null(Shown());
    }

    [Fact]
    public void Interstitial_runs_its_action_on_the_main_thread_after_closing_even_with_the_clock_stopped_and_only_once_per_component()
    {
        AdmobMainMenu ads = NewAds(1);
        StepUntil(() => ads.m_InterstitialAd!.IsLoaded);
        // With the scale at 0, scaled time never reaches the 3 s delay, so the close button
        // appears only if the view counts real time.
        Time.TimeScale = 0f;
        int runs = 0, thread = -1;
        ads.ShowInter(() => { runs++; thread = Environment.CurrentManagedThreadId; });
        Step();
        HouseAdView view = Assert.IsType<HouseAdView>(Shown());
        // One step is 0.1 s, well short of the 3 s delay.
        Assert.False(view.CloseButton!.Active);

        Step(31); // 3.1 s of real time with the game paused
        Assert.True(view.CloseButton.Active);
        Assert.True(view.CloseButton.Click());
        StepUntil(() => runs > 0);
        Assert.Equal(_mainThread, thread);
        // Gives a duplicate close report time to arrive before the count is checked.
        Settle();
        Assert.Equal(1, runs);

        // The component has used up its one interstitial, so the second request runs its action
        // inside the call and opens no view.
        int second = 0;
        ads.ShowInter(() => second++);
        Assert.Equal(1, second);
        Step();
        Assert.Null(Shown());
    }

    [Fact]
    public void A_show_that_fails_counts_as_closed()
    {
        AdmobMainMenu ads = NewAds(1);
        StepUntil(() => ads.m_InterstitialAd!.IsLoaded);
        // Swapped in after the load has finished, so it is the show that fails and not the load.
        Advertising.Presenter = new RefusingPresenter();
        int runs = 0;
        ads.ShowInter(() => runs++);
        StepUntil(() => runs > 0);
        Settle();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Reward_without_a_loaded_video_shows_nothing_and_runs_nothing()
    {
        // Set before the component exists, because the load begins in Init.
        Advertising.NoFill = true;
        AdmobMainMenu ads = NewAds(2);
        Settle();
        Assert.False(ads.RewardAvailable);
        int runs = 0;
        ads.ShowReward(() => runs++);
        Settle();
        Assert.Equal(0, runs);
        Assert.Null(Shown());
    }

    /// <summary>
    /// At 0.1 s a step, 16 s is 160 steps and passes the 15 s reward mark, while 5 s is 50 steps
    /// and falls short. The close button works in both cases, so only the time watched decides the
    /// payment.
    /// </summary>
    [Theory]
    [InlineData(16, 1)] // watched to the end
    [InlineData(5, 0)]  // skipped early
    public void Rewarded_video_pays_only_when_watched_to_the_end_and_loads_the_next(int secondsWatched, int expectedRuns)
    {
        AdmobMainMenu ads = NewAds(2);
        int loadedEvents = 0;
        AdmobMainMenu.onRewardedLoadedEvent += () => loadedEvents++;
        // Waiting for the event as well as the flag pins the count at exactly 1 before the show,
        // so the 2 at the end means one further load, whether or not the reward was paid.
        StepUntil(() => ads.RewardAvailable && loadedEvents == 1);

        int runs = 0;
        ads.ShowReward(() => runs++);
        Step(secondsWatched * 10);
        Assert.True(Shown()!.CloseButton!.Click());
        StepUntil(() => ads.RewardAvailable);
        Settle();
        Assert.Equal(expectedRuns, runs);
        Assert.Equal(2, loadedEvents);
    }

    /// <summary>
    /// Closing and earning are separate reports that can come in either order. The action must stay
    /// tied to its own video: paid when the late report comes, and not carried over to the next
    /// one.
    /// </summary>
    [Fact]
    public void A_reward_reported_after_the_close_is_paid_once_and_never_on_a_later_skipped_video()
    {
        var presenter = new ScriptedPresenter();
        AdmobMainMenu ads = NewAds(2);
        Advertising.Presenter = presenter;
        StepUntil(() => ads.RewardAvailable);

        int first = 0;
        ads.ShowReward(() => first++);
        presenter.Closed!();
        Settle();
        Assert.Equal(0, first);
        // The close has already been handled, yet the first action must still run.
        presenter.Earned!();
        StepUntil(() => first > 0);

        StepUntil(() => ads.RewardAvailable);
        int second = 0;
        ads.ShowReward(() => second++);
        // The second show has overwritten the stored callbacks, so this closes the second video
        // without its reward having been earned.
        presenter.Closed!();
        Settle();
        Assert.Equal(1, first);
        Assert.Equal(0, second);
    }

    [Fact]
    public void Advertisements_off_in_the_settings_run_the_interstitial_action_at_once_and_offer_no_reward()
    {
        Helper.Pref.AdsEnabled = false;
        AdmobMainMenu ads = NewAds(3);
        // Leaves time for a load to finish, so the missing ads below are not just ads still on
        // their way.
        Settle();
        Assert.False(ads.RewardAvailable);
        Assert.Null(ads.m_InterstitialAd);
        int runs = 0;
        ads.ShowInter(() => runs++);
        Assert.Equal(1, runs);
        Assert.Null(Shown());
    }

    /// <summary>
    /// Uses the service without the component. The test blocks on the event and steps no frame, so
    /// a handler that needed the main thread's frames would time out.
    /// </summary>
    [Fact]
    public void Service_events_arrive_on_a_worker_thread()
    {
        Advertising.Initialize();
        var ad = new InterstitialAd("unit");
        // Starts as the main thread's id, so the last assertion holds only if the handler replaced
        // it.
        int thread = _mainThread;
        using var loaded = new ManualResetEventSlim();
        ad.Loaded += () => { thread = Environment.CurrentManagedThreadId; loaded.Set(); };
        ad.Load(AdRequest.Default);
        Assert.True(loaded.Wait(5000));
        Assert.NotEqual(_mainThread, thread);
    }

    [Fact]
    public void Banner_shows_when_asked_and_goes_with_its_component()
    {
        AdmobMainMenu ads = NewAds(3);
        StepUntil(() => ads.Banner!.IsLoaded);
        ads.ShowBanner();
        Assert.NotNull(GameObject.Find("House banner"));
        ads.HideBanner();
        // The banner object is looked up only after a frame, which lets its removal take effect.
        Step();
        Assert.Null(GameObject.Find("House banner"));
        ads.ShowBanner();
        // The banner is visible again at this point, so its disappearance must come from
        // destroying the component's object, not from HideBanner.
        GameObject.Destroy(ads.GameObject);
        Step(2);
        Assert.Null(GameObject.Find("House banner"));
    }

    private sealed class RefusingPresenter : IAdPresenter
    {
        /// <summary>
        /// False reports that nothing was shown, and neither callback is called; the component has
        /// to finish the show itself.
        /// </summary>
        public bool PresentFullScreen(AdUnit ad, bool rewarded, Action earned, Action closed) => false;
        public void SetBannerVisible(BannerView banner, bool visible) { }
    }

    private sealed class ScriptedPresenter : IAdPresenter
    {
        /// <summary>
        /// Hold the callbacks of the latest show only, and are null until the first one.
        /// </summary>
        public Action? Earned, Closed;

        public bool PresentFullScreen(AdUnit ad, bool rewarded, Action earned, Action closed)
        {
            Earned = earned;
            Closed = closed;
            // True claims the ad is on screen although no view exists; the test then ends the show
            // by calling Closed and Earned itself.
            return true;
        }

        public void SetBannerVisible(BannerView banner, bool visible) { }
    }
}
