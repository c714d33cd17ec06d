/*
 * Sells motorbikes through ShopMenu<Motor> and adds animated performance bars and a paint window.
 * Picking a row runs OnClickItem, which decides whether painting is offered and slides the bars to
 * the motorbike's values. While the paint window is open, ColorChanged keeps the pick in
 * choosenColor and tints the preview, but stores nothing. OK writes the pick to Preferences, and
 * ApplyColor repaints from what is stored there. Previews come from the menu's object pool; when
 * one is missing, painting is silently skipped.
 */
using System.Numerics;
using GamePlay;
using Global.UI;
using Helper;
using MainMenu.Controller;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Storage;
using Rodaria.Engine.Tweening;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>
/// The motorbike shop: every motorbike of the catalog on the showroom stage with its five performance bars, bought
/// with money or coin, chosen as the current one, and painted with the colour picker. The colour is stored per
/// motorbike ("color" and its ID, "#RRGGBB") and the session paints the driven bike from it.
/// </summary>
public sealed class MenuMotor : ShopMenu<Motor>
{
    public const float BarSeconds = 0.5f;

    public Image sliderMaxSpeed = null!, sliderAccell = null!, sliderHandling = null!, sliderBrake = null!, sliderFuelCon = null!;
    public Button btnShowColor = null!, btnOkColor = null!;
    public UiScreen colorPickerWindow = null!;
    public ColorPicker colorPicker = null!;
    public Panel colorSwatch = null!;
    /// <summary>
    /// The colour picked but not yet stored; only OK writes it to Preferences.
    /// </summary>
    public Color choosenColor = Color.White;

    private readonly MainMenuController _menu;

    public MenuMotor(MainMenuController menu) : base("MenuMotor", menu.GameObject, "menu.motor") => _menu = menu;

    protected override IEnumerable<Motor> Catalog => DataCache.m_Motor.Values;

    protected override int CurrentId { get => Pref.CurrentMotor; set => Pref.CurrentMotor = value; }

    protected override void RaiseChange(int id)
    {
        MenuEvents.RaiseMotorChanged(id);
        // ApplyColor works on the current motorbike, so a change raised for another one needs no
        // repaint.
        if (id == CurrentId) ApplyColor();
    }

    protected override void BuildSpecs(ShopDetail panel)
    {
        sliderMaxSpeed = Bar(panel, "shop.max_speed");
        sliderAccell = Bar(panel, "shop.accel");
        sliderHandling = Bar(panel, "shop.handling");
        sliderBrake = Bar(panel, "shop.brake");
        sliderFuelCon = Bar(panel, "shop.fuel_con");
        btnShowColor = panel.window.AddChild(Theme.Pill("btnShowColor", "", Theme.Teal));
        btnShowColor.Place(new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(460, 104));
        I18nTextTranslator.Attach(Owner, btnShowColor.Label!, "shop.paint");
        btnShowColor.OnClick += OnBtnClick_ShowColorPicker;
        BuildColorWindow();
    }

    // the bike's picture stands on the stage: the panel's picture frame goes
    protected override Sprite? DetailPicture(Motor item) => item.Thumbnail;

