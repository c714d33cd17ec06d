/*
 * Runs the settings popup and the control size popup that opens over it. OnBuild makes the widgets
 * of both; each opening calls Load, which fills quality, render and inputSetting from Pref and
 * Account and sets the sliders to match. Slider handlers change those working values and call
 * ShowValues, which redraws the texts, button colours and preview. Both windows work on the same
 * inputSetting, so closing the size window saves nothing by itself: OnOk in the settings window
 * does. The language and advertisement buttons skip this path and act at once.
 */
using System.Globalization;
using System.Numerics;
using Controller;
using Global.UI;
using Helper;
using MainMenu.Controller;
using Model.Account;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace MainMenu.UI;

/// <summary>
/// The settings window: graphics quality, view distance, the language ("id" or "en"), the maker's pages, and a
/// second window for the size of the gas, brake and steering controls and their opacity. Sliders change working
/// copies only; OK stores them under their preference keys and applies the quality. Leaving without OK drops them,
/// and the next opening shows the stored values again.
/// </summary>
public sealed class CanvasSetting : UiScreen
{
    /// <summary>
    /// Upper ends of the two sliders, which start at 0. Quality also picks a text key, so raising
    /// MaxQuality needs a matching "setting.quality." text; the largest view distance is 8 * 25 +
    /// 50 = 250 m.
    /// </summary>
    public const int MaxQuality = 5, MaxRender = 8;
    /// <summary>
    /// These limits serve both the sliders and the preview's clamps. The opacity stops at 0.1 so
    /// that the slider cannot make the controls fully transparent.
    /// </summary>
    public const float MinControlSize = 120, MaxControlSize = 300, MinOpacity = 0.1f;

    /// <summary>
    /// Needed for its GameObject, which carries the translators of this screen's labels.
    /// </summary>
    private readonly MainMenuController _menu;
    /// <summary>
    /// Reads and writes the control sizes and opacity; quality and view distance go through Pref
    /// instead.
    /// </summary>
    private readonly Account _account = new(Config.File.User, Config.File.EnergyData);

    public UiScreen windowSize = null!;
    public Button btnControlSize = null!, btnOk = null!, btnControlSizeOk = null!, btnClose = null!;
    public Button btnLangId = null!, btnLangEn = null!;
    public Button btnAds = null!;
    public Slider sliderQuality = null!, sliderRender = null!;
    public Slider sliderSize_Gas = null!, sliderSize_Brake = null!, sliderSize_Handling = null!, sliderSize_Opacity = null!;
    public Text textQuality = null!, textRender = null!;
    private Text _textGas = null!, _textBrake = null!, _textSteer = null!, _textOpacity = null!;
    public SocialBox social = null!;

    /// <summary>
    /// Null until the first Load. The size sliders write straight into this object, and OnOk saves
    /// it.
    /// </summary>
    public InputSetting inputSetting = null!;
    /// <summary>
    /// Working values of the two upper sliders; Pref receives them only in OnOk.
    /// </summary>
    public int quality, render;

    private Panel _previewGas = null!, _previewBrake = null!, _previewSteer = null!;

    public CanvasSetting(MainMenuController menu) : base("Settings", popup: true) => _menu = menu;

    /// <summary>The stored quality as the renderer's level; the menu applies it when it opens.</summary>
    public static void ApplyStoredQuality() => QualitySettings.SetQualityLevel(Pref.Setting_Quality);

    /// <summary>The camera's far clip for a view distance setting: 25 per step over 50.</summary>
    public static float FarClipOf(int render) => render * 25 + 50;

