/*
 * Tests the claiming of gifts attached to mail, including recovery when the game dies halfway. A
 * claim touches three files: the journal, the player record and the mailbox. The recovery tests
 * lay out those files by hand as an interrupted claim would leave them and then call LoadUser,
 * which finishes or drops the pending claim before returning the player. The screen tests seed the
 * mailbox after the rig exists and before the mail screen opens, so that it lists the seeded
 * messages.
 */
using Controller;
using MainMenu.UI;
using Model.Account;
using Model.Server;
using Rodaria.Engine.Storage;
using Rodaria.Tests.Frontend;
using Tervano.I18n;

namespace Rodaria.Tests.Menus;

public class MailTests
{
    /// <summary>
    /// Status runs from 0 for new over 1 for seen to 2 for claimed.
    /// </summary>
    private static Message Gift(string id, int status = 0, string type = "reward") => new()
    {
        MessageID = id,
        Type = type,
        Sender = "Admin",
        Msg = "Own text",
        Status = status,
        Items = [new GiftItem { Type = "m", Value = 500 }, new GiftItem { Type = "c", Value = 2 }],
    };

    /// <summary>
    /// Added in reverse because the mailbox lists the latest addition first; the messages then
    /// appear in the order in which the caller wrote them.
    /// </summary>
    private static void Seed(params Message[] messages)
    {
        var box = new MessageController();
        foreach (Message m in messages.Reverse()) box.AddMessage(m);
    }

    /// <summary>
    /// A fresh controller reads the mailbox from storage, so the result shows what was saved. It is
    /// null when no message has the id.
    /// </summary>
    private static Message? Stored(string id) => new MessageController().Mail.Messages.Find(m => m!.MessageID == id);

    [Fact]
    public void Claiming_credits_the_gifts_once_and_marks_the_message()
    {
        using var rig = new MenuRig(u => (u.Money, u.Coin) = (1000, 1));
        Seed(Gift("a"));
        CanvasMail mail = rig.Open<CanvasMail>(MenuEntries.Mail);
        MailItem item = mail.items.Single();

        FrontRig.Press(item.btnClaim);

        // The credit is a little more than the face values: 500.33 for the 500 money and 2.2 for
        // the 2 coin.
        Assert.Equal(1500.33f, rig.Stored.Money, 2);
        Assert.Equal(3.2f, rig.Stored.Coin, 3);
        Assert.Equal(2, Stored("a")!.Status);
        Assert.False(item.btnClaim.Active);
        Assert.True(FrontRig.Popup.GiftResultShown);

        // a second claim of the same message (a stale entry) pays nothing
        mail.Claim(item);
        Assert.Equal(1500.33f, rig.Stored.Money, 2);
        // Rebuilds the list from the stored mailbox, so the claimed mark is shown to come from
        // there and not from the old entry.
        mail.Init();
        Assert.True(mail.items.Single().claimedText.Active);
    }

    /// <summary>
    /// The points at which a claim can break off: the journal holds the credited player but the
    /// record is old, the record is saved too, or the journal no longer carries a player because
    /// the credit is done and just the message is left to mark.
    /// </summary>
    public enum KilledAfter { JournalWritten, RecordSaved, Credited }

    [Theory]
    [InlineData(KilledAfter.JournalWritten)]
    [InlineData(KilledAfter.RecordSaved)]
    [InlineData(KilledAfter.Credited)]
    public void A_claim_killed_at_any_step_is_finished_exactly_once_at_the_next_read(KilledAfter step)
    {
        using var rig = new FrontRig();
        User before = rig.SeedPlayer(u => (u.Money, u.Coin) = (1000, 1));
        Seed(Gift("a"));
        // the files as a kill after each step leaves them
        User credited = rig.Account.LoadUser()!;
        // Credits a loaded copy, not the file. Storing this finished record in the journal makes a
        // replay harmless: writing 1500.33 twice still gives 1500.33, whereas adding the gift
        // twice would not.
        Finance.Credit(credited, Stored("a")!.Items);
        var journal = MailClaimJournal.For("a", step == KilledAfter.Credited ? null : credited);
        Assert.True(FileHelper.SaveData(Config.File.MailClaim, journal));
        if (step != KilledAfter.JournalWritten) Assert.True(rig.Account.SaveUser(credited));

        // This load is the recovery. It must bring all three starting points to the same end: paid
        // once, message claimed, journal gone.
        User after = rig.Account.LoadUser()!;

        Assert.Equal(1500.33f, after.Money, 2);
        Assert.Equal(3.2f, after.Coin, 3);
        Assert.Equal(2, Stored("a")!.Status);
        Assert.Null(MailClaim.Pending());
        Assert.Equal(MailClaim.Result.AlreadyClaimed, MailClaim.Claim(rig.Account, "a", out _));
        Assert.Equal(1500.33f, rig.Account.LoadUser()!.Money, 2);
    }

