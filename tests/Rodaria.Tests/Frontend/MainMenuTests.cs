/*
 * Checks the main menu: starting a session, the exit question, the showroom previews, the screens
 * opened over the menu and the wait for an interstitial. Most tests enter through OpenMenu, which
 * seeds a player, turns advertisements off and loads the scene. The interstitial test does these
 * steps itself because it needs advertisements left on. After a press the tests run some frames
 * before they look at popups, scenes or previews, as these change over time.
 */
using GamePlay;
using Global.UI;
using MainMenu.Controller;
using MainMenu.UI;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace Rodaria.Tests.Frontend;

public class MainMenuTests
{
    /// <summary>
    /// The change callback edits the record while it is seeded, before the scene loads, so the menu
    /// starts with the altered values. It returns the controller of the freshly loaded scene.
    /// </summary>
    private static MainMenuController OpenMenu(FrontRig rig, Action<Model.Account.User>? change = null)
    {
        rig.SeedPlayer(change);
        Helper.Pref.AdsEnabled = false;
        rig.Load(MainMenuScene.SceneName, 1f);
        return MainMenuController.Instance!;
    }

    /// <summary>
    /// Energy is checked before fuel: with -3 energy and 0 fuel the energy message wins. Zero and
    /// below count as empty, while 0.01 energy is enough to get as far as the fuel check.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, "main.energy_empty")]
    [InlineData(-3f, 0f, "main.energy_empty")]
    [InlineData(0.01f, 0f, "main.fuel_empty")]
    public void An_empty_tank_or_no_energy_keeps_the_player_in_the_menu_with_a_message(float energy, float fuel, string titleKey)
    {
        using var rig = new FrontRig();
        MainMenuController menu = OpenMenu(rig, u => { u.Energy = energy; u.Fuel = fuel; });

        FrontRig.Press(menu.Home.btnStart);
        // Gives a wrongly started session time to load, so that the scene check below means
        // something.
        FrontRig.Run(2f);

        Assert.Equal(MainMenuScene.SceneName, FrontRig.Scene);
        Assert.True(FrontRig.Popup.PopupShown);
        Assert.False(FrontRig.Popup.IsPrompt);
        Assert.Equal(I18n.Fields[titleKey], FrontRig.Popup.textPopupTitle.Content);
    }

    [Fact]
    public void Start_without_an_interstitial_loads_the_session_after_the_short_wait_with_the_current_items()
    {
        using var rig = new FrontRig();
        MainMenuController menu = OpenMenu(rig);

        FrontRig.Press(menu.Home.btnStart);
        Assert.True(FrontRig.Popup.LoadingShown);
        // Stops 0.1 s short of the delay, where the menu must still be there. The next 0.3 s go
        // 0.2 s past it, and by then the session has replaced the menu.
        FrontRig.Run(MainMenuController.InterDelay - 0.1f);
        Assert.Equal(MainMenuScene.SceneName, FrontRig.Scene);
        FrontRig.Run(0.3f);

        Assert.NotNull(SceneManager.GetSceneByName(GamePlayScene.SceneName));
        Assert.Null(SceneManager.GetSceneByName(MainMenuScene.SceneName));
        GameStatus status = Pool.m_GameStatus!;
        Assert.Equal(1, status._motor!.ID);
        Assert.Equal(1, status._helm!.ID);
        Assert.Equal(1, status._jacket!.ID);
        Assert.Equal(1, status._phone!.ID);
    }

    /// <summary>
    /// Asks twice in one run: the negative answer must close the question and leave the game
    /// running, and the question must then be able to open again and quit on the positive answer.
    /// </summary>
    [Fact]
    public void Back_asks_before_leaving_and_only_yes_quits()
    {
        using var rig = new FrontRig();
        OpenMenu(rig);
        bool quit = false;
        Rodaria.Engine.Platform.Application.QuitRequested += () => quit = true;

        UiEvents.Navigate(UiNavigation.Back);
        FrontRig.Run(0.5f);
        Assert.True(FrontRig.Popup.PopupShown);
        Assert.True(FrontRig.Popup.IsPrompt);
        Assert.Equal(I18n.Fields["global.exit_game"], FrontRig.Popup.textPopupTitle.Content);

        FrontRig.Press(FrontRig.Popup.btnNegative);
        FrontRig.Run(0.5f);
        Assert.False(FrontRig.Popup.PopupShown);
        Assert.False(quit);
        Assert.Equal(MainMenuScene.SceneName, FrontRig.Scene);

        UiEvents.Navigate(UiNavigation.Back);
        FrontRig.Run(0.5f);
        FrontRig.Press(FrontRig.Popup.btnPositive);
        Assert.True(quit);
    }

