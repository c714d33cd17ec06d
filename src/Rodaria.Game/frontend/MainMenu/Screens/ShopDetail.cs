/*
 * Builds the detail panel once and refills it for each chosen item. AddSpec is called while the
 * shop is being built and hands back the value text, which the shop writes itself later. Show
 * rewires the buttons, fills in the name and prices, picks the owned or the buying box through
 * SetHave and opens the panel if it is not fully open. Hide closes it at once. The window's
 * vertical scale is the open state: 0 is closed and 1 is open.
 */
using System.Numerics;
using Global.UI;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Tweening;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>
/// The detail panel of a shop: the chosen item's name, what it does (lines the shop adds), and either the wear
/// button (owned) or the two buy buttons with the prices in money and coin. It opens by growing from its top.
/// </summary>
public sealed class ShopDetail
{
    public const float OpenSeconds = 0.2f;

    public Panel window { get; }
    public Text textName { get; }
    public Image picture { get; }
    public LayoutGroup specs { get; }
    public Widget windowHave { get; }
    public Widget windowNotHave { get; }
    public Button btnSelect { get; }
    public Button btnBuyMoney { get; }
    public Button btnBuyCoin { get; }
    public Text textPriceMoney { get; }
    public Text textPriceCoin { get; }
    public Text textWorn { get; }

    /// <summary>
    /// Kept after construction because AddSpec attaches a translator for each new label to this
    /// object.
    /// </summary>
    private readonly GameObject _owner;

    public ShopDetail(Widget parent, GameObject owner)
    {
        _owner = owner;
        window = parent.AddChild(new Panel("Detail") { Color = Color.White, CornerRadius = 20 });
        window.Stretch();
        // The pivot at the top edge makes the vertical scale grow downwards from there; a centred
        // pivot would open the panel from its middle.
        window.Pivot = new Vector2(0.5f, 0f);
        textName = window.AddChild(Theme.Label("", Theme.HeadingSize - 4, Theme.Ink, bold: true, markup: false));
        textName.Name = "Name";
        textName.Place(new Vector2(0, 0), new Vector2(32, 28), new Vector2(0, 64));
        textName.AnchorMax = new Vector2(1, 0);
        // Must follow Place, which sets one anchor and a fixed size. With the anchors at both
        // sides the width is the parent's plus this value, so -64 leaves 32 free on the left and
        // right.
        textName.SizeDelta = new Vector2(-64, 64);
        var frame = window.AddChild(new Panel("Picture frame") { Color = Theme.Paper, CornerRadius = 20, RaycastTarget = false });
        frame.Place(new Vector2(0.5f, 0f), new Vector2(0, 108), new Vector2(300, 240));
        picture = frame.AddChild(new Image("Picture") { RaycastTarget = false, PreserveAspect = true });
        picture.Stretch(16, 16, 16, 16);
        specs = window.AddChild(LayoutGroup.Column("Specs", spacing: 14));
        // The top inset of 376 clears the picture frame, which ends at 108 + 240 = 348. The bottom
        // inset of 260 is the buying box's height of 228 plus its margin of 32.
        specs.Stretch(32, 376, 32, 260);

        windowHave = window.AddChild(new Widget("Have"));
        windowHave.Place(new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(520, 200));
        btnSelect = windowHave.AddChild(Theme.Pill("btnSelect", "", Theme.Green));
        btnSelect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(460, 104));
        I18nTextTranslator.Attach(owner, btnSelect.Label!, "shop.wear");
        textWorn = windowHave.AddChild(Theme.Label("", Theme.BodySize, Theme.GreenDark, bold: true, TextAlignment.Center));
        textWorn.Place(new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(520, 50));
        I18nTextTranslator.Attach(owner, textWorn, "shop.worn");

