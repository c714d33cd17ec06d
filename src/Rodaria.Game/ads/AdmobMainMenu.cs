using Rodaria.Engine;
using Rodaria.Engine.Ads;
using Rodaria.Engine.UI;

namespace Ads;

/// <summary>
/// The advertisements of one scene: an interstitial (at most one per component), a rewarded video and a banner.
/// The service reports from worker threads, so its callbacks only set flags; <see cref="Update"/> acts on them on
/// the main thread. A failed show counts as closed, so nobody waits for an advertisement that never comes.
/// </summary>
public sealed class AdmobMainMenu : Component
{
    private static Action? s_onRewardedLoaded;
    private static Action? s_onRewardedFailedLoaded;

    public Button? btnBannerShower;
    public Button? btnBannerHider;

    public BannerView? m_BannerView;
    public InterstitialAd? m_InterstitialAd;
    public RewardedAd? m_RewardedAd;

    public Action? interClosedAction;
    public Action? rewardSuccessAction;

    private volatile bool isUserRewarded;
    private volatile bool task_Rewarded;
    private volatile bool _interClosed;
    private volatile bool _rewardLoaded;
    private bool _interShown;
    private bool _buttonsWired;

    static AdmobMainMenu() => EngineHost.AfterReset += () =>
    {
        s_onRewardedLoaded = null;
        s_onRewardedFailedLoaded = null;
    };

    /// <summary>A rewarded video has loaded (raised on the main thread).</summary>
    public static event Action onRewardedLoadedEvent
    {
        add => Subscribe(ref s_onRewardedLoaded, value, true);
        remove => Subscribe(ref s_onRewardedLoaded, value, false);
    }

    /// <summary>Kept for the gifts screen's subscription; never raised.</summary>
    public static event Action onRewardedFailedLoadedEvent
    {
        add => Subscribe(ref s_onRewardedFailedLoaded, value, true);
        remove => Subscribe(ref s_onRewardedFailedLoaded, value, false);
    }

    public bool RewardAvailable => Advertising.Enabled && m_RewardedAd is { IsLoaded: true };

    public BannerView? Banner => m_BannerView;

    protected override void OnEnable()
    {
        if (_buttonsWired) return;
        _buttonsWired = true;
        btnBannerShower?.OnClick.AddListener(ShowBanner);
        btnBannerHider?.OnClick.AddListener(HideBanner);
    }

    /// <summary>1: the interstitial; 2: also the rewarded video; 3 or more: also the banner; 0 or less: nothing.</summary>
    public void Init(int level)
    {
        Advertising.Enabled = Helper.Pref.AdsEnabled;
        if (!Advertising.Enabled || level <= 0) return;
        if (!Advertising.IsInitialized) Advertising.Initialize();
        Advertising.Presenter ??= new HouseAdPresenter();

        if (m_InterstitialAd is null && !_interShown) PrepareInterstitial();
        if (level >= 2 && m_RewardedAd is null) PrepareRewarded();
        if (level >= 3 && m_BannerView is null) PrepareBanner();
    }

    /// <summary>Shows the interstitial and runs <paramref name="action"/> once it closes; without one loaded the
    /// action runs at once.</summary>
    public void ShowInter(Action? action)
    {
        if (!Advertising.Enabled || _interShown || m_InterstitialAd is not { IsLoaded: true })
        {
            action?.Invoke();
            return;
        }
        _interShown = true;
        _interClosed = false;
        interClosedAction = action;
        m_InterstitialAd.Show();
    }

    /// <summary>Shows the rewarded video when one is loaded; <paramref name="action"/> runs only when the reward
    /// was earned, once the video is closed.</summary>
    public void ShowReward(Action? action)
    {
        if (!RewardAvailable) return;
        isUserRewarded = false;
        task_Rewarded = false;
        rewardSuccessAction = action;
        m_RewardedAd!.Show();
    }

    public void ShowBanner() => m_BannerView?.Show();

    public void HideBanner() => m_BannerView?.Hide();

    protected override void Update()
    {
        if (_rewardLoaded)
        {
            _rewardLoaded = false;
            Volatile.Read(ref s_onRewardedLoaded)?.Invoke();
        }
        if (_interClosed)
        {
            _interClosed = false;
            Action? closed = interClosedAction;
            interClosedAction = null;
            closed?.Invoke();
        }
        if (task_Rewarded && isUserRewarded)
        {
            task_Rewarded = false;
            isUserRewarded = false;
            Action? reward = rewardSuccessAction;
            rewardSuccessAction = null;
            reward?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        btnBannerShower?.OnClick.RemoveListener(ShowBanner);
        btnBannerHider?.OnClick.RemoveListener(HideBanner);
        m_BannerView?.DestroyBanner();
        m_InterstitialAd?.Destroy();
        m_RewardedAd?.Destroy();
        m_BannerView = null;
        m_InterstitialAd = null;
        m_RewardedAd = null;
    }

    private void PrepareInterstitial()
    {
        var ad = new InterstitialAd(Config.Admob.InterID);
        ad.Closed += () => _interClosed = true;
        ad.FailedToShow += reason =>
        {
            Log.Warning("Interstitial could not be shown (" + reason + "); going on without it");
            _interClosed = true;
        };
        ad.FailedToLoad += reason => Log.Info("Interstitial did not load: " + reason);
        m_InterstitialAd = ad;
        ad.Load(AdRequest.Default);
    }

    private void PrepareRewarded()
    {
        var ad = new RewardedAd(Config.Admob.RewardEnergy);
        ad.Loaded += () => _rewardLoaded = true;
        ad.UserEarnedReward += () => isUserRewarded = true;
        ad.Closed += () =>
        {
            task_Rewarded = true;
            ad.Load(AdRequest.Default);
        };
        ad.FailedToShow += reason =>
        {
            Log.Warning("Rewarded video could not be shown (" + reason + ")");
            task_Rewarded = true;
            ad.Load(AdRequest.Default);
        };
        ad.FailedToLoad += reason => Log.Info("Rewarded video did not load: " + reason);
        m_RewardedAd = ad;
        ad.Load(AdRequest.Default);
    }

    private void PrepareBanner()
    {
        var banner = new BannerView(Config.Admob.BannerID);
        banner.FailedToLoad += reason => Log.Info("Banner did not load: " + reason);
        m_BannerView = banner;
        banner.Load(AdRequest.Default);
    }

    private static void Subscribe(ref Action? field, Action handler, bool add)
    {
        Action? seen = Volatile.Read(ref field);
        while (true)
        {
            Action? next = add ? (Action?)Delegate.Combine(seen, handler) : (Action?)Delegate.Remove(seen, handler);
            Action? now = Interlocked.CompareExchange(ref field, next, seen);
            if (ReferenceEquals(now, seen)) return;
            seen = now;
        }
    }
}
