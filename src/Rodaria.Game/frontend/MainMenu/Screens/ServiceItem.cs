/*
 * Builds one row with two boxes laid over the same spot at its right edge, and shows one of them
 * at a time. SetData fills in the name, price and unlock level and shows the buying box; SetActive
 * switches to the active box and leaves the name and the stored service as they were. The
 * constructor hides neither box, so one of the two calls has to follow before the row is shown.
 * Both calls use IsPerk to tell bought, expiring services from those unlocked by level.
 */
using System.Globalization;
using System.Numerics;
using GamePlay;
using Global.UI;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano;
using Tervano.I18n;

namespace MainMenu.UI;

/// <summary>
/// One service of the services window: its icon and name, and either the active box (with the time left of a
/// bought perk) or the locked box with the level that unlocks it and the buy button, so an active service
/// cannot be bought again.
/// </summary>
public sealed class ServiceItem
{
    public const float Height = 132;

    public Panel Root { get; }
    public Image icon { get; }
    public Text txtServiceName { get; }
    public Widget activeBox { get; }
    public Text txtTimeLeft { get; }
    public Widget notActiveBox { get; }
    public Text txtActiveWhen { get; }
    public Button btnBuy { get; }
    public Text txtPrice { get; }
    public Service? service { get; private set; }

    /// <summary>
    /// Replaced by each SetData call; the click handler made in the constructor reads it at the
    /// moment of the click.
    /// </summary>
    private Action<Service>? _onClickBuy;

    public ServiceItem(string sid)
    {
        Root = new Panel("Service " + sid) { Color = Color.White, CornerRadius = 20 };
        Root.MinSize = new Vector2(0, Height);
        Root.SizeDelta = new Vector2(0, Height);
        icon = Root.AddChild(new Image("Icon") { Texture = Icons.Get(Icons.ForService(sid)), RaycastTarget = false });
        icon.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(92, 92));
        txtServiceName = Root.AddChild(Theme.Label(sid, Theme.BodySize + 4, Theme.Ink, bold: true, markup: false));
        txtServiceName.Name = "Name";
        txtServiceName.Wrap = false;
        txtServiceName.Place(new Vector2(0, 0.5f), new Vector2(132, 0), new Vector2(420, 60));

        activeBox = Root.AddChild(new Widget("Active"));
        activeBox.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(560, 100));
        var badge = activeBox.AddChild(new Panel("Badge") { Color = Theme.Green, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        badge.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(220, 64));
        var active = badge.AddChild(Theme.Label(I18n.Fields["service.active"], Theme.BodySize, Color.White, bold: true, TextAlignment.Center));
        active.Wrap = false;
        active.Stretch();
        txtTimeLeft = activeBox.AddChild(Theme.Label("", Theme.BodySize, Theme.GreenDark, bold: true, TextAlignment.Right));
        txtTimeLeft.Wrap = false;
        // The offset of 240 clears the badge, 220 wide, by 20, and 240 + 320 fills the box's width
        // of 560 exactly.
        txtTimeLeft.Place(new Vector2(1, 0.5f), new Vector2(-240, 0), new Vector2(320, 60));

        notActiveBox = Root.AddChild(new Widget("Not active"));
        notActiveBox.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(560, 100));
        txtActiveWhen = notActiveBox.AddChild(Theme.Label("", Theme.SmallSize, Theme.InkSoft, alignment: TextAlignment.Right));
        txtActiveWhen.Wrap = false;
        txtActiveWhen.Place(new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(320, 60));
        btnBuy = notActiveBox.AddChild(new Button("btnBuy") { Color = Theme.Orange, CornerRadius = Theme.PillRadius });
        btnBuy.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(220, 80));
        Theme.PressBounce(btnBuy);
        var coin = btnBuy.AddChild(new Image("Coin") { Texture = Icons.Get(Icons.Coin), RaycastTarget = false });
        coin.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(52, 52));
        txtPrice = btnBuy.AddChild(Theme.Label("", Theme.ButtonSize - 2, Color.White, bold: true, TextAlignment.Center));
        txtPrice.Wrap = false;
        txtPrice.Stretch(70, 0, 16, 0);
        // Attached once here and not in SetData, so filling the row again does not stack handlers
        // and one click buys once. Before the first SetData there is no service and a click does
        // nothing.
        btnBuy.OnClick += () => { if (service is not null) _onClickBuy?.Invoke(service); };
    }

    /// <summary>
    /// These two are bought for a time and have no unlock level, so SetData hides the level line
    /// for them and SetActive shows the time left.
    /// </summary>
    public static bool IsPerk(string sid) => sid is "sofee" or "courier";

    /// <summary>Shows a service as not active: its name for the player's company, its price and the unlock level.</summary>
    public void SetData(Service service, User? user, Action<Service> buy)
    {
        this.service = service;
        _onClickBuy = buy;
        txtPrice.Content = service.PriceCoin.ToString("G", CultureInfo.InvariantCulture);
        bool perk = IsPerk(service.SID);
        txtActiveWhen.Active = !perk;
        // A service without an entry in the level table gets an empty level instead of an
        // exception, so the line then ends after its label.
        string level = Config.App.UnlockedAtLevel.TryGetValue(service.SID, out int at) ? at.ToString(CultureInfo.InvariantCulture) : "";
        txtActiveWhen.Content = I18n.Fields["main.service.active_when"] + " " + level;
        // A perk's name comes from the shared name table, or from the service itself when the
        // table lacks it. Other names depend on the player, so with no user the text stays what it
        // was, at first the id given to the constructor.
        if (perk) txtServiceName.Content = DataCache.ServiceName.GetValueOrDefault(service.SID, service.Name);
        else if (user is not null) txtServiceName.Content = DataCache.GetCurrentServiceName(user, service.SID);
        notActiveBox.Active = true;
        activeBox.Active = false;
    }

    /// <summary>Shows a service as active; a perk also shows the time it has left.</summary>
    public void SetActive(Service active, int now)
    {
        activeBox.Active = true;
        notActiveBox.Active = false;
        // The clamp below keeps an expired perk from showing a negative time: expiry 1000 at now
        // 1200 gives 0, not -200.
        txtTimeLeft.Active = IsPerk(active.SID);
        if (txtTimeLeft.Active)
            txtTimeLeft.Content = Tervano.Helper.SecondToHumanTime(Math.Max(0, active.ExpiredTimeDynamicData - now), I18n.Fields["global.day"]);
    }
}
