/*
 * Checks the shared popup and the small widgets: messages and prompts, waiting indicators, gift
 * rows, stars, hints, translated labels and the account buttons of the login screen. Each test
 * makes a FrontRig before touching any widget, and the popup tests take theirs from Popup.Ensure.
 * Timed behaviour is tested on both sides of its limit by running a little less and then a little
 * more than the popup's own constants. Texts that were shown are read from Toast.History, and the
 * login tests clear it first so that only their own answers count.
 */
using Controller;
using Global.UI;
using MainMenu.Controller;
using Rodaria.Engine;
using Rodaria.Engine.Storage;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace Rodaria.Tests.Frontend;

public class PopupAndWidgetTests
{
    /// <summary>
    /// The answers append to one string, so a callback left over from the replaced prompt would
    /// show up in it. Only "second" may be there, which proves that a new prompt drops the actions
    /// of the one before.
    /// </summary>
    [Fact]
    public void A_message_without_a_close_action_only_hides_and_a_prompt_runs_the_chosen_answer()
    {
        using var rig = new FrontRig();
        Popup popup = Popup.Ensure();
        popup.ShowPopup("Judul", "Pesan");
        FrontRig.Press(popup.btnOkPopup);
        FrontRig.Run(0.5f);
        Assert.False(popup.PopupShown);

        string answer = "";
        popup.ShowPopup("Tanya", "Yakin?", prompt: true, positive: () => answer += "yes", negative: () => answer += "no");
        // In a prompt the single OK button is hidden by a zero scale.
        Assert.Equal(System.Numerics.Vector2.Zero, popup.btnOkPopup.Scale);
        popup.ShowPopup("Tanya lagi", "Yakin?", prompt: true, positive: () => answer += "second");
        FrontRig.Press(popup.btnPositive);
        Assert.Equal("second", answer);
        Assert.Equal("Tanya lagi", popup.textPopupTitle.Content);
    }

    [Fact]
    public void Markup_in_a_message_is_shown_as_it_stands()
    {
        using var rig = new FrontRig();
        Popup popup = Popup.Ensure();
        popup.ShowPopup("<color=red>Bos</color>", "<b>x</b>");
        Assert.Equal("<color=red>Bos</color>", popup.textPopupTitle.PlainText);
        Assert.Equal("<b>x</b>", popup.textPopupMessage.PlainText);
    }

    /// <summary>
    /// The two indicators have separate rules: the network one always ends after its time limit,
    /// the loading window only when it was shown with true.
    /// </summary>
    [Fact]
    public void Forgotten_waiting_indicators_clear_themselves_but_a_loading_window_without_auto_hide_stays()
    {
        using var rig = new FrontRig();
        Popup popup = Popup.Ensure();
        // The first flag turns on the background and the second the text, so here only the
        // background is active.
        popup.ShowNetLoading(true, false, "");
        popup.ShowLoading(false);
        Assert.True(popup.NetworkLoadingBG.Active);
        Assert.False(popup.NetworkLoadingText.Active);

        // Half a second before the limit it is still shown, and half a second after it the next
        // run finds it gone.
        FrontRig.Run(Popup.NetLoadingSeconds - 0.5f);
        Assert.True(popup.NetLoadingShown);
        FrontRig.Run(1f);
        Assert.False(popup.NetLoadingShown);
        Assert.False(popup.NetworkLoadingBG.Active);
        Assert.True(popup.LoadingShown);

        popup.HideLoading();
        popup.ShowLoading(true);
        FrontRig.Run(Popup.LoadingAutoHideSeconds + 0.5f);
        Assert.False(popup.LoadingShown);
    }

    /// <summary>
    /// Guards against a timer left from an earlier showing. It would have closed the later window,
    /// which was opened without automatic hiding.
    /// </summary>
    [Fact]
    public void Hiding_the_loading_window_cancels_its_automatic_hiding()
    {
        using var rig = new FrontRig();
        Popup popup = Popup.Ensure();
        popup.ShowLoading(true);
        FrontRig.Run(3f);
        popup.HideLoading();
        FrontRig.Run(0.5f);
        popup.ShowLoading(false);
        // The timer of the first showing would fall due 3.5 s before the end of this run, so it
        // would be noticed if hiding had not cancelled it.
        FrontRig.Run(Popup.LoadingAutoHideSeconds);
        Assert.True(popup.LoadingShown);
    }

    [Fact]
    public void The_popup_survives_scene_loads_and_works_while_the_game_is_paused()
    {
        using var rig = new FrontRig();
        Popup popup = Popup.Ensure();
        rig.Load(Launcher.UI.SelectAvatar.SceneName, 0.5f);
        Assert.Same(popup, Popup.Instance);
        // With game time stopped, the indicator can only disappear if its limit is counted in
        // unscaled time.
        Time.TimeScale = 0f;
        popup.ShowNetLoading(false, true, "Loading Data...");
        FrontRig.Run(Popup.NetLoadingSeconds + 0.5f);
        Assert.False(popup.NetLoadingShown);
    }

