/*
 * Builds the menu's home screen once and then copies the player's record into it whenever it is
 * shown. OnBuild lays out the top bar by hand and the two side columns from the entry table, and
 * passes the buttons that open other screens through Wire, which ties a button to its entry ID and
 * to the menu controller. Refresh reads Pool.m_User and writes the texts, the experience bar and
 * the avatar; it runs on enter and on resume, and outside code may call it after changing the
 * record. The widgets are not bound to the record, so a change stays unseen until the next
 * Refresh. The widget fields are null until OnBuild has run.
 */
using System.Globalization;
using System.Numerics;
using GamePlay;
using Global.UI;
using MainMenu.Controller;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace MainMenu.UI;

/// <summary>
/// The main menu's home: the player's card and figures along the top, a column of shop buttons on the left, the
/// other screens on the right (both from <see cref="MenuEntries"/>), the start button at the bottom, and the driver
/// with the motorbike in the middle of the showroom behind. The back key asks whether to leave the game.
/// </summary>
public sealed class MenuHome : UiScreen
{
    /// <summary>
    /// Consecutive tiles start 146 units apart (128 high plus a gap of 18).
    /// </summary>
    public const float TileWidth = 320, TileHeight = 128, TileGap = 18;

    private readonly MainMenuController _menu;
    private readonly GameObject _owner;
    /// <summary>
    /// Filled by Wire and keyed by entry ID. Ordinal comparison matches the == test in
    /// MenuEntries.Find, so both lookups agree on what counts as the same ID.
    /// </summary>
    private readonly Dictionary<string, Button> _buttons = new(StringComparer.Ordinal);

    /// <summary>
    /// These widgets are assigned while OnBuild runs, which is why Refresh tests one of them before
    /// it touches the rest.
    /// </summary>
    public Button btnStart = null!;
    public Button btnProfile = null!;
    public Text textName = null!, textLevel = null!, textMoney = null!, textCoin = null!, textEnergy = null!, textFuel = null!;
    public Image expBar = null!;
    public Image avatarImage = null!;
    public Widget offlineBadge = null!;

    public MenuHome(MainMenuController menu, GameObject owner) : base("Main menu")
    {
        _menu = menu;
        _owner = owner;
        CanGoBack = false;
    }

    /// <summary>The button that opens a screen of <see cref="MenuEntries"/>, by its ID.</summary>
    public Button? ButtonOf(string id) => _buttons.GetValueOrDefault(id);