    [Fact]
    public void The_showroom_stands_the_driver_beside_the_current_motorbike()
    {
        using var rig = new FrontRig();
        MainMenuController menu = OpenMenu(rig);
        FrontRig.Run(0.5f);

        DriverController driver = menu.driver!;
        Assert.NotNull(driver.driverPreview);
        ObjectPool pool = menu.objectPool!;
        Assert.True(pool.motorPreview[1].ActiveSelf);
        // Checks each preview in the pool: the one with key 1 is active and the others are not, so
        // two motorbikes never stand in the same place.
        Assert.All(pool.motorPreview, p => Assert.Equal(p.Key == 1, p.Value.ActiveSelf));
        Assert.True(pool.helmPreview[1].ActiveSelf);
        // The helmet hangs on the driver's helmPlace, so it follows the driver.
        Assert.Equal(driver.driverPreview!.helmPlace, pool.helmPreview[1].Transform.Parent);
    }

    /// <summary>
    /// A record can name things the catalog lacks. The showroom must then fall back to a default
    /// driver and helmet 1 and log a warning for each, instead of failing or staying empty.
    /// </summary>
    [Fact]
    public void An_unknown_avatar_or_item_in_the_record_shows_the_defaults_with_a_warning()
    {
        using var rig = new FrontRig();
        // Set before the menu opens, because the showroom picks its helmet while the scene starts.
        Helper.Pref.CurrentHelm = 99;
        MainMenuController menu = OpenMenu(rig, u => u.Avatar = "z");
        FrontRig.Run(0.5f);

        DriverController driver = menu.driver!;
        Assert.NotNull(driver.driverPreview);
        Assert.True(menu.objectPool!.helmPreview[1].ActiveSelf);
        Assert.True(rig.Dir.Logged(LogLevel.Warning, "avatar 'z' is not in the catalog"));
        Assert.True(rig.Dir.Logged(LogLevel.Warning, "there is no helmet 99"));
    }

    /// <summary>
    /// Unlike the menu, which replaces an unknown helmet by the default, the pool itself has no
    /// fallback: an id it does not hold leaves no helmet active.
    /// </summary>
    [Fact]
    public void Showing_a_helmet_the_pool_does_not_hold_hides_them_all()
    {
        using var rig = new FrontRig();
        MainMenuController menu = OpenMenu(rig);
        FrontRig.Run(0.5f);
        ObjectPool pool = menu.objectPool!;
        pool.ActivateHelm(77, menu.driver!.driverPreview!.helmPlace!);
        Assert.All(pool.helmPreview.Values, h => Assert.False(h.ActiveSelf));
    }

    [Fact]
    public void A_screen_of_the_table_opens_over_the_menu_moves_the_camera_and_back_returns_to_the_general_view()
    {
        using var rig = new FrontRig();
        MainMenuController menu = OpenMenu(rig);
        UiScreen? settings = menu.Open(MenuEntries.Setting);
        Assert.NotNull(settings);
        Assert.Same(settings, menu.Screens.Top);
        // Opening the same entry again gives back the same screen. One Back is then enough to
        // return to Home, so it was not stacked a second time.
        Assert.Same(settings, menu.Open(MenuEntries.Setting));
        FrontRig.Run(0.5f);
        UiEvents.Navigate(UiNavigation.Back);
        FrontRig.Run(0.5f);
        Assert.Same(menu.Home, menu.Screens.Top);
        Assert.Equal(CameraScript.General, CameraScript.Instance!.Current);
        // An entry name that is not in the table gives null and no exception.
        Assert.Null(menu.Open("nothing"));
    }

    [Fact]
    public void With_an_interstitial_loaded_the_session_waits_until_it_is_closed_and_a_second_press_starts_nothing_more()
    {
        using var rig = new FrontRig();
        rig.SeedPlayer();
        // Makes the advertisement load without waiting. It is set before the scene loads, so it
        // already holds when the menu makes its request.
        Rodaria.Engine.Ads.Advertising.LoadSeconds = 0f;
        rig.Load(MainMenuScene.SceneName, 1f);
        MainMenuController menu = MainMenuController.Instance!;
        FrontRig.Run(MainMenuController.AdmobDelay);
        Assert.True(FrontRig.WaitFor(() => menu.admob!.m_InterstitialAd is { IsLoaded: true }, 5f));

        int loads = 0;
        SceneManager.SceneLoaded += (s, _) => { if (s.Name == GamePlayScene.SceneName) loads++; };
        // Calls the handler twice directly, with no frame in between, which is the tightest form
        // of a double press.
        menu.OnClickStart();
        menu.OnClickStart();
        // Runs past the delay after which a session would start without an advertisement. The menu
        // must still be the scene, since the open advertisement holds it back.
        FrontRig.Run(MainMenuController.InterDelay + 0.5f);
        var ad = GameObject.FindObjectOfType<global::Ads.HouseAdView>();
        Assert.NotNull(ad);
        Assert.Equal(MainMenuScene.SceneName, FrontRig.Scene);

        ad!.Close();
        // the advertising service reports the closing from its own thread; the frame loop acts on it
        Assert.True(FrontRig.WaitFor(() => loads > 0, 5f));
        // Half a second more lets a second load appear before the count is compared with one.
        FrontRig.Run(0.5f);
        Assert.Equal(1, loads);
    }
}
