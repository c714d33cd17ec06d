/*
 * Drives the way from the launcher through login and avatar choice to the menu, and checks both
 * the scene reached and what was stored on the way. Each test that needs the engine makes its own
 * FrontRig first, sets preferences, record or server addresses next, and loads a scene last,
 * because the scenes act on those values as they start. RunUntil is used here for scene changes,
 * and WaitFor for answers that come over the network. StoredUser reads the record back from its
 * file, so assertions see what was saved rather than what a screen holds in memory.
 */
using Controller;
using GamePlay;
using Helper;
using Launcher.UI;
using MainMenu.Controller;
using MainMenu.UI;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Rodaria.Engine.UI;
using Rodaria.Game.Frontend;
using Tervano.I18n;

namespace Rodaria.Tests.Frontend;

public class LaunchFlowTests
{
    /// <summary>
    /// Counts how often the named scene is loaded while run executes. The handler sits on a static
    /// event, so it is removed in a finally block; a failing run would otherwise leave it counting
    /// into later tests.
    /// </summary>
    private static int CountLoads(string scene, Action run)
    {
        int loads = 0;
        void OnLoaded(Scene s, LoadSceneMode _) { if (s.Name == scene) loads++; }
        SceneManager.SceneLoaded += OnLoaded;
        try { run(); }
        finally { SceneManager.SceneLoaded -= OnLoaded; }
        return loads;
    }

    /// <summary>
    /// The result of TryLoad is ignored and the out value is passed on, so a missing record comes
    /// back as null. The fresh-install test relies on that.
    /// </summary>
    private static User? StoredUser()
    {
        RecordGuard.TryLoad(Config.File.User, out User? user);
        return user;
    }

    /// <summary>
    /// Replaces the field's text the way a player would: focus, delete, type, confirm. The number
    /// of deletions is taken from the length before the loop starts, because Text shrinks with each
    /// Backspace.
    /// </summary>
    private static void TypeName(TextInput field, string name)
    {
        UiTestDriver.Tap(field);
        for (int i = field.Text.Length; i > 0; i--) UiTestDriver.Backspace();
        UiTestDriver.Type(name);
        UiTestDriver.Enter();
    }

    /// <summary>
    /// Walks the whole path in one run, so each stage works on what the stage before really stored
    /// and not on a seeded record.
    /// </summary>
    [Fact]
    public void A_new_player_goes_offline_from_the_launcher_through_login_and_avatar_to_the_menu_and_into_a_session()
    {
        using var rig = new FrontRig();
        // With advertisements off, the start press at the end has no interstitial to wait for.
        Pref.AdsEnabled = false;
        Assert.Equal(Launcher.UI.Launcher.SceneName, GameScenes.FirstScene);
        rig.Load(GameScenes.FirstScene, 0.2f);
        Assert.True(FrontRig.RunUntil(() => FrontRig.Scene == Login.SceneName, 4f));
        Assert.False(Pool.IsOnline);

        Login login = GameObject.FindObjectOfType<Login>()!;
        // The login screen has already made and saved a record with a name of its own, and the
        // field starts with that name. This copy is kept to compare identities later.
        User made = StoredUser()!;
        Assert.Equal(made.Username, login.edUsername.Text);
        FrontRig.Run(0.5f);
        TypeName(login.edUsername, "Budi Ojek");
        FrontRig.Press(login.btnStart);
        Assert.True(FrontRig.RunUntil(() => FrontRig.Scene == SelectAvatar.SceneName, 1f));

        SelectAvatar select = GameObject.FindObjectOfType<SelectAvatar>()!;
        FrontRig.Press(select.btnAva_f);
        FrontRig.Press(select.btnNext_Ava);
        FrontRig.Press(select.btnComp_2);
        FrontRig.Press(select.btnNext_Comp);
        Assert.True(FrontRig.RunUntil(() => FrontRig.Scene == MainMenuScene.SceneName, 1f));

        User stored = StoredUser()!;
        // An equal UUID proves that the name, avatar and company were written into the same record
        // and that no second user was made.
        Assert.Equal(made.UUID, stored.UUID);
        Assert.Equal("Budi Ojek", stored.Username);
        Assert.Equal("f", stored.Avatar);
        Assert.Equal(2, stored.Company);
        Assert.True(Pref.LoggedIn && Pref.AvatarCompanySelected && !Pref.FirstRun);
        // A new controller is built here to get the mail. Entries of Messages may be null, hence
        // the null-conditional access.
        Mail mail = new MessageController().Mail;
        Assert.Contains(mail.Messages, m => m?.MessageID == Login.WelcomeMessageId);

        MainMenuController menu = MainMenuController.Instance!;
        FrontRig.Run(0.5f);
        Assert.Equal("Budi Ojek", menu.Home.textName.Content);
        FrontRig.Press(menu.Home.btnStart);
        Assert.True(FrontRig.RunUntil(() => SceneManager.GetSceneByName(GamePlayScene.SceneName) is not null, 2f));
        // The avatar picked two scenes earlier must arrive in the session's status.
        Assert.Equal("f", Pool.m_GameStatus!._avatar!.ID);
    }

