/*
 * Checks the settings screen, the choice of language and the rules for opening the video address.
 * OpenSettings reaches the screen through the menu's own button, and the tests then move sliders
 * or press buttons and compare the preferences with what the widgets show. Slider values are kept
 * only after OK, while the advertisement and language buttons store at once. Preferences, the
 * language and the browser hook are shared static state, so tests set them explicitly before
 * relying on them.
 */
using Global.UI;
using Helper;
using MainMenu.Controller;
using MainMenu.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Storage;
using Rodaria.Engine.UI;
using Tervano;
using Tervano.I18n;

namespace Rodaria.Tests.Frontend;

public class SettingsTests
{
    /// <summary>
    /// Turns advertisements off before the scene loads, so the switch starts in a known state,
    /// which the advertisement test relies on. The assertion makes a screen that failed to open
    /// fail here and not in a later step.
    /// </summary>
    private static CanvasSetting OpenSettings(FrontRig rig)
    {
        rig.SeedPlayer();
        Pref.AdsEnabled = false;
        rig.Load(MainMenuScene.SceneName, 1f);
        MainMenuController menu = MainMenuController.Instance!;
        FrontRig.Press(menu.Home.ButtonOf(MenuEntries.Setting)!);
        FrontRig.Run(0.5f);
        var settings = (CanvasSetting)menu.ScreenOf(MenuEntries.Setting)!;
        Assert.True(settings.IsOpen);
        return settings;
    }

    [Fact]
    public void The_advertisement_switch_is_stored_at_once_and_shows_its_state()
    {
        using var rig = new FrontRig();
        CanvasSetting settings = OpenSettings(rig);
        Assert.Equal(I18n.Fields["setting.ads_off"], settings.btnAds.Label!.Content);
        FrontRig.Press(settings.btnAds);
        Assert.True(Pref.AdsEnabled);
        Assert.Equal(I18n.Fields["setting.ads_on"], settings.btnAds.Label!.Content);
        FrontRig.Press(settings.btnAds);
        Assert.False(Pref.AdsEnabled);
    }

    /// <summary>
    /// The control sizes have a window of their own with its own OK, which is pressed before the OK
    /// of the whole screen.
    /// </summary>
    [Fact]
    public void Ok_stores_every_setting_under_its_preference_key_and_applies_the_quality()
    {
        using var rig = new FrontRig();
        CanvasSetting settings = OpenSettings(rig);

        // A value between two steps is cut, not rounded: 2.7 is stored as 2, and the same 2
        // becomes the quality level.
        settings.sliderQuality.Value = 2.7f;
        settings.sliderRender.Value = 0f;
        FrontRig.Press(settings.btnControlSize);
        FrontRig.Run(0.5f);
        settings.sliderSize_Gas.Value = 250f;
        settings.sliderSize_Brake.Value = 180f;
        settings.sliderSize_Handling.Value = 300f;
        settings.sliderSize_Opacity.Value = 0.8f;
        FrontRig.Press(settings.btnControlSizeOk);
        FrontRig.Run(0.5f);
        FrontRig.Press(settings.btnOk);

        Assert.Equal(2, Preferences.GetInt(Config.Pref.Setting_Quality));
        Assert.Equal(0, Preferences.GetInt(Config.Pref.Setting_Render));
        Assert.Equal(2, QualitySettings.Level);
        // A new Account reads the values back from storage, so the comparison does not depend on
        // what the screen still holds.
        var stored = new Controller.Account(Config.File.User, Config.File.EnergyData).LoadInputSetting();
        Assert.Equal((250f, 180f, 300f, 0.8f), (stored.Gas_Size, stored.Brake_Size, stored.Steer_Size, stored.InputOpacity));
        Assert.Contains("\"Gas_Size\":250", Preferences.GetString(Config.Pref.SavedSettingInput));
        FrontRig.Run(0.5f);
        Assert.False(settings.IsOpen);
    }

    /// <summary>
    /// The slider is moved to 0 but Back is used in place of OK, so the stored 3 remains. The same
    /// screen object is opened again and must refill its sliders from the preferences, not keep the
    /// abandoned 0.
    /// </summary>
    [Fact]
    public void Leaving_without_ok_keeps_what_was_stored_and_the_next_opening_shows_it()
    {
        using var rig = new FrontRig();
        CanvasSetting settings = OpenSettings(rig);
        settings.sliderQuality.Value = 0f;
        UiEvents.Navigate(UiNavigation.Back);
        FrontRig.Run(0.5f);
        Assert.False(settings.IsOpen);
        Assert.Equal(3, Pref.Setting_Quality);

        FrontRig.Press(MainMenuController.Instance!.Home.ButtonOf(MenuEntries.Setting)!);
        Assert.Equal(3f, settings.sliderQuality.Value);
        Assert.Equal(4f, settings.sliderRender.Value);
    }