    [Fact]
    public void The_gift_result_lists_one_row_per_gift_and_rings()
    {
        using var rig = new FrontRig();
        Popup popup = Popup.Ensure();
        // The sound player must exist before the gifts are shown, or there would be nothing to
        // ring with.
        Global.Audio2d.Create();
        FrontRig.Run(0.1f);
        // The null entry in the middle is skipped, so three entries give two rows. The first row
        // shows 25000 with a dot between the thousands.
        popup.ShowGiftResult([new Model.Server.GiftItem { Type = "m", Value = 25000 }, null, new Model.Server.GiftItem { Type = "c", Value = 5 }]);
        Assert.True(popup.GiftResultShown);
        Assert.Equal(2, popup.giftResultList.ChildCount);
        Assert.Equal("Rp 25.000", ((Text)popup.giftResultList.GetChild(0).Find("value")!).Content);
        Assert.Contains("cring1", Rodaria.Engine.Audio.Audio.History);
    }

    /// <summary>
    /// There are five stars, and any fraction gives a half star however small it is: 0.01 gives one
    /// half and four empty, 3.2 gives three full, one half and one empty. Ratings above five are
    /// cut to five full stars.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0, 5)]
    [InlineData(5f, 5, 0, 0)]
    [InlineData(0.01f, 0, 1, 4)]
    [InlineData(3.2f, 3, 1, 1)]
    [InlineData(7f, 5, 0, 0)]
    public void Stars_fill_whole_then_half_then_empty(float rating, int full, int half, int empty)
    {
        using var rig = new FrontRig();
        var view = new StarView("Stars");
        view.SetStar(rating);
        Assert.Equal(full, view.starImages.Count(i => i.Texture == view.starFill));
        Assert.Equal(half, view.starImages.Count(i => i.Texture == view.starHalf));
        Assert.Equal(empty, view.starImages.Count(i => i.Texture == view.starEmpty));
        // The half star comes directly after the full ones, so its index equals their number: for
        // 3.2 it is index 3.
        if (half == 1) Assert.Same(view.starHalf, view.starImages[full].Texture);
    }

    /// <summary>
    /// Null stands for a counter that was never stored and counts as not yet above two. The limit
    /// lies between 2, still shown, and 3, hidden.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_hint_hides_once_its_counter_is_above_two(int? counter, bool shown)
    {
        using var rig = new FrontRig();
        if (counter is int c) Preferences.SetInt("HornTutorial", c);
        var hint = new Tutorial("Horn hint", "HornTutorial");
        Assert.Equal(shown, hint.Active);
        // The stored counter changes after the hint was built, so Show has to read it again and
        // not reuse the first answer.
        Preferences.SetInt("HornTutorial", 5);
        hint.Show();
        Assert.False(hint.Active);
    }

    /// <summary>
    /// The same key is attached once with the default type, which gives rich text, and once with
    /// type 0, which gives plain text. The IsoCode key shows the language code itself.
    /// </summary>
    [Fact]
    public void A_translated_label_follows_its_key_the_language_code_and_its_type()
    {
        using var rig = new FrontRig();
        var owner = new GameObject("Owner");
        var rich = new Text();
        var plain = new Text();
        var iso = new Text();
        I18nTextTranslator.Attach(owner, rich, "menu.start");
        I18nTextTranslator.Attach(owner, plain, "menu.start", type: 0);
        I18nTextTranslator.Attach(owner, iso, I18nTextTranslator.IsoCode);
        Assert.Equal(I18n.Fields["menu.start"], rich.Content);
        Assert.True(rich.RichText);
        Assert.False(plain.RichText);
        Assert.Equal("id", iso.Content);

        Language.Switch(Language.English);
        Assert.Equal("START RIDING", rich.Content);
        Assert.Equal("en", iso.Content);

        GameObject.Destroy(owner);
        // Frames must run for the destruction to take effect. Switching back to Indonesian then
        // leaves the label in English, which shows that the label no longer follows once its owner
        // is gone.
        FrontRig.Run(0.1f);
        Language.Switch(Language.Indonesian);
        Assert.Equal("START RIDING", rich.Content);
    }

    /// <summary>
    /// Two presses in a row must give one toast, so the second is ignored while the first flow
    /// runs. Afterwards Busy is false and the button can be used again.
    /// </summary>
    [Fact]
    public void Pressing_google_twice_runs_one_flow_with_one_answer()
    {
        using var rig = new FrontRig();
        rig.Load(Launcher.UI.Login.SceneName, 0.5f);
        var login = GameObject.FindObjectOfType<Launcher.UI.Login>()!;
        Toast.Clear();
        login.OnBtnGg_Clicked();
        login.OnBtnGg_Clicked();
        FrontRig.WaitFor(() => Toast.History.Count > 0, 5f);
        // Keeps running after the first toast, so that a second answer would still be caught by
        // the exact comparison below.
        FrontRig.Run(0.5f);
        Assert.Equal([Launcher.UI.Login.NetworkTrouble], Toast.History);
        Assert.False(login.googleLink!.Busy);
    }

    [Fact]
    public void Pressing_tvn_id_twice_syncs_once_and_a_failure_says_so_once()
    {
        using var rig = new FrontRig();
        rig.Load(Launcher.UI.Login.SceneName, 0.5f);
        var login = GameObject.FindObjectOfType<Launcher.UI.Login>()!;
        Toast.Clear();
        login.OnBtnTvn_Clicked();
        login.OnBtnTvn_Clicked();
        FrontRig.WaitFor(() => Toast.History.Count > 0, 5f);
        FrontRig.Run(0.5f);
        Assert.Equal([Launcher.UI.Login.NetworkTrouble], Toast.History);
    }
}