        windowNotHave = window.AddChild(new Widget("Not have"));
        // The height of 228 holds both buttons: the coin button is 104 high at the bottom, and the
        // money button sits 124 up, which leaves a gap of 20.
        windowNotHave.Place(new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(520, 228));
        (btnBuyMoney, textPriceMoney) = PriceButton(windowNotHave, "btnBuyMoney", Icons.Money, Theme.Orange, -124);
        (btnBuyCoin, textPriceCoin) = PriceButton(windowNotHave, "btnBuyCoin", Icons.Coin, Theme.Teal, 0);
        // Starts closed, so the first Show sees a scale below 1 and plays the opening.
        window.Scale = new Vector2(1, 0);
    }

    /// <summary>A line "label   value" for what an item does; returns the value's text.</summary>
    public Text AddSpec(string labelKey)
    {
        var row = specs.AddChild(LayoutGroup.Row(labelKey, spacing: 16));
        var label = row.AddChild(Theme.Label("", Theme.BodySize, Theme.InkSoft));
        label.Wrap = false;
        // The label takes the row's spare width, which pushes the value to the right edge.
        label.Flexible = 1;
        I18nTextTranslator.Attach(_owner, label, labelKey);
        var value = row.AddChild(Theme.Label("", Theme.BodySize, Theme.Ink, bold: true, TextAlignment.Right, markup: false));
        value.Wrap = false;
        return value;
    }

    /// <summary>
    /// The caller decides have and worn; the panel does not look at the player's record.
    /// </summary>
    public void Show(GameItem item, Sprite? sprite, bool have, bool worn, Action select, Action buyCoin, Action buyMoney)
    {
        picture.Sprite = sprite;
        // The same buttons serve each item in turn. Without clearing them, a click would also run
        // the actions of items shown earlier and could buy or wear those too.
        btnSelect.OnClick.RemoveAllListeners();
        btnBuyCoin.OnClick.RemoveAllListeners();
        btnBuyMoney.OnClick.RemoveAllListeners();
        btnSelect.OnClick += select;
        btnBuyCoin.OnClick += buyCoin;
        btnBuyMoney.OnClick += buyMoney;
        textName.Content = item.Name;
        textPriceMoney.Content = BalanceView.Money(item.PriceMoney);
        textPriceCoin.Content = BalanceView.Number(item.PriceCoin);
        SetHave(have, worn);
        // An open panel only changes its content. One still opening has its tween stopped first,
        // so that two tweens do not drive the same scale, and carries on from the height it has
        // reached.
        if (window.Scale.Y < 1f)
        {
            Tween.Kill(window);
            window.TweenScaleY(1f, OpenSeconds).SetUnscaled();
        }
    }

    /// <summary>
    /// The worn flag only matters with have set, because the wear button and the worn text both sit
    /// in the owned box.
    /// </summary>
    public void SetHave(bool have, bool worn)
    {
        windowHave.Active = have;
        windowNotHave.Active = !have;
        btnSelect.Active = !worn;
        textWorn.Active = worn;
    }

    public void Hide()
    {
        // A running opening tween would go on raising the scale after it is set to 0 here.
        Tween.Kill(window);
        window.Scale = new Vector2(1, 0);
    }

    private static (Button, Text) PriceButton(Widget parent, string name, string icon, Color color, float y)
    {
        var button = parent.AddChild(new Button(name) { Color = color, CornerRadius = Theme.PillRadius });
        button.Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(460, 104));
        Theme.PressBounce(button);
        var image = button.AddChild(new Image("Icon") { Texture = Icons.Get(icon), RaycastTarget = false, PreserveAspect = true });
        image.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(64, 64));
        var price = button.AddChild(Theme.Label("", Theme.ButtonSize, Color.White, bold: true, TextAlignment.Center));
        price.Name = "Price";
        price.Wrap = false;
        // The left inset of 100 keeps the price clear of the icon, which ends at 28 + 64 = 92.
        price.Stretch(100, 0, 28, 0);
        return (button, price);
    }
}
