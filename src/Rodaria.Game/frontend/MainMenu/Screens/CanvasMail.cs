/*
 * Shows the stored mailbox as a list of rows and pays out the gifts of a message. Init rebuilds
 * the rows from a new MessageController, both on entry and whenever the inbox fetcher raises its
 * reload event. On entry Init has to come before MarkSeen: the rows show their red dot for Status
 * 0, which MarkSeen turns into 1 and saves. A claim click travels from the row back to Claim,
 * which leaves the payment to MailClaim and carries its result to the pool, the row and the
 * popups.
 */
using System.Numerics;
using Controller;
using MainMenu.Controller;
using GamePlay;
using Global.UI;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>
/// The mail window: the mailbox newest first, one <see cref="MailItem"/> per message, each message's gifts with a
/// claim that pays once whatever happens (<see cref="MailClaim"/>). Opening the window marks new messages seen.
/// </summary>
public sealed class CanvasMail : MenuScreen
{
    public ScrollView scroll = null!;
    public LayoutGroup container = null!;
    public Text textEmpty = null!;
    public readonly List<MailItem> items = new();

    public CanvasMail(GameObject owner) : base("CanvasMail", owner, "mail.title", new Vector2(1400, 960)) { }

    protected override void Build()
    {
        scroll = Body.AddChild(new ScrollView("Mail list") { Color = Theme.PaperDark, CornerRadius = 20 });
        scroll.Stretch();
        container = scroll.CreateList(16);
        container.SetPadding(18);
        textEmpty = Translated(Body, "mail.empty", Theme.BodySize + 2, Theme.InkSoft, alignment: TextAlignment.Center);
        textEmpty.Stretch(40, 200, 40, 200);
        InboxFetcher.onReloadInboxEvent += Init;
        // Ties the unsubscription to the owner; without it the event would go on holding this
        // screen and calling Init on it.
        ScreenLifetime.On(Owner, () => InboxFetcher.onReloadInboxEvent -= Init);
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        Init();
        MarkSeen();
    }

    /// <summary>Lists the stored mailbox again.</summary>
    public void Init()
    {
        container.RemoveAllChildren();
        items.Clear();
        foreach (Message? message in new MessageController().Mail.Messages)
        {
            if (message is null) continue;
            var item = new MailItem();
            item.SetContent(message, Claim);
            container.AddChild(item.Root);
            items.Add(item);
        }
        // Counts rows rather than messages, so a mailbox holding only null entries also shows the
        // empty text.
        textEmpty.Active = items.Count == 0;
        // A row without gifts hides its section but leaves its button's own flag alone, so both
        // flags are tested.
        FirstSelected = items.Find(i => i.btnClaim.Active && i.giftSection.Active)?.btnClaim ?? btnClose;
    }

    /// <summary>New messages become seen once the window shows them; the menu's red dot goes.</summary>
    public static void MarkSeen()
    {
        var mailbox = new MessageController();
        bool changed = false;
        foreach (Message? m in mailbox.Mail.Messages)
        {
            // Only Status 0 moves to 1; a claimed message keeps its 2.
            if (m is null || m.Status != 0) continue;
            m.Status = 1;
            changed = true;
        }
        if (changed) mailbox.Save();
        ButtonMail.Instance?.HideNewMail();
    }

    public void Claim(MailItem item)
    {
        Message? message = item.message;
        if (message is null) return;
        MailClaim.Result result = MailClaim.Claim(new Account(Config.File.User, Config.File.EnergyData), message.MessageID, out User? credited);
        switch (result)
        {
            case MailClaim.Result.Claimed:
                // The pool gets the credited record before the balance and the reload listeners
                // are told to redraw.
                Pool.m_User = credited;
                item.SetClaimed(true);
                RefreshBalance();
                GiftResultPopup.RaiseReload();
                Popup.Instance?.ShowGiftResult(message.Items);
                break;
            case MailClaim.Result.AlreadyClaimed:
                item.SetClaimed(true);
                break;
            default:
                Log.Warning($"mail: the claim of {message.MessageID} failed ({result})");
                Tools.ShowAndroidToast(Tr("shop.error"));
                break;
        }
    }
}