    /// <summary>
    /// Each of the two addresses fails once, which makes two failure events. The test guards
    /// against each event starting its own hand-over and loading the login scene twice.
    /// </summary>
    [Fact]
    public void Two_failed_answers_without_network_hand_over_to_login_once()
    {
        using var rig = new FrontRig();
        // nothing listens here: the secure address fails, then the plain one
        Config.Uri.Endpoint = "https://127.0.0.1:1/v1";
        Config.Uri.EndpointHttp = "http://127.0.0.1:1/v1";
        int failures = 0;
        Server.OnVerifyFailedEvent += () => failures++;

        int loads = CountLoads(Login.SceneName, () =>
        {
            SceneManager.LoadSceneAsync(Launcher.UI.Launcher.SceneName);
            FrontRig.WaitFor(() => failures >= 2, 10f);
            // Runs one second past the hand-over delay, so that a second hand-over, if one were
            // scheduled, would still fall inside the counted period.
            FrontRig.Run(Launcher.UI.Launcher.HandOverDelay + 1f);
        });

        Assert.Equal(2, failures);
        Assert.Equal(1, loads);
        Assert.False(Pool.IsOnline);
    }

    /// <summary>
    /// Splits the start in two: during its own time the launcher stores the version code but makes
    /// no user, and only the login scene creates the record.
    /// </summary>
    [Fact]
    public void A_fresh_install_leaves_the_record_to_the_login_screen_which_makes_and_saves_it()
    {
        using var rig = new FrontRig();
        // One second is short enough to look at the launcher's work before it hands over to login.
        rig.Load(Launcher.UI.Launcher.SceneName, 1f);
        Assert.True(Pref.FirstRun);
        Assert.Equal(Config.App.VersionCode, Pref.VersionCode);
        Assert.Null(StoredUser());

        Assert.True(FrontRig.RunUntil(() => FrontRig.Scene == Login.SceneName, 4f));
        Assert.NotNull(StoredUser());
    }

    /// <summary>
    /// Models a player who has logged in and has a saved name, but for whom no avatar choice is
    /// recorded. The start must end in SelectAvatar with the same UUID and name, and clear the
    /// FirstRun flag on the way.
    /// </summary>
    [Fact]
    public void A_player_who_quit_before_choosing_the_avatar_keeps_the_identity_and_the_typed_name()
    {
        using var rig = new FrontRig();
        User before = rig.Account.CreateUser()!;
        before.Username = "Siti Rahma";
        rig.Account.SaveUser(before);
        Pref.VersionCode = Config.App.VersionCode;
        Pref.FirstRun = true;
        Pref.LoggedIn = true;

        rig.Load(Launcher.UI.Launcher.SceneName, 0.5f);
        Assert.True(FrontRig.RunUntil(() => FrontRig.Scene == SelectAvatar.SceneName, 5f));

        User after = StoredUser()!;
        Assert.Equal(before.UUID, after.UUID);
        Assert.Equal("Siti Rahma", after.Username);
        Assert.False(Pref.FirstRun);
    }

    /// <summary>
    /// The two flags are checked in order: not logged in stays on Login, logged in without a choice
    /// goes to SelectAvatar, and both set goes on to MainMenu.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Login")]
    [InlineData(true, false, "SelectAvatar")]
    [InlineData(true, true, "MainMenu")]
    public void Login_passes_a_logged_in_player_straight_on(bool loggedIn, bool chosen, string expected)
    {
        using var rig = new FrontRig();
        rig.SeedPlayer();
        Pref.LoggedIn = loggedIn;
        Pref.AvatarCompanySelected = chosen;
        SceneManager.LoadSceneAsync(Login.SceneName);
        FrontRig.Run(1f);
        Assert.Equal(expected, FrontRig.Scene);
    }

