/*
 * Builds one mail row and fills it from a message. The constructor only lays out the widgets;
 * SetContent has to follow to set the texts, the gift chips and the claim handler. The message's
 * Status drives the row: 0 shows the new dot, and 2 shows the claimed label in place of the
 * button. A click merely hands the row to the callback, and the caller reports the outcome through
 * SetClaimed.
 */
using System.Numerics;
using GamePlay;
using Global.UI;
using Model.Account;
using Model.GamePlay;
using Model.Server;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace MainMenu.UI;

/// <summary>
/// One message of the mailbox: its type, sender and date, its text, and its gifts with the claim button (or the
/// claimed label once taken). Texts from the backend are shown as they stand, never as markup.
/// </summary>
public sealed class MailItem
{
    public const string DateFormat = "dd MMMM yyyy HH:mm";

    public LayoutGroup Root { get; }
    public Text textType { get; }
    public Text textSender { get; }
    public Text textDate { get; }
    public Text textMsg { get; }
    public Widget giftSection { get; }
    public LayoutGroup giftContainer { get; }
    public Button btnClaim { get; }
    public Text claimedText { get; }
    public Widget newDot { get; }
    /// <summary>
    /// Null until SetContent has run; the claim callback reads the message from here.
    /// </summary>
    public Message? message { get; private set; }

    public MailItem()
    {
        Root = LayoutGroup.Column("Mail item", spacing: 10);
        Root.SetPadding(28, 22, 28, 22);
        Root.ControlChildCrossSize = true;
        Root.FitContent = true;
        // Left out of the layout, so it stretches over the whole row as a backdrop instead of
        // taking a slot in the column.
        Root.AddChild(new Panel("Card") { Color = Color.White, CornerRadius = 20, IgnoreLayout = true, RaycastTarget = false }).Stretch();
        LayoutGroup column = Root;

        var head = column.AddChild(LayoutGroup.Row("Head", spacing: 16));
        newDot = head.AddChild(new Panel("New") { Color = Theme.Red, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        newDot.SizeDelta = newDot.MinSize = new Vector2(22, 22);
        var typePill = head.AddChild(LayoutGroup.Row("Type", spacing: 0));
        typePill.SetPadding(16, 4, 16, 4);
        typePill.AddChild(new Panel("Back") { Color = Theme.Teal, CornerRadius = Theme.PillRadius, IgnoreLayout = true, RaycastTarget = false }).Stretch();
        textType = typePill.AddChild(Theme.Label("", Theme.SmallSize, Color.White, bold: true, markup: false));
        textType.Wrap = false;
        textSender = head.AddChild(Theme.Label("", Theme.BodySize, Theme.Ink, bold: true, markup: false));
        textSender.Wrap = false;
        // The sender takes the spare width of the head row, which pushes the date to the right
        // end.
        textSender.Flexible = 1;
        textDate = head.AddChild(Theme.Label("", Theme.SmallSize, Theme.InkSoft, alignment: TextAlignment.Right, markup: false));
        textDate.Wrap = false;

        textMsg = column.AddChild(Theme.Label("", Theme.BodySize, Theme.Ink, markup: false));
        textMsg.Name = "Text";

        giftSection = column.AddChild(LayoutGroup.Row("Gifts", spacing: 14));
        giftContainer = giftSection.AddChild(LayoutGroup.Row("Gift list", spacing: 12));
        giftContainer.Flexible = 1;
        giftContainer.ChildAlignment = new Vector2(0, 0.5f);
        // This caption and the claimed label are read when the row is made, with no translator
        // attached, so a changed language appears only in rows built afterwards.
        btnClaim = giftSection.AddChild(Theme.Pill("btnClaim", I18n.Fields["mail.claim"], Theme.Orange, Theme.ButtonSize - 4));
        btnClaim.MinSize = new Vector2(260, 84);
        claimedText = giftSection.AddChild(Theme.Label(I18n.Fields["mail.claimed"], Theme.BodySize, Theme.GreenDark, bold: true, TextAlignment.Right));
        claimedText.Wrap = false;
    }

    public void SetContent(Message msg, Action<MailItem> onClaimClicked)
    {
        message = msg;
        textType.Content = I18n.Fields["main.mail.type"] + (msg.Type ?? "");
        textSender.Content = I18n.Fields["main.mail.from"] + ": " + (msg.Sender ?? "");
        textDate.Content = Tools.UnixTimeToDate(msg.Date, DateFormat);
        // Only the types "message" and "private" show their own text, or nothing when it is null.
        // Other types, a null type included, show the template text.
        textMsg.Content = msg.Type is "message" or "private" ? msg.Msg ?? "" : I18n.Fields["mail.template"];
        newDot.Active = msg.Status == 0;

        giftContainer.RemoveAllChildren();
        // Handlers add up, so without this a second SetContent on the same row would make one
        // click call the claim twice.
        btnClaim.OnClick.RemoveAllListeners();
        // False for a null list as well as an empty one.
        bool hasGifts = msg.Items is { Count: > 0 };
        giftSection.Active = hasGifts;
        // Leaves before SetClaimed, so a row without gifts has no meaningful button state; its
        // section is hidden anyway.
        if (!hasGifts) return;
        foreach (GiftItem? gift in msg.Items!)
            if (gift is not null) giftContainer.AddChild(Chip(gift));
        btnClaim.OnClick += () => onClaimClicked(this);
        // Status 0 and 1 both offer the button, so having seen a message does not use up its
        // gifts.
        SetClaimed(msg.Status == 2);
    }

    public void SetClaimed(bool claimed)
    {
        btnClaim.Active = !claimed;
        claimedText.Active = claimed;
    }

    /// <summary>
    /// Value means different things by Type: an amount for "e", "c" and "m", and a game item's ID
    /// for the rest.
    /// </summary>
    private static Widget Chip(GiftItem gift)
    {
        var chip = LayoutGroup.Row("Gift", spacing: 8);
        chip.SetPadding(10, 6, 18, 6);
        chip.AddChild(new Panel("Back") { Color = Theme.Paper, CornerRadius = Theme.PillRadius, IgnoreLayout = true, RaycastTarget = false }).Stretch();
        var icon = chip.AddChild(new Image("Icon") { RaycastTarget = false, PreserveAspect = true });
        icon.SizeDelta = icon.MinSize = new Vector2(52, 52);
        string label;
        switch (gift.Type)
        {
            case "e":
                icon.Texture = Icons.Get(Icons.Exp);
                label = gift.Value.ToString("n0", Tools.Culture) + " XP";
                break;
            case "c":
                icon.Texture = Icons.Get(Icons.Coin);
                label = gift.Value.ToString("n0", Tools.Culture);
                break;
            case "m":
                icon.Texture = Icons.Get(Icons.Money);
                label = BalanceView.Money(gift.Value);
                break;
            default:
                // An unknown ID gives the general item icon and an empty label; a known item
                // without a thumbnail gives that icon with its own name.
                if (DataCache.m_GameItem.TryGetValue(gift.Value, out GameItem? item) && item.Thumbnail is not null)
                    icon.Sprite = item.Thumbnail;
                else
                    icon.Texture = Icons.Get(Icons.Item);
                label = item?.Name ?? "";
                break;
        }
        var text = chip.AddChild(Theme.Label(label, Theme.SmallSize + 2, Theme.Ink, bold: true, markup: false));
        text.Wrap = false;
        return chip;
    }
}
