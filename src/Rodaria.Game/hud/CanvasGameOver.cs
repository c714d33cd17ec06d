using Ads;
using Controller;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace GamePlay.UI;

/// <summary>
/// The end of a session (1 out of fuel, 2 out of energy) with three ways on: a refill for 1 coin, the same refill
/// for a rewarded advertisement, or the main menu after an interstitial. The clock stays stopped until a refill
/// continues the session or the main menu has loaded.
/// </summary>
public class CanvasGameOver : Component
{
    public const float FuelRefill = 15.1f;
    public const float EnergyRefill = 25f;
    internal const string MainMenuScene = "MainMenu";

    [NonSerialized] public Widget? window;
    [NonSerialized] public Widget? card;
    [NonSerialized] public Text? textTitle;
    [NonSerialized] public Widget? windowFuel;
    [NonSerialized] public Widget? windowEnergy;
    [NonSerialized] public Button? btnBuyF, btnAdsF, btnExitF, btnBuyE, btnAdsE, btnExitE;
    [NonSerialized] public AdmobMainMenu? admob;
    public int currentType = 1;

    private Account _account = null!;
    private Finance _finance = null!;
    private bool _leaving;

    public bool IsShown => window is { Active: true };

    /// <summary>The window on its own canvas, hidden, with the scene's advertising component.</summary>
    public static CanvasGameOver Create(AdmobMainMenu? admob)
    {
        var go = new GameObject("CanvasGameOver");
        const float w = 980, h = 420;
        (Widget window, Panel card) = SessionWindow.Build(go, "GameOverWindow", 200, new System.Numerics.Vector2(w, h));
        Text title = SessionWindow.Title(card, w);
        var hint = card.AddChild(new Text(I18n.Fields["gameplay.refill_hint"]) { Name = "Hint", FontSize = 32, Color = SessionWindow.Ink, Alignment = TextAlignment.Center });
        hint.Place(24, 132, w - 48, 44);

        CanvasGameOver over = go.AddComponent<CanvasGameOver>();
        over.window = window;
        over.card = card;
        over.textTitle = title;
        over.admob = admob;
        (over.windowFuel, over.btnBuyF, over.btnAdsF, over.btnExitF) = Buttons(card, "WindowFuel", w);
        (over.windowEnergy, over.btnBuyE, over.btnAdsE, over.btnExitE) = Buttons(card, "WindowEnergy", w);
        over.Wire();
        return over;
    }

    private static (Widget, Button, Button, Button) Buttons(Widget card, string name, float width)
    {
        var row = card.AddChild(new Widget(name));
        row.Place(0, 250, width, 110);
        const float pill = 290, gap = 24;
        float x = (width - 3 * pill - 2 * gap) / 2;
        Button buy = SessionWindow.Pill(row, "Buy", I18n.Fields["gameplay.buy_coin"], SessionWindow.Orange, x, 0, pill);
        Button ads = SessionWindow.Pill(row, "Ads", I18n.Fields["gameplay.watch_ad"], SessionWindow.Green, x + pill + gap, 0, pill);
        Button exit = SessionWindow.Pill(row, "Exit", I18n.Fields["gameplay.exit"], SessionWindow.Grey, x + 2 * (pill + gap), 0, pill);
        return (row, buy, ads, exit);
    }

    protected override void Awake()
    {
        _account = new Account(Config.File.User, Config.File.EnergyData);
        _finance = new Finance(_account);
    }

    protected override void Start() => Invoke(() => admob?.Init(2), 2f);

    private void Wire()
    {
        btnBuyF!.OnClick.AddListener(Buy);
        btnBuyE!.OnClick.AddListener(Buy);
        btnAdsF!.OnClick.AddListener(Ads);
        btnAdsE!.OnClick.AddListener(Ads);
        btnExitF!.OnClick.AddListener(Exit);
        btnExitE!.OnClick.AddListener(Exit);
    }