    /// <summary>
    /// The rows sit on both limits: 3 characters fail and 4 pass, 15 pass and 16 fail. The
    /// 15-character row also holds spaces, digits and punctuation, so only the length decides. The
    /// empty name fails as too short.
    /// </summary>
    [Theory]
    [InlineData("abc", false)]
    [InlineData("abcd", true)]
    [InlineData("Budi 99 ojek!!!", true)]
    [InlineData("abcdefghijklmnop", false)]
    [InlineData("", false)]
    public void The_name_takes_4_to_15_characters_of_any_kind(string name, bool valid) =>
        Assert.Equal(valid, Login.IsValidName(name));

    [Fact]
    public void A_short_name_is_refused_with_the_toast_and_nothing_is_saved()
    {
        using var rig = new FrontRig();
        rig.Load(Login.SceneName, 1f);
        Login login = GameObject.FindObjectOfType<Login>()!;
        // Loading the login scene has already saved a record, so "nothing is saved" means that
        // this stored name is still there after the refused press.
        string name = StoredUser()!.Username!;
        TypeName(login.edUsername, "Bu");
        FrontRig.Press(login.btnStart);

        Assert.Equal(Login.SceneName, FrontRig.Scene);
        Assert.Contains(I18n.Fields["login.alert.username_length"], Toast.History);
        Assert.Equal(name, StoredUser()!.Username);
        Assert.False(Pref.LoggedIn);
    }

    /// <summary>
    /// The name is typed by the player, so the label must not interpret tags. With RichText off,
    /// PlainText still contains the tags as typed.
    /// </summary>
    [Fact]
    public void A_typed_name_with_markup_stays_plain_text_in_the_menu()
    {
        using var rig = new FrontRig();
        rig.SeedPlayer(u => u.Username = "<b>Bos</b>");
        Pref.AdsEnabled = false;
        rig.Load(MainMenuScene.SceneName, 1f);
        Text name = MainMenuController.Instance!.Home.textName;
        Assert.False(name.RichText);
        Assert.Equal("<b>Bos</b>", name.PlainText);
    }

    /// <summary>
    /// Runs the same check on both steps. For the company step the avatar step is first completed
    /// properly, so that the refused press is the second Next button and the company window is the
    /// one that must remain open.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Next_without_a_choice_keeps_the_step_and_asks_to_choose(bool companyStep)
    {
        using var rig = new FrontRig();
        rig.SeedPlayer();
        rig.Load(SelectAvatar.SceneName, 1f);
        SelectAvatar select = GameObject.FindObjectOfType<SelectAvatar>()!;
        if (companyStep)
        {
            FrontRig.Press(select.btnAva_m);
            FrontRig.Press(select.btnNext_Ava);
        }
        FrontRig.Press(companyStep ? select.btnNext_Comp : select.btnNext_Ava);
        FrontRig.Run(0.5f);

        Assert.Contains(SelectAvatar.ChooseFirst, Toast.History);
        Assert.Equal(SelectAvatar.SceneName, FrontRig.Scene);
        Assert.True((companyStep ? select.windowSelectComp : select.windowSelectAva).IsOpen);
    }

    /// <summary>
    /// No requested name falls back to the first scene. An unknown name gives null, and the error
    /// text names the scenes that can be chosen.
    /// </summary>
    [Fact]
    public void The_first_scene_is_the_launcher_and_an_unknown_name_lists_the_game_s_scenes()
    {
        using var rig = new FrontRig();
        Assert.Equal("Launcher", StartupCheck.ResolveScene(null, GameScenes.FirstScene, out _));
        Assert.Null(StartupCheck.ResolveScene("Kota", GameScenes.FirstScene, out string error));
        foreach (string scene in new[] { "Launcher", "Login", "SelectAvatar", "MainMenu", "GamePlay" })
            Assert.Contains(scene, error);
    }