    private Image Bar(ShopDetail panel, string key)
    {
        var row = panel.specs.AddChild(LayoutGroup.Column(key, spacing: 4));
        var label = row.AddChild(Theme.Label("", Theme.SmallSize, Theme.InkSoft));
        label.Wrap = false;
        I18nTextTranslator.Attach(Owner, label, key);
        var back = row.AddChild(new Panel("Back") { Color = Theme.PaperDark, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        back.SizeDelta = back.MinSize = new Vector2(0, 18);
        var fill = back.AddChild(new Image("Fill") { Color = Theme.Orange, CornerRadius = Theme.PillRadius, FillMethod = ImageFillMethod.Horizontal, RaycastTarget = false });
        fill.Stretch();
        // Starts empty, so the first selection makes the bar grow from zero.
        fill.FillAmount = 0f;
        return fill;
    }

    public override void OnClickItem(ShopRow row, Motor item, bool have)
    {
        base.OnClickItem(row, item, have);
        // The picker previews and stores for CurrentId, so painting is offered only when the
        // selected motorbike is the current one and is owned.
        btnShowColor.Active = item.ID == CurrentId && have;
        Move(sliderMaxSpeed, item.MaxSpeed);
        Move(sliderAccell, item.Accell);
        Move(sliderHandling, item.Handling);
        Move(sliderBrake, item.Brake);
        Move(sliderFuelCon, item.FuelCon);
    }

    /// <summary>
    /// Empty because OnClickItem moves the bars, which are this shop's specs.
    /// </summary>
    protected override void ShowSpecs(Motor item) { }

    private static void Move(Image bar, float to)
    {
        // Stops a slide still running on this bar, which would otherwise go on writing FillAmount
        // against the new one. It finds the tween through SetTarget below.
        Tween.Kill(bar);
        float from = bar.FillAmount;
        // Starts from where the bar stands and clamps the target to 0 to 1. A bar heading from 0
        // to 0.8 is at 0.4 after 0.25 seconds; a click then on a value of 1.2 slides it from 0.4
        // to 1 over a full BarSeconds. Unscaled time keeps it moving when the game's time is
        // slowed or stopped.
        Tween.Value(from, Math.Clamp(to, 0f, 1f), BarSeconds, v => bar.FillAmount = v).SetEase(Ease.Linear).SetUnscaled().SetTarget(bar);
    }

    // ---- colours

    private void BuildColorWindow()
    {
        colorPickerWindow = new UiScreen("Colour picker", popup: true);
        var win = colorPickerWindow.SetWindow(Theme.Card("Colour window"));
        win.Centre(900, 720);
        var title = win.AddChild(Theme.Label("", Theme.HeadingSize, Theme.Ink, bold: true));
        title.Wrap = false;
        title.Place(48, 36, 800, 70);
        I18nTextTranslator.Attach(Owner, title, "shop.paint_title");
        colorPicker = win.AddChild(new ColorPicker("Colour picker", 440));
        colorPicker.Place(48, 130, colorPicker.SizeDelta.X, colorPicker.SizeDelta.Y);
        colorPicker.OnColorChanged += ColorChanged;
        colorSwatch = win.AddChild(new Panel("Swatch") { Color = Color.White, CornerRadius = 24, RaycastTarget = false });
        colorSwatch.Place(new Vector2(1, 0), new Vector2(-48, 130), new Vector2(220, 220));
        btnOkColor = win.AddChild(Theme.Pill("btnOkColor", "OK", Theme.Orange));
        btnOkColor.Place(new Vector2(1, 1), new Vector2(-48, -44), new Vector2(220, 100));
        btnOkColor.OnClick += OnBtnClick_OkColorPicker;
        // leaving without OK puts the stored colour back on the bike
        colorPickerWindow.Closed += ApplyColor;
        colorPickerWindow.FirstSelected = btnOkColor;
    }

    public void ColorChanged(Color color)
    {
        choosenColor = color;
        colorSwatch.Color = color;
        // Does nothing when the motorbike has no preview in the pool.
        PreviewOf(CurrentId)?.ApplyColor(color);
    }

    public void OnBtnClick_ShowColorPicker()
    {
        // Set here directly, so that OK has the right colour to store even if the picker is never
        // touched.
        choosenColor = StoredColor(CurrentId) ?? Color.White;
        colorPicker.SetColor(choosenColor);
        colorSwatch.Color = choosenColor;
        // Keeps a second click from pushing the same window onto the stack twice.
        if (!colorPickerWindow.IsOpen) _menu.Screens.Push(colorPickerWindow);
    }

    public void OnBtnClick_OkColorPicker()
    {
        // Stored before Close, because Closed runs ApplyColor, which reads the stored colour; the
        // other way round it would find the old one.
        Preferences.SetString(CarDrive.ColorKey(CurrentId), CarPreview.Hex(choosenColor));
        colorPickerWindow.Close();
        ApplyColor();
    }

    /// <summary>Paints the current motorbike's preview in its stored colour; one never painted keeps its own colours.</summary>
    public void ApplyColor()
    {
        if (StoredColor(CurrentId) is Color color) PreviewOf(CurrentId)?.ApplyColor(color);
    }

    /// <summary>The stored colour of a motorbike; null when none is stored, white (logged) when the text is not a colour.</summary>
    public static Color? StoredColor(int id)
    {
        string key = CarDrive.ColorKey(id);
        // Tells a motorbike that was never painted, which gives null, from one with a stored text;
        // the default passed to GetString alone could not.
        if (!Preferences.HasKey(key)) return null;
        string text = Preferences.GetString(key, "#FFFFFF");
        if (Color.TryParseHex(text, out Color color)) return color;
        Log.Warning($"motorbike {id}: stored colour '{text}' is not a colour; showing white");
        return Color.White;
    }

    /// <summary>
    /// Null when there is no pool, when the pool has no preview for the ID, or when the preview has
    /// no CarPreview component; callers use ?. for that reason.
    /// </summary>
    private CarPreview? PreviewOf(int id) =>
        _menu.objectPool is { } pool && pool.motorPreview.TryGetValue(id, out GameObject? preview) ? preview.GetComponent<CarPreview>() : null;
}