    public void Show(string title, int type)
    {
        currentType = type;
        if (window is null || card is null) return;
        SessionWindow.Open(window, card);
        if (type == 2)
        {
            windowEnergy!.SetActive(true);
            windowFuel!.SetActive(false);
            textTitle!.Content = I18n.Fields["gameplay.run_out_energy"];
        }
        else if (type == 1)
        {
            windowFuel!.SetActive(true);
            windowEnergy!.SetActive(false);
            textTitle!.Content = I18n.Fields["gameplay.run_out_fuel"];
        }
    }

    public void Hide() => window?.SetActive(false);

    /// <summary>A refill for 1 coin. The session's unsaved energy and fuel are saved first, since the purchase
    /// reloads the record from its file.</summary>
    public void Buy()
    {
        if (_leaving || currentType is not (1 or 2)) return;
        if (Pool.m_User is { } session) _account.SaveUser(session);
        User? user = _finance.MinCoin(TransactionType.Buy, 1);
        if (user is null)
        {
            Tools.ShowAndroidToast("Coin tidak cukup.");
        }
        else
        {
            Pool.m_User = user;
            if (currentType == 1) GiveFuel(user);
            else GiveEnergy(user);
        }
        Resume();
    }

    /// <summary>The same refill for a rewarded advertisement, paid once the video was watched to the end.</summary>
    public void Ads()
    {
        if (_leaving || admob is null) return;
        if (currentType == 1) admob.ShowReward(ContinueFuel);
        else if (currentType == 2) admob.ShowReward(ContinueEnergy);
    }

    /// <summary>Back to the main menu after an interstitial; the world stays stopped under the advertisement.</summary>
    public void Exit()
    {
        if (_leaving) return;
        _leaving = true;
        Time.TimeScale = 0f;
        LeaveForMainMenu(admob);
    }

    private void ContinueFuel()
    {
        if (Pool.m_User is not { } user) return;
        GiveFuel(user);
        Resume();
    }

    private void ContinueEnergy()
    {
        if (Pool.m_User is not { } user) return;
        GiveEnergy(user);
        Resume();
    }

    private void GiveFuel(User user)
    {
        user.Fuel += FuelRefill;
        Pool.m_MotorDrive?.SetFuel(user.Fuel);
        _account.SaveUser(user);
        Pool.m_GameManager?.ReloadDataUI();
    }

    private void GiveEnergy(User user)
    {
        user.Energy += EnergyRefill;
        EnergyData energy = _account.LoadEnergyData();
        int now = Tervano.Gen.GetTime();
        energy.LastEnergyAdded = now;
        energy.LastPlayVerify = now;
        _account.SaveUser(user);
        _account.SaveEnergyData(energy);
        Pool.m_GameManager?.ReloadDataUI();
    }

    private void Resume()
    {
        int type = currentType;
        Time.TimeScale = 1f;
        Hide();
        if (type == 1) Pool.m_MotorDrive?.StartEngine();
    }

    /// <summary>The interstitial, then the main menu (the first scene while there is none).</summary>
    internal static void LeaveForMainMenu(AdmobMainMenu? admob)
    {
        // the fuel and energy used since the last periodic save, and the energy clock, go with the player
        Pool.m_GameManager?.SaveNow();
        Action load = () =>
        {
            string scene = SceneManager.IsRegistered(MainMenuScene) ? MainMenuScene : Rodaria.Game.Frontend.GameScenes.FirstScene;
            SceneManager.SceneLoaded += RestoreClock;
            SceneManager.LoadSceneAsync(scene);
        };
        if (admob is null) load();
        else admob.ShowInter(load);
    }

    // the next scene starts with the clock running
    private static void RestoreClock(Scene scene, LoadSceneMode mode)
    {
        SceneManager.SceneLoaded -= RestoreClock;
        Time.TimeScale = 1f;
    }
}