    protected override void OnBuild()
    {
        Panel win = SetWindow(Theme.Card("Settings window"));
        win.Centre(1160, 900);
        GameObjectLabel(win.AddChild(Theme.Label("", Theme.HeadingSize, Theme.Ink, bold: true)), "setting.title").Place(56, 36, 800, 70);
        btnClose = Theme.CloseButton(win, Close);

        sliderQuality = SliderRow(win, 140, "setting.quality", 0, MaxQuality, out textQuality);
        // The cast drops the fraction, so a slider value of 3.9 gives quality 3, and 5 is reached
        // only at the slider's far end. The view distance below works the same way.
        sliderQuality.OnValueChanged += v => { quality = (int)v; ShowValues(); };
        sliderRender = SliderRow(win, 250, "setting.render", 0, MaxRender, out textRender);
        sliderRender.OnValueChanged += v => { render = (int)v; ShowValues(); };

        GameObjectLabel(win.AddChild(Theme.Label("", Theme.BodySize, Theme.Ink, bold: true)), "setting.language").Place(56, 380, 360, 60);
        btnLangId = win.AddChild(Theme.Pill("btnLangId", "Bahasa Indonesia", Theme.Green, Theme.BodySize));
        btnLangId.Place(430, 372, 320, 80);
        btnLangId.OnClick += () => SwitchLanguage(Language.Indonesian);
        btnLangEn = win.AddChild(Theme.Pill("btnLangEn", "English", Theme.Grey, Theme.BodySize));
        btnLangEn.Place(770, 372, 320, 80);
        btnLangEn.OnClick += () => SwitchLanguage(Language.English);

        btnControlSize = win.AddChild(new Button("btnControlSize", "") { Color = Theme.PaperDark, CornerRadius = Theme.PillRadius });
        btnControlSize.Label!.FontSize = Theme.BodySize;
        btnControlSize.Label.Bold = true;
        btnControlSize.Label.Color = Theme.Ink;
        btnControlSize.Place(56, 490, 1048, 90);
        Theme.PressBounce(btnControlSize);
        GameObjectLabel(btnControlSize.Label, "setting.control_size");
        btnControlSize.OnClick += ShowSizeSetting;

        GameObjectLabel(win.AddChild(Theme.Label("", Theme.SmallSize, Theme.InkSoft, bold: true)), "setting.social").Place(56, 612, 400, 40);
        social = new SocialBox();
        win.AddChild(social.Root).Place(56, 656, 600, 100);

        // advertisements on or off; stored at once, like the language
        btnAds = win.AddChild(new Button("btnAds", "") { Color = Theme.PaperDark, CornerRadius = Theme.PillRadius });
        btnAds.Label!.FontSize = Theme.BodySize;
        btnAds.Label.Bold = true;
        btnAds.Label.Color = Theme.Ink;
        btnAds.Label.Wrap = false;
        btnAds.Place(724, 640, 380, 80);
        Theme.PressBounce(btnAds);
        // Flips the stored flag directly, so leaving without OK does not undo it. ShowValues then
        // changes the button's text.
        btnAds.OnClick += () => { Pref.AdsEnabled = !Pref.AdsEnabled; ShowValues(); };

        btnOk = win.AddChild(Theme.Pill("btnOk", "", Theme.Orange));
        btnOk.Place(new Vector2(1, 1), new Vector2(-56, -44), new Vector2(380, 104));
        GameObjectLabel(btnOk.Label!, "setting.save");
        btnOk.OnClick += OnOk;
        FirstSelected = sliderQuality;

        BuildSizeWindow();
    }