    [Fact]
    public void A_claim_whose_journal_and_mailbox_both_fail_to_save_is_dropped_rather_than_put_back_over_later_play()
    {
        using var rig = new FrontRig();
        rig.SeedPlayer(u => u.Money = 1000);
        Seed(Gift("a"));
        User credited = rig.Account.LoadUser()!;
        Finance.Credit(credited, Stored("a")!.Items);
        Assert.True(FileHelper.SaveData(Config.File.MailClaim, MailClaimJournal.For("a", credited)));
        // the disk refuses the journal's rewrite and the mailbox (a folder where each save writes its temporary file)
        string[] blocked = [SafeFile.TempOf(Path.Combine(rig.Dir.Path, Config.File.MailClaim)), SafeFile.TempOf(Path.Combine(rig.Dir.Path, Config.File.Mail))];
        // A folder in place of the temporary file makes the save fail, while the player record has
        // its own path and can still be written.
        foreach (string b in blocked) Directory.CreateDirectory(b);

        Assert.Equal(1500.33f, rig.Account.LoadUser()!.Money, 2);
        // played on while the disk still refuses those two files: the player record itself saves
        User later = rig.Account.LoadUser()!;
        later.Money = 2000;
        Assert.True(rig.Account.SaveUser(later));

        // Replaying the journal here would put 1500.33 back over the 2000 earned since, so the
        // claim has to be given up instead.
        Assert.Equal(2000f, rig.Account.LoadUser()!.Money);
        foreach (string b in blocked) Directory.Delete(b);
        Assert.Null(MailClaim.Pending());
    }

    [Fact]
    public void A_journal_that_cannot_be_read_pays_nothing_and_leaves_the_message_claimable()
    {
        using var rig = new FrontRig();
        rig.SeedPlayer(u => u.Money = 1000);
        Seed(Gift("a"));
        // Three bytes that do not form a journal. Loading the player must get past them, and a
        // later claim must be able to replace them.
        File.WriteAllBytes(Path.Combine(rig.Dir.Path, Config.File.MailClaim), [1, 2, 3]);

        Assert.Equal(1000f, rig.Account.LoadUser()!.Money);
        Assert.Equal(MailClaim.Result.Claimed, MailClaim.Claim(rig.Account, "a", out _));
        Assert.Equal(1500.33f, rig.Account.LoadUser()!.Money, 2);
    }

    [Fact]
    public void Opening_the_mail_marks_new_messages_seen_and_the_red_dot_goes()
    {
        using var rig = new MenuRig();
        Seed(Gift("a"), Gift("b", status: 1));
        // The messages were added behind the button's back, so it has to be told to look again.
        // Just "a" counts as new, since "b" already has status 1.
        ButtonMail.Instance!.Check();
        Assert.True(ButtonMail.Instance.NewMailShown);

        rig.Open<CanvasMail>(MenuEntries.Mail);

        Assert.False(ButtonMail.Instance.NewMailShown);
        Assert.Equal(1, Stored("a")!.Status);
        // Checking again shows that the dot is gone because nothing new is stored, not because
        // opening the screen merely hid it.
        ButtonMail.Instance.Check();
        Assert.False(ButtonMail.Instance.NewMailShown);
    }

    /// <summary>
    /// A null stands for the translated template text, which replaces the message's own text for
    /// these types.
    /// </summary>
    [Theory]
    [InlineData("message", "Own text")]
    [InlineData("private", "Own text")]
    [InlineData("notification", null)]
    [InlineData("reward", null)]
    public void Only_messages_and_private_mail_show_their_own_text(string type, string? shown)
    {
        using var rig = new MenuRig();
        Seed(Gift("a", type: type));
        CanvasMail mail = rig.Open<CanvasMail>(MenuEntries.Mail);
        Assert.Equal(shown ?? I18n.Fields["mail.template"], mail.items.Single().textMsg.Content);
    }

    [Fact]
    public void Three_messages_give_three_entries_newest_first()
    {
        using var rig = new MenuRig();
        Seed(Gift("new"), Gift("mid"), Gift("old"));
        CanvasMail mail = rig.Open<CanvasMail>(MenuEntries.Mail);
        Assert.Equal(["new", "mid", "old"], mail.items.Select(i => i.message!.MessageID));
        Assert.False(mail.textEmpty.Active);
    }
}