    /// <summary>
    /// The third row has Google allowed in the settings but no connection, which shows that being
    /// offline overrides the setting. The Facebook button is expected hidden in all three rows.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Online_the_account_buttons_follow_the_cloud_settings_and_offline_they_are_all_hidden(bool online, bool google)
    {
        using var rig = new FrontRig();
        var settings = Model.Server.CloudSetting.Default();
        settings.CGG = google;
        // Settings are saved and loaded back, and the online state is set, before the scene loads,
        // so that the login screen finds them when it starts.
        CloudSettingHelper.SaveCloudSetting(settings);
        CloudSettingHelper.LoadCloudSetting();
        Pool.IsOnline = online;
        rig.Load(Login.SceneName, 0.5f);
        Login login = GameObject.FindObjectOfType<Login>()!;

        // A widget counts as hidden either when it or a parent is invisible or when its scale is
        // zero, so both are tested.
        bool Shown(Widget w) => w.IsVisibleInHierarchy && w.Scale.X > 0;
        Assert.Equal(online && google, Shown(login.btnConnectGoogle));
        Assert.Equal(online, Shown(login.btnConnectTvn));
        Assert.False(Shown(login.btnConnectFacebook));
        Assert.Equal(!online, login.textOffline!.Active);
    }

    /// <summary>
    /// Uses a local HTTP server to play the case where the first address fails and the second
    /// answers. The failure must not start a hand-over of its own beside the one that follows the
    /// success.
    /// </summary>
    [Fact]
    public void A_failure_then_a_success_over_the_plain_address_hands_over_once_and_plays_online()
    {
        using var rig = new FrontRig();
        int port;
        // Port 0 makes the system pick a free port. The probe is disposed before the HttpListener
        // starts, because the prefix needs a definite number and the port must be released first.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        using var listener = new System.Net.HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        string body = "{\"Result\":200,\"CloudSetting\":" + CloudSettingHelper.ToJson(Model.Server.CloudSetting.Default()) + "}";
        // Answers each request with the same body in the background while the test runs frames.
        // Disposing the listener at the end of the test makes the pending GetContextAsync throw,
        // and the catch ends the loop.
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                System.Net.HttpListenerContext context;
                try { context = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                byte[] bytes = System.Text.Encoding.UTF8.GetBytes(body);
                context.Response.ContentType = "application/json";
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
        });
        // the secure address has nobody behind it; the plain one answers
        Config.Uri.Endpoint = "https://127.0.0.1:1/v1";
        Config.Uri.EndpointHttp = $"http://127.0.0.1:{port}/v1";
        int failures = 0, successes = 0;
        Server.OnVerifyFailedEvent += () => failures++;
        Server.OnVerifySuccessEvent += _ => successes++;

        int loads = CountLoads(Login.SceneName, () =>
        {
            SceneManager.LoadSceneAsync(Launcher.UI.Launcher.SceneName);
            FrontRig.WaitFor(() => successes > 0, 10f);
            // The extra second leaves room for a surplus load to be counted.
            FrontRig.Run(Launcher.UI.Launcher.HandOverDelay + 1f);
        });

        Assert.Equal((1, 1), (failures, successes));
        Assert.Equal(1, loads);
        Assert.True(Pool.IsOnline);
    }

    /// <summary>
    /// The template tables are looked up by id, so each key must equal the ID on the component of
    /// its template. The food keys are sorted before comparing, since a dictionary promises no
    /// order.
    /// </summary>
    [Fact]
    public void The_launcher_fills_the_order_templates_by_their_ids_and_meals_from_key_one()
    {
        using var rig = new FrontRig();
        rig.Load(Launcher.UI.Launcher.SceneName, 0.5f);

        Assert.Equal([1, 2, 3], DataCache.m_FoodModel.Keys.Order());
        Assert.NotEmpty(DataCache.m_PackageModel);
        foreach (var (id, template) in DataCache.m_Passenger_male)
            Assert.Equal(id, template.GetComponent<GamePlay.Passenger>()!.ID);
        foreach (var (id, template) in DataCache.m_Sender_Female)
            Assert.Equal(id, template.GetComponent<GamePlay.PassengerSender>()!.ID);
        Assert.NotEmpty(DataCache.m_Passenger_female);
        Assert.NotEmpty(DataCache.m_Sender_Male);
        Assert.Equal("id", Tervano.Statis.Lang);
    }
}