    /// <summary>
    /// The columns cover the Left and Right entries. TopBar entries get their buttons by hand in
    /// BuildTopBar, so a new entry with that place needs a button added there.
    /// </summary>
    protected override void OnBuild()
    {
        BuildTopBar();
        BuildColumn(MenuPlace.Left, new Vector2(0, 0), new Vector2(36, 200));
        BuildColumn(MenuPlace.Right, new Vector2(1, 0), new Vector2(-36, 200));

        btnStart = Root.AddChild(Theme.Pill("btnStart", "", Theme.Orange, 50));
        btnStart.Place(new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(600, 136));
        I18nTextTranslator.Attach(_owner, btnStart.Label!, "menu.start");
        FirstSelected = btnStart;

        offlineBadge = Root.AddChild(new Panel("Offline badge") { Color = Theme.Red, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        offlineBadge.Place(new Vector2(0, 1), new Vector2(36, -44), new Vector2(200, 56));
        var offline = offlineBadge.AddChild(Theme.Label("", Theme.SmallSize, Color.White, bold: true, TextAlignment.Center));
        offline.Stretch();
        I18nTextTranslator.Attach(_owner, offline, "menu.offline");

        // dark like the launcher's: the light floor behind it leaves white text unreadable
        var version = Root.AddChild(Theme.Label("v" + Config.App.Version, Theme.SmallSize, new Color(0.2f, 0.16f, 0.14f, 0.8f), alignment: TextAlignment.Right));
        version.Place(new Vector2(1, 1), new Vector2(-40, -30), new Vector2(300, 40));
    }

    protected override void OnEnter() => Refresh();

    /// <summary>
    /// A screen opened on top may have spent money or changed the avatar, so the figures are read
    /// again when the home comes back.
    /// </summary>
    protected override void OnResume() => Refresh();

    /// <summary>Shows the in-memory record's figures; the name as typed, never as markup.</summary>
    public void Refresh()
    {
        // Guards a call that arrives before OnBuild has made the widgets.
        if (textName is null) return;
        var user = Pool.m_User;
        // Set before the user check, so the connection state shows even when there is no player
        // record; the other widgets then keep their last content.
        offlineBadge.Active = !Pool.IsOnline;
        if (user is null) return;
        textName.Content = user.Username ?? "";
        textLevel.Content = I18n.Fields["global.level"] + " " + Tools.GetLevel(user.Exp).ToString(CultureInfo.InvariantCulture);
        (float current, float target) = Tools.getCurAndTargetExp(user.Exp);
        // The share of the current level that has been earned: 30 of 120 fills a quarter of the
        // bar. A target of zero or less shows a full bar and avoids the division.
        expBar.FillAmount = target > 0 ? current / target : 1f;
        textMoney.Content = "Rp " + user.Money.ToString("n0", BalanceView.Rupiah);
        textCoin.Content = user.Coin.ToString("n0", Tools.Culture);
        // Clamped for display alone; the record keeps its value. An energy of 130 reads 100% and
        // one of -5 reads 0%.
        textEnergy.Content = Math.Clamp(user.Energy, 0f, 100f).ToString("n0", Tools.Culture) + "%";
        textFuel.Content = Math.Clamp(user.Fuel, 0f, 100f).ToString("n0", Tools.Culture) + "%";
        // An avatar ID missing from the cache leaves the previous picture in place.
        if (user.Avatar is not null && DataCache.m_Avatar.TryGetValue(user.Avatar, out var avatar)) avatarImage.Sprite = avatar.Thumbnail;
    }

    private void BuildTopBar()
    {
        // The profile card, the gear and the chips share one centre line: 30 + 136/2, 40 + 116/2
        // and 58 + 80/2 all give 98. Change a height and its offset together.
        btnProfile = Root.AddChild(new Button("btnProfile") { Color = Theme.Glass, CornerRadius = Theme.CardRadius });
        btnProfile.Place(new Vector2(0, 0), new Vector2(36, 30), new Vector2(600, 136));
        Theme.PressBounce(btnProfile);
        Wire(btnProfile, MenuEntries.Profile);
        var face = btnProfile.AddChild(new Panel("Avatar frame") { Color = Theme.Paper, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        face.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(100, 100));
        avatarImage = face.AddChild(new Image("Avatar") { RaycastTarget = false, PreserveAspect = true });
        avatarImage.Stretch(8, 8, 8, 8);
        // The text starts at 136, which is the avatar's offset of 18, its width of 100 and another
        // 18 of space.
        textName = btnProfile.AddChild(Theme.Label("", 40, Color.White, bold: true, markup: false));
        textName.Name = "Name";
        textName.Wrap = false;
        textName.Place(136, 14, 440, 54);
        textLevel = btnProfile.AddChild(Theme.Label("", Theme.SmallSize, new Color(1, 1, 1, 0.9f)));
        textLevel.Name = "Level";
        textLevel.Wrap = false;
        textLevel.Place(136, 70, 160, 40);
        var barBack = btnProfile.AddChild(new Panel("Exp back") { Color = new Color(1, 1, 1, 0.25f), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        barBack.Place(300, 80, 270, 22);
        expBar = barBack.AddChild(new Image("Exp") { Color = Theme.Green, FillMethod = ImageFillMethod.Horizontal, RaycastTarget = false });
        expBar.Stretch();

        // Running offset from the right edge, moved further left after the gear and after each
        // chip: the gear sits at -36, fuel at -172, energy at -388, coins at -604 and money at
        // -820. The order of the calls is therefore the order on screen, right to left.
        float x = -36;
        var gear = Root.AddChild(new Button("btnSetting") { Color = Theme.Glass, CornerRadius = Theme.PillRadius });
        gear.Place(new Vector2(1, 0), new Vector2(x, 40), new Vector2(116, 116));
        Theme.PressBounce(gear);
        var gearIcon = gear.AddChild(new Image("Icon") { Texture = Icons.Get(Icons.Setting), RaycastTarget = false });
        gearIcon.Stretch(20, 20, 20, 20);
        Wire(gear, MenuEntries.Setting);
        x -= 116 + 20;

        textFuel = Chip("Fuel", Icons.Fuel, 200, ref x);
        textEnergy = Chip("Energy", Icons.Energy, 200, ref x);
        textCoin = Chip("Coin", Icons.Coin, 200, ref x);
        textMoney = Chip("Money", Icons.Money, 330, ref x);
    }

    /// <summary>
    /// Places one figure at x, then moves x left by the chip's width plus a gap of 16 for the next
    /// call. Returns the empty value text, which Refresh fills.
    /// </summary>
    private Text Chip(string name, string icon, float width, ref float x)
    {
        var chip = Root.AddChild(new Panel(name + " chip") { Color = Theme.Glass, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        chip.Place(new Vector2(1, 0), new Vector2(x, 58), new Vector2(width, 80));
        var image = chip.AddChild(new Image("Icon") { Texture = Icons.Get(icon), RaycastTarget = false });
        image.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(58, 58));
        var value = chip.AddChild(Theme.Label("", Theme.BodySize, Color.White, bold: true, TextAlignment.Right));
        value.Name = name;
        value.Wrap = false;
        value.Stretch(76, 0, 24, 0);
        x -= width + 16;
        return value;
    }

    private void BuildColumn(MenuPlace place, Vector2 anchor, Vector2 at)
    {
        // Counts placed tiles, not table positions, so skipped entries leave no holes. With a
        // start of 200, the third tile of a column sits at 200 + 2 * 146 = 492.
        int row = 0;
        foreach (MenuEntry entry in MenuEntries.All)
        {
            if (entry.Place != place) continue;
            var tile = Root.AddChild(new Button("btn_" + entry.Id) { Color = Theme.Paper, CornerRadius = Theme.CardRadius });
            tile.Place(anchor, at + new Vector2(0, row * (TileHeight + TileGap)), new Vector2(TileWidth, TileHeight));
            Theme.PressBounce(tile);
            var badge = tile.AddChild(new Panel("Icon back") { Color = place == MenuPlace.Left ? Theme.Orange : Theme.Green, CornerRadius = 20, RaycastTarget = false });
            badge.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(96, 96));
            var icon = badge.AddChild(new Image("Icon") { Texture = Icons.Get(entry.Icon), RaycastTarget = false, PreserveAspect = true });
            icon.Stretch(12, 12, 12, 12);
            var label = tile.AddChild(Theme.Label("", Theme.BodySize + 2, Theme.Ink, bold: true));
            label.Wrap = false;
            // The left inset clears the badge: 16 offset, 96 width and 16 of space make 128.
            label.Stretch(128, 0, 12, 0);
            label.Alignment = TextAlignment.Left;
            I18nTextTranslator.Attach(_owner, label, entry.LabelKey);
            Wire(tile, entry.Id);
            row++;
        }
    }

    /// <summary>
    /// Registers the button for ButtonOf and connects its click. A second button wired under the
    /// same ID replaces the first in the table, though both would still open the screen.
    /// </summary>
    private void Wire(Button button, string id)
    {
        _buttons[id] = button;
        MenuEntry? entry = MenuEntries.Find(id);
        // An unknown ID and an entry without a Create both leave the button disabled. Create is
        // merely tested here; the screen itself is requested by ID at the click.
        button.Interactable = entry?.Create is not null;
        button.OnClick += () => _menu.Open(id);
    }
}
