using System.Diagnostics;
using Controller;
using GamePlay;
using GamePlay.UI;
using Global.UI;
using Helper;
using Launcher.UI;
using MainMenu.Controller;
using MainMenu.UI;
using Model.Account;
using Rodaria.Backend.Contract;
using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Rodaria.Engine.UI;
using Rodaria.Game.Frontend;

namespace Rodaria.Backend.Tests;

/// <summary>
/// A new player's first minutes, played through the real screens with taps on the buttons (a tap goes to whatever
/// lies on top): launch, name, driver and company, the menu, a session in which the autopilot finishes an order, back
/// to the menu, the day's bonus, a mail from the backend with its gift, a gift code whose coins buy a helmet, worn in
/// the next session. Offline the same walk reaches the menu, plays an order and claims the bonus.
/// </summary>
public sealed class NewPlayerWalkTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private const int Helm2 = 2, Helm2Inventory = 2002;  // Rp 15.000 or 15 coin

    [Fact]
    public async Task A_new_player_walks_from_the_launcher_through_a_session_to_the_mail_and_a_gift_code_online()
    {
        await using BackendHost backend = await BackendHost.StartAsync();
        using var game = GameSide.For(backend);
        Prepare();

        Launch(expectOnline: true);
        User user = ChooseNameDriverAndCompany("Budi Ojek");
        // the menu sends the new record to the backend a moment after it opens
        Until(() => backend.Store.GetRecordAsync(user.UUID!).GetAwaiter().GetResult() is not null, 20, "the record never reached the backend");
        PlayOneOrder();

        // the backend has a message with a gift for this player and a gift code, both added by its admin command
        var output = new StringWriter();
        Assert.True(0 == await AdminCommand.RunAsync(["message", "--to", user.UUID!, "--text", "Selamat datang di jalan",
            "--gift", "m:5000", "--data-dir", backend.DataDir], output), output.ToString());
        Assert.Equal(0, await AdminCommand.RunAsync(["giftcode", "--code", "JALAN", "--uses", "5", "--gift", "c:15",
            "--data-dir", backend.DataDir], output));

        ReturnToMenu();
        ClaimStatisticsBonus(game);
        ClaimMailGift(game, "Selamat datang di jalan", 5000f);
        // a new player starts with too little for a helmet: the gift code's coins pay for one
        RedeemGiftCode(game, "jalan", 15f);
        BuyAndWearHelmet();
        // the next session wears it
        StartSession();
        Assert.Equal(Helm2, Pool.m_GameStatus!._helm!.ID);
    }

    [Fact]
    public void Without_a_backend_a_new_player_reaches_the_menu_plays_an_order_and_claims_the_days_bonus()
    {
        // nothing listens on port 1: both addresses fail at once and the game plays offline
        using var game = new GameSide("https://127.0.0.1:1/v1", "http://127.0.0.1:1/v1", "http://127.0.0.1:1");
        Prepare();

        Launch(expectOnline: false);
        ChooseNameDriverAndCompany("Siti Rahma");
        PlayOneOrder();
        ReturnToMenu();
        ClaimStatisticsBonus(game);
    }

    public void Dispose() => HostOptions.Current = new HostOptions();

    // ---- the steps

    private static void Prepare()
    {
        // one fixed moment, so that the session and the menu's statistics always fall on the same day
        Tervano.Gen.Now = () => DateTimeOffset.FromUnixTimeSeconds(1_760_000_000);
        Toast.Clear();
        GameScenes.RegisterAll();
        Pref.AdsEnabled = false;
        // the session's autopilot comes with the demo start, as "--demo" gives it
        Assert.True(HostOptions.TryParse(["--demo"], out HostOptions demo, out _));
        HostOptions.Current = demo;
    }

    private static void Launch(bool expectOnline)
    {
        SceneManager.LoadSceneAsync(GameScenes.FirstScene);
        Until(() => Scene == Login.SceneName, 20, "the launcher never handed over to the login");
        Assert.Equal(expectOnline, Pool.IsOnline);
    }

    private static User ChooseNameDriverAndCompany(string name)
    {
        Login login = GameObject.FindObjectOfType<Login>()!;
        Run(0.5f);
        Tap(login.edUsername);
        for (int i = login.edUsername.Text.Length; i > 0; i--) UiTestDriver.Backspace();
        UiTestDriver.Type(name);
        Press(login.btnStart);
        Until(() => Scene == SelectAvatar.SceneName, 10, "the login did not lead to the driver choice");

        SelectAvatar select = GameObject.FindObjectOfType<SelectAvatar>()!;
        Press(select.btnAva_f);
        Press(select.btnNext_Ava);
        Press(select.btnComp_1);
        Press(select.btnNext_Comp);
        Until(() => Scene == MainMenuScene.SceneName && MainMenuController.Instance is not null, 10, "no main menu after the company");
        Run(0.5f);

        User stored = Stored();
        Assert.Equal((name, "f", 1), (stored.Username, stored.Avatar, stored.Company));
        Assert.Equal(name, MainMenuController.Instance!.Home.textName.Content);
        return stored;
    }

    private static void BuyAndWearHelmet()
    {
        var shop = Open<MenuHelm>(MenuEntries.Helm);
        ShopRow row = shop.RowOf(Helm2)!;
        Press(row.btn);
        float coin = Stored().Coin;
        Press(shop.detail.btnBuyCoin);

        User stored = Stored();
        Assert.Contains(Helm2Inventory, stored.Inventory);
        Assert.Equal(coin - 15f, stored.Coin, 2);
        Assert.Equal(Helm2, Pref.CurrentHelm);
        Assert.True(shop.detail.textWorn.Active);
        Close(shop);
    }

    private static void StartSession()
    {
        Press(MainMenuController.Instance!.Home.btnStart);
        Until(() => Pool.m_GameManager is { Started: true }, 60, "the session did not start");
    }

    private static void PlayOneOrder()
    {
        StartSession();

        Autopilot pilot = GameObject.FindObjectOfType<Autopilot>()!;
        Assert.NotNull(pilot);
        float money = Pool.m_User!.Money;
        Steps(() => pilot.Finished >= 1 && Pool.m_GameManager!.State is not (GameManager.GameState.NARIK_ANTAR or GameManager.GameState.NARIK_JEMPUT), 900, "the autopilot finished no order");
        Run(2f);
        Assert.True(Pool.m_User!.Money > money, "the finished order paid nothing");
    }

    private static void ReturnToMenu()
    {
        CanvasPause pause = GameObject.FindObjectOfType<CanvasPause>()!;
        (float money, float exp, float fuel) = (Pool.m_User!.Money, Pool.m_User.Exp, Pool.m_User.Fuel);
        Press(pause.btnPause!);
        Press(pause.btnMainMenu!);
        Until(() => Scene == MainMenuScene.SceneName && MainMenuController.Instance is not null, 30, "the pause did not lead back to the menu");
        Run(0.5f);
        // nothing the session earned or used is lost on the way, and the menu shows it
        User stored = Stored();
        Assert.Equal((money, exp), (stored.Money, stored.Exp));
        Assert.True(stored.Fuel <= fuel + 0.01f && stored.Fuel < 100f, $"fuel {stored.Fuel} after the session's {fuel}");
        Assert.Equal("Rp " + stored.Money.ToString("n0", Tools.Culture), MainMenuController.Instance!.Home.textMoney.Content);
    }

    private static void ClaimStatisticsBonus(GameSide game)
    {
        var stat = Open<CanvasStat>(MenuEntries.Stat);
        Assert.Equal(CanvasStat.colorAvail, stat.btnClaim.Color);
        float money = game.Stored().Money;
        Press(stat.btnClaim);
        Assert.True(game.Stored().Money > money, "the day's bonus paid nothing");
        Assert.True(stat.textClaimed.Active);
        Close(stat);
    }

    private static void ClaimMailGift(GameSide game, string text, float money)
    {
        // the menu fetches the inbox a few seconds after it opens
        Until(() => new MessageController().Mail.Messages.Exists(m => m?.Msg == text), 20, "the backend's message never arrived");
        Assert.True(ButtonMail.Instance!.redDot!.Active, "no red dot for a new message");
        var mail = Open<CanvasMail>(MenuEntries.Mail);
        Assert.False(ButtonMail.Instance.redDot.Active);
        // the welcome mail of the login is there too
        Assert.Contains(mail.items, i => i.message?.MessageID == Login.WelcomeMessageId);
        MailItem item = mail.items.Single(i => i.message?.Msg == text);
        float before = game.Stored().Money;
        Press(item.btnClaim);
        Assert.InRange(game.Stored().Money - before, money, money + 1f);  // the stored figure carries its small check part
        Assert.True(Popup.Instance!.GiftResultShown);
        Press(Popup.Instance.btnGiftResultOk);
        Assert.False(item.btnClaim.Active);
        Close(mail);
    }

    private static void RedeemGiftCode(GameSide game, string code, float coin)
    {
        var gift = Open<CanvasGift>(MenuEntries.Gift);
        Tap(gift.inputCode);
        UiTestDriver.Type(code);
        float before = game.Stored().Coin;
        Press(gift.btnRedeem);
        Until(() => Popup.Instance!.GiftResultShown, 10, "the gift code got no answer");
        Assert.InRange(game.Stored().Coin - before, coin, coin + 1f);
        Press(Popup.Instance!.btnGiftResultOk);
        Close(gift);
    }

    // ---- the player's hands

    private static string Scene => SceneManager.GetActiveScene().Name;

    private static User Stored() => new Account(Config.File.User, Config.File.EnergyData).LoadUser()!;

    private static TScreen Open<TScreen>(string id) where TScreen : UiScreen
    {
        Press(MainMenuController.Instance!.Home.ButtonOf(id)!);
        var screen = (TScreen)MainMenuController.Instance.ScreenOf(id)!;
        Until(() => screen.State == ScreenState.Shown, 3, $"the {id} screen did not open");
        return screen;
    }

    private static void Close(MenuScreen screen)
    {
        Press(screen.btnClose);
        Until(() => !screen.IsOpen, 3, "the screen did not close");
    }

    /// <summary>
    /// Waits until the button can be pressed, nothing animates and the pointer over its centre reaches it (a loading
    /// window may lie over the screen for a while), then taps there: whatever lies on top takes the tap.
    /// </summary>
    private static void Press(Button button)
    {
        Until(() => button.IsUsable && !(ScreenStack.Current?.IsAnimating ?? false) && Reaches(button), 10,
            $"{button.Name} never became usable");
        Tap(button);
        EngineHost.Step(Dt);
    }

    private static bool Reaches(Widget widget)
    {
        UiEvents.ProcessPointer(widget.Canvas!.CanvasToScreen(widget.ComputeRect().Center), down: false, held: false, up: false);
        return UiEvents.Hovered is { } over && (over == widget || IsInside(over, widget));
    }

    private static void Tap(Widget widget)
    {
        Widget? hit = UiTestDriver.Tap(widget);
        Assert.True(hit is not null && (hit == widget || IsInside(hit, widget)), $"a tap on {widget.Name} landed on {hit?.Name ?? "nothing"}");
    }

    private static bool IsInside(Widget w, Widget parent)
    {
        for (Widget? p = w.Parent; p is not null; p = p.Parent)
            if (p == parent) return true;
        return false;
    }

    private static void Run(float seconds) => EngineHost.RunFor(seconds, Dt);

    /// <summary>Steps frames until the condition holds, sleeping a little so that answers from the socket can arrive.</summary>
    private static void Until(Func<bool> done, double realSeconds, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < realSeconds, failure);
            EngineHost.Step(Dt);
            if ((clock.ElapsedMilliseconds & 7) == 0) Thread.Sleep(1);
        }
    }

    /// <summary>Steps game time until the condition holds, at most <paramref name="gameSeconds"/>.</summary>
    private static void Steps(Func<bool> done, float gameSeconds, string failure)
    {
        for (float t = 0; t < gameSeconds && !done();)
        {
            // 30 frames a second on the road, as a slow machine plays; long frames while the bike stands waiting for an offer
            float dt = Pool.m_GameManager is { State: GameManager.GameState.READY, Driver: GameManager.DriverState.RIDING }
                && Pool.m_MotorDrive is { Speed: < 0.1f } ? 6 * Dt : 2 * Dt;
            EngineHost.Step(dt);
            t += dt;
        }
        Assert.True(done(), failure);
    }
}