    private void BuildSizeWindow()
    {
        // The back action closes only this window, which leaves the settings window open with the
        // changed sizes still unsaved.
        windowSize = new UiScreen("Control size", popup: true) { BackAction = HideSizeSetting };
        Panel win = windowSize.SetWindow(Theme.Card("Control size window"));
        win.Centre(1160, 900); // as tall as the settings window it covers, so none of that shows round its edges
        GameObjectLabel(win.AddChild(Theme.Label("", Theme.HeadingSize, Theme.Ink, bold: true)), "setting.control_title").Place(56, 36, 900, 70);
        sliderSize_Gas = SliderRow(win, 140, "setting.gas", MinControlSize, MaxControlSize, out _textGas);
        // The size handlers need inputSetting, which is there in time because this window is
        // opened from the settings window, whose OnEnter has called Load.
        sliderSize_Gas.OnValueChanged += v => { inputSetting.Gas_Size = v; ShowValues(); };
        sliderSize_Brake = SliderRow(win, 240, "setting.brake", MinControlSize, MaxControlSize, out _textBrake);
        sliderSize_Brake.OnValueChanged += v => { inputSetting.Brake_Size = v; ShowValues(); };
        sliderSize_Handling = SliderRow(win, 340, "setting.steer", MinControlSize, MaxControlSize, out _textSteer);
        sliderSize_Handling.OnValueChanged += v => { inputSetting.Steer_Size = v; ShowValues(); };
        sliderSize_Opacity = SliderRow(win, 440, "setting.opacity", MinOpacity, 1f, out _textOpacity);
        sliderSize_Opacity.OnValueChanged += v => { inputSetting.InputOpacity = v; ShowValues(); };

        // how the driving controls will look: the steering pad left, brake and gas right
        var preview = win.AddChild(new Panel("Preview") { Color = Color.FromRgba(120, 150, 170), CornerRadius = 20, RaycastTarget = false });
        preview.Place(56, 540, 640, 260);
        // The pads hang from the preview's left and right edges at half height. Their size and
        // opacity come from Pad, through ShowValues.
        _previewSteer = PreviewPad(preview, new Vector2(0, 0.5f), new Vector2(40, 0));
        _previewBrake = PreviewPad(preview, new Vector2(1, 0.5f), new Vector2(-200, 0));
        _previewGas = PreviewPad(preview, new Vector2(1, 0.5f), new Vector2(-30, 0));

        btnControlSizeOk = win.AddChild(Theme.Pill("btnControlSizeOk", "", Theme.Green));
        btnControlSizeOk.Place(new Vector2(1, 1), new Vector2(-56, -44), new Vector2(340, 104));
        GameObjectLabel(btnControlSizeOk.Label!, "setting.done");
        btnControlSizeOk.OnClick += HideSizeSetting;
        windowSize.FirstSelected = sliderSize_Gas;
    }

    /// <summary>Every opening starts from what is stored.</summary>
    protected override void OnEnter() => Load();

    /// <summary>
    /// Replaces the working values with the stored ones, which is what discards changes left
    /// without OK. The widgets have to exist already, so this cannot run before OnBuild.
    /// </summary>
    public void Load()
    {
        inputSetting = _account.LoadInputSetting();
        quality = Pref.Setting_Quality;
        render = Pref.Setting_Render;
        // Setting the sliders without notice keeps their handlers from running: the loaded numbers
        // are not written back by way of a slider, and the texts are redrawn once, at the end.
        sliderQuality.SetValueWithoutNotify(quality);
        sliderRender.SetValueWithoutNotify(render);
        sliderSize_Gas.SetValueWithoutNotify(inputSetting.Gas_Size);
        sliderSize_Brake.SetValueWithoutNotify(inputSetting.Brake_Size);
        sliderSize_Handling.SetValueWithoutNotify(inputSetting.Steer_Size);
        sliderSize_Opacity.SetValueWithoutNotify(inputSetting.InputOpacity);
        social.Refresh();
        ShowValues();
    }

    /// <summary>
    /// Stack is null while this screen is on no stack, and the call then does nothing.
    /// </summary>
    public void ShowSizeSetting() => Stack?.Push(windowSize);

    /// <summary>
    /// Serves both the done button and the back action. The new sizes stay in inputSetting until
    /// OnOk saves them.
    /// </summary>
    public void HideSizeSetting()
    {
        if (windowSize.IsOpen) windowSize.Close();
    }

    /// <summary>
    /// Stores all the working values and then closes. The quality is also handed to the renderer
    /// here, while the view distance is only stored.
    /// </summary>
    public void OnOk()
    {
        Pref.Setting_Render = render;
        Pref.Setting_Quality = quality;
        _account.SaveInputSetting(inputSetting);
        QualitySettings.SetQualityLevel(quality);
        Close();
    }

    private void SwitchLanguage(string code)
    {
        // The translators look after the fixed labels, but the quality name and the advertisement
        // text are taken from I18n.Fields in ShowValues, so they would stay in the old language
        // without the call that follows.
        Language.Switch(code);
        ShowValues();
    }

