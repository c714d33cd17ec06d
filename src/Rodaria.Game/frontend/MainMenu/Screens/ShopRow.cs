/*
 * Builds one clickable row of a shop list and keeps the item and owned flag it shows. SetData
 * fills the row and wires its click, and ends in SetHave, which the shop also calls alone when the
 * inventory changes. The shop marks the chosen row with SetColor. Item is null until SetData has
 * run, and the shop's searches by item rely on that call.
 */
using System.Numerics;
using Global.UI;
using Model.GamePlay;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>One item of a shop list: its picture, name and prices, and a marker when the player owns it.</summary>
public sealed class ShopRow
{
    public const float Height = 150;

    public static readonly Color ColorSelected = Color.FromRgba(255, 226, 196);
    public static readonly Color ColorNotSelected = Color.White;

    public Button btn { get; }
    public Image icon { get; }
    public Widget iconOwn { get; }
    public Text textName { get; }
    public Text textPrice { get; }
    public GameItem Item { get; private set; } = null!;

    /// <summary>The owned flag the row last showed; the shop checks the stored record again before it takes money.</summary>
    public bool m_Have { get; private set; }

    public ShopRow(string ownedLabel)
    {
        btn = new Button("Item") { Color = ColorNotSelected, CornerRadius = 20 };
        btn.MinSize = new Vector2(0, Height);
        btn.SizeDelta = new Vector2(0, Height);
        Theme.PressBounce(btn);
        var frame = btn.AddChild(new Panel("Picture") { Color = Theme.PaperDark, CornerRadius = 16, RaycastTarget = false });
        frame.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(120, 120));
        icon = frame.AddChild(new Image("Icon") { RaycastTarget = false, PreserveAspect = true });
        icon.Stretch(8, 8, 8, 8);
        textName = btn.AddChild(Theme.Label("", Theme.BodySize + 2, Theme.Ink, bold: true, markup: false));
        textName.Name = "Name";
        textName.Wrap = false;
        // The left inset of 156 leaves 20 after the picture, which ends at 16 + 120 = 136.
        textName.Stretch(156, 22, 20, 80);
        textPrice = btn.AddChild(Theme.Label("", Theme.SmallSize, Theme.InkSoft, markup: false));
        textPrice.Name = "Price";
        textPrice.Wrap = false;
        textPrice.Stretch(156, 80, 20, 24);
        iconOwn = btn.AddChild(new Panel("Owned") { Color = Theme.Green, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        // The marker covers heights 86 to 132 of the row's 150 and the price 80 to 126, so they
        // share the lower line and SetHave shows only one of them.
        iconOwn.Place(new Vector2(1, 1), new Vector2(-16, -18), new Vector2(190, 46));
        var owned = iconOwn.AddChild(Theme.Label(ownedLabel, 24, Color.White, bold: true, TextAlignment.Center));
        owned.Wrap = false;
        owned.Stretch();
    }

    public void SetData(GameItem item, Sprite? sprite, bool have, Action click)
    {
        Item = item;
        icon.Sprite = sprite;
        textName.Content = item.Name;
        textPrice.Content = BalanceView.Money(item.PriceMoney) + "  /  " + BalanceView.Number(item.PriceCoin) + " " + Tervano.I18n.I18n.Fields["global.coin"];
        // Clearing first keeps one click action per row when the row is filled again.
        btn.OnClick.RemoveAllListeners();
        btn.OnClick += click;
        SetHave(have);
    }

    public void SetHave(bool have)
    {
        // The shop's click action reads this flag when the row is clicked, so a change made here
        // counts from the next click without wiring the row again.
        m_Have = have;
        iconOwn.Active = have;
        textPrice.Active = !have;
    }

    public void SetColor(Color color) => btn.Color = color;
}