    /// <summary>
    /// The three rows lie on one line, 50 plus 25 for each step: step 4 gives 50 + 100 = 150.
    /// </summary>
    [Theory]
    [InlineData(4, 150f)]
    [InlineData(0, 50f)]
    [InlineData(8, 250f)]
    public void The_view_distance_gives_the_far_clip(int render, float farClip) =>
        Assert.Equal(farClip, CanvasSetting.FarClipOf(render));

    [Fact]
    public void The_language_switch_relabels_the_screens_at_once_and_is_kept_for_the_next_start()
    {
        using var rig = new FrontRig();
        CanvasSetting settings = OpenSettings(rig);
        Text start = MainMenuController.Instance!.Home.btnStart.Label!;
        Assert.Equal("MULAI NARIK", start.Content);

        FrontRig.Press(settings.btnLangEn);
        Assert.Equal("en", Statis.Lang);
        Assert.Equal("START RIDING", start.Content);
        Assert.Equal("en", Preferences.GetString(Language.PrefKey));

        // Putting the language back by hand imitates a new start; ApplyStored must then restore
        // English from the preference.
        Statis.Lang = "id";
        Language.ApplyStored();
        Assert.Equal("en", Statis.Lang);
    }

    [Theory]
    [InlineData(null, "id")]
    [InlineData("en", "en")]
    [InlineData("fr", "id")]
    public void The_start_language_is_indonesian_unless_english_was_chosen(string? stored, string expected)
    {
        using var rig = new FrontRig();
        if (stored is not null) Preferences.SetString(Language.PrefKey, stored);
        // Starts from a code that no row expects, so a row can pass only if ApplyStored really
        // sets the language.
        Statis.Lang = "xx";
        Language.ApplyStored();
        Assert.Equal(expected, Statis.Lang);
    }

    /// <summary>
    /// Scheme, host and port must all fit. Refused are plain http, an allowed name used only as the
    /// beginning of another host or inside the query, a user part before the host, port 8443,
    /// another scheme and an empty text. Refusal is reported as null.
    /// </summary>
    [Theory]
    [InlineData("https://www.youtube.com/@rodaria", true)]
    [InlineData("https://youtu.be/abc", true)]
    [InlineData("https://m.youtube.com/c/rodaria", true)]
    [InlineData("http://www.youtube.com/@rodaria", false)]
    [InlineData("https://youtube.com.example.net/x", false)]
    [InlineData("https://example.com/?u=youtube.com", false)]
    [InlineData("https://user@www.youtube.com/", false)]
    [InlineData("https://www.youtube.com:8443/", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void The_video_address_opens_only_as_https_on_an_allowed_host(string url, bool opens) =>
        Assert.Equal(opens, SocialBox.SafeVideoAddress(url) is not null);

    [Fact]
    public void The_video_button_shows_only_when_the_cloud_settings_ask_and_never_opens_an_unsafe_address()
    {
        using var rig = new FrontRig();
        var opened = new List<string>();
        // Catches the addresses in a list so that no real browser opens. The hook is static, so
        // the finally block clears it even when an assertion fails.
        Browser.Opener = url => { opened.Add(url); return true; };
        try
        {
            var settings = Model.Server.CloudSetting.Default();
            settings.SYT = false;
            CloudSettingHelper.SaveCloudSetting(settings);
            CloudSettingHelper.LoadCloudSetting();
            Assert.False(new SocialBox().btn_Social_Yt.Active);

            settings.SYT = true;
            settings.YTL = "http://evil.example/";
            CloudSettingHelper.SaveCloudSetting(settings);
            CloudSettingHelper.LoadCloudSetting();
            // A new box is built after each change of settings, as the button's visibility is
            // checked on a box that has just been created.
            var box = new SocialBox();
            Assert.False(box.btn_Social_Yt.Active);
            // Invokes the click although the button is hidden, so the address check must also hold
            // in the handler and not only in the visibility.
            box.btn_Social_Yt.OnClick.Invoke();
            Assert.Empty(opened);

            // Shows that the hook does receive addresses, which gives the empty list above its
            // meaning.
            box.btn_Social_Fb.OnClick.Invoke();
            Assert.Equal([Config.Uri.SocialFb], opened);
        }
        finally
        {
            Browser.Opener = null;
        }
    }
}
