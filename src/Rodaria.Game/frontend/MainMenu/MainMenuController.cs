using Ads;
using Controller;
using GamePlay;
using Global;
using Global.UI;
using MainMenu.UI;
using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace MainMenu.Controller;

/// <summary>
/// The main menu scene's controller: its screens (a stack with the menu's home at the bottom; every other screen
/// opens over it through <see cref="Open"/>), the start of a session (energy and fuel checks, the loading window,
/// the interstitial, then "GamePlay"), the exit prompt on the back key, and the advertising hand-off.
/// </summary>
public sealed class MainMenuController : Component
{
    public const float AdmobDelay = 2.5f;
    public const float HideLoadingDelay = 5f;
    public const float InterDelay = 0.7f;
    public const int AdmobLevel = 3;

    public static MainMenuController? Instance { get; private set; }

    static MainMenuController() => EngineHost.AfterReset += () => Instance = null;

    public Button? btnStart;
    public AdmobMainMenu? admob;

    /// <summary>The menu's screens; the home screen stays at the bottom.</summary>
    public ScreenStack Screens = null!;

    public MenuHome Home = null!;
    public ObjectPool? objectPool;
    public DriverController? driver;

    private readonly Dictionary<string, UiScreen> _screens = new(StringComparer.Ordinal);
    private bool _starting;

    /// <summary>True from a start press that passed the checks until the scene goes.</summary>
    public bool Starting => _starting;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        GameManager.reloadUserDataEvent += RefreshHome;
        Synchronizer.OnReloadProfileUIEvent += RefreshHome;
        EnergyHandler.onEnergyNeedReloadEvent += OnEnergyReload;
        Language.Changed += RefreshHome;
    }

    protected override void OnDisable()
    {
        GameManager.reloadUserDataEvent -= RefreshHome;
        Synchronizer.OnReloadProfileUIEvent -= RefreshHome;
        EnergyHandler.onEnergyNeedReloadEvent -= OnEnergyReload;
        Language.Changed -= RefreshHome;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        CanvasSetting.ApplyStoredQuality();
        Home.BackAction = ShowExitPrompt;
        Screens.Push(Home);
        btnStart ??= Home.btnStart;
        btnStart.OnClick += OnClickStart;
        admob ??= FindAdmob();
        Invoke(InitAdmob, AdmobDelay);
        Invoke(HideLoading, HideLoadingDelay);
    }

    // ---- the screens

    /// <summary>Opens the screen of a <see cref="MenuEntries"/> ID over the menu and moves the camera to its view.</summary>
    public UiScreen? Open(string id)
    {
        MenuEntry? entry = MenuEntries.Find(id);
        if (entry?.Create is null)
        {
            Log.Warning($"menu: there is no screen '{id}'");
            return null;
        }
        if (!_screens.TryGetValue(id, out UiScreen? screen))
        {
            screen = entry.Create(this);
            screen.Closed += () =>
            {
                if (Screens.Top == Home) CameraScript.Instance?.Switch(CameraScript.General);
            };
            _screens[id] = screen;
        }
        if (screen.IsOpen) return screen;
        Screens.Push(screen);
        CameraScript.Instance?.Switch(entry.CameraView);
        return screen;
    }

    /// <summary>The screen made for an ID, when it was opened before.</summary>
    public UiScreen? ScreenOf(string id) => _screens.GetValueOrDefault(id);

    private void RefreshHome() => Home.Refresh();

    private void OnEnergyReload(int secondsToFull) => Home.Refresh();

    // ---- the start of a session

    public void OnClickStart()
    {
        if (_starting) return;
        var user = Pool.m_User;
        if (user is null) return;
        if (user.Energy <= 0f)
        {
            ShowMessage("main.energy_empty", "main.energy_empty_desc");
            return;
        }
        if (user.Fuel <= 0f)
        {
            ShowMessage("main.fuel_empty", "main.fuel_empty_desc");
            return;
        }
        _starting = true;
        admob ??= FindAdmob();
        Audio2d.Instance?.Play("click2");
        Popup.Instance?.ShowLoading(false);
        admob?.HideBanner();
        Invoke(ShowInterInvoke, InterDelay);
    }

    public void ShowInterInvoke()
    {
        if (admob is not null) admob.ShowInter(StartGameAction);
        else StartGameAction();
    }

    /// <summary>Builds the session snapshot from the stored record and choices, then loads "GamePlay".</summary>
    public void StartGameAction()
    {
        if (!SessionStart.StartGameAction())
        {
            // the record could not be read: stay in the menu rather than start a session that cannot save
            _starting = false;
            Popup.Instance?.HideLoading();
            return;
        }
        Log.Info("Start Game Action:6");
        SceneManager.LoadSceneAsync(GamePlayScene.SceneName);
    }

    private static void ShowMessage(string titleKey, string messageKey) =>
        Popup.Instance?.ShowPopup(I18n.Fields[titleKey], I18n.Fields[messageKey]);

    // ---- the back key

    public void ShowExitPrompt()
    {
        // the question as the title, with a word that nothing is lost rather than the same question twice
        Popup.Instance?.ShowPopup(I18n.Fields["global.exit_game"], I18n.Fields["global.exit_game_desc"], prompt: true,
            positive: Application.Quit);
    }

    // ---- advertising and the loading window

    public void InitAdmob()
    {
        admob ??= FindAdmob();
        admob?.Init(AdmobLevel);
    }

    public void HideLoading()
    {
        if (!_starting) Popup.Instance?.HideLoading();
    }

    private static AdmobMainMenu? FindAdmob() => GameObject.FindObjectOfType<AdmobMainMenu>();
}