    /// <summary>
    /// Redraws everything that depends on the working values, the language and the advertisement
    /// flag. It changes none of them, so any handler may call it.
    /// </summary>
    private void ShowValues()
    {
        // The clamp keeps a stored quality outside the range from asking for a text outside it: 7
        // reads "setting.quality.5", while quality itself stays 7. The invariant culture keeps the
        // key the same in every language.
        textQuality.Content = I18n.Fields["setting.quality." + Math.Clamp(quality, 0, MaxQuality).ToString(CultureInfo.InvariantCulture)];
        textRender.Content = FarClipOf(render).ToString("n0", Tools.Culture) + " m";
        bool english = Tervano.Statis.Lang == Language.English;
        btnLangEn.Color = english ? Theme.Green : Theme.Grey;
        btnLangId.Color = english ? Theme.Grey : Theme.Green;
        btnAds.Label!.Content = I18n.Fields[Pref.AdsEnabled ? "setting.ads_on" : "setting.ads_off"];
        // Before the first Load there are no control sizes to show, but the values above can be
        // drawn all the same.
        if (inputSetting is null) return;
        _textGas.Content = inputSetting.Gas_Size.ToString("n0", Tools.Culture);
        _textBrake.Content = inputSetting.Brake_Size.ToString("n0", Tools.Culture);
        _textSteer.Content = inputSetting.Steer_Size.ToString("n0", Tools.Culture);
        // Opacity is kept as a fraction and shown as a percentage, so 0.35 reads "35%".
        _textOpacity.Content = (inputSetting.InputOpacity * 100f).ToString("n0", Tools.Culture) + "%";
        Pad(_previewSteer, inputSetting.Steer_Size);
        Pad(_previewBrake, inputSetting.Brake_Size);
        Pad(_previewGas, inputSetting.Gas_Size);
    }

    /// <summary>
    /// Draws one preview pad at 0.7 of its set size: 120 gives 84 and 300 gives 210, which fits the
    /// preview's height of 260. The clamps limit only the drawing; the texts show the values as
    /// they are stored.
    /// </summary>
    private void Pad(Panel pad, float size)
    {
        float s = Math.Clamp(size, MinControlSize, MaxControlSize) * 0.7f;
        pad.SizeDelta = new Vector2(s, s);
        pad.Color = Color.White.WithAlpha(Math.Clamp(inputSetting.InputOpacity, MinOpacity, 1f));
    }

    private static Panel PreviewPad(Widget parent, Vector2 anchor, Vector2 at)
    {
        var pad = parent.AddChild(new Panel("Pad") { Color = Color.White, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        pad.Place(anchor, at, new Vector2(140, 140));
        return pad;
    }

    /// <summary>
    /// Lays out one row: caption, slider, and a value text handed back through the out parameter.
    /// The caller adds the change handler and ShowValues fills the text. The slider is 30 high and
    /// sits 20 down, which centres it in the 70 high row.
    /// </summary>
    private Slider SliderRow(Widget win, float y, string labelKey, float min, float max, out Text value)
    {
        GameObjectLabel(win.AddChild(Theme.Label("", Theme.BodySize, Theme.Ink, bold: true)), labelKey).Place(56, y, 360, 70);
        var slider = win.AddChild(new Slider(labelKey) { Min = min, Max = max, Color = Theme.PaperDark, CornerRadius = Theme.PillRadius });
        slider.Place(430, y + 20, 370, 30);
        // Fill and handle are styled only when they are images; any other kind of widget keeps its
        // own look.
        if (slider.Fill is Image fill) { fill.Color = Theme.Green; fill.CornerRadius = Theme.PillRadius; }
        if (slider.Handle is Image handle)
        {
            handle.Color = Theme.Orange;
            handle.CornerRadius = Theme.PillRadius;
            handle.SizeDelta = new Vector2(48, 48);
        }
        value = win.AddChild(Theme.Label("", Theme.BodySize, Theme.InkSoft, bold: true, TextAlignment.Right));
        // The value stays on one line in its fixed width.
        value.Wrap = false;
        value.Place(820, y, 284, 70);
        return slider;
    }

    /// <summary>
    /// Ties a label to a translation key and returns it, so that the caller can place it in the
    /// same statement. This is why the labels are made with empty text.
    /// </summary>
    private Text GameObjectLabel(Text label, string key)
    {
        I18nTextTranslator.Attach(_menu.GameObject, label, key);
        return label;
    }
}
