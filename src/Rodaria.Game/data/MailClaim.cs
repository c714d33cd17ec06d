using Model.Account;
using Rodaria.Engine;

namespace Controller;

/// <summary>
/// Claims a mail's gifts so that a kill at any moment neither pays twice nor loses the gifts. A journal names the
/// message and holds the credited record; the record is saved, the journal drops the record (only the marking is
/// left), the message is marked claimed and the journal goes. A journal that a kill left behind is finished before
/// the player record is next read: while it still holds the credited record, nothing else has written the player
/// record since (every change reads it first), so saving that record again pays the gifts exactly once.
/// </summary>
public static class MailClaim
{
    public enum Result { Claimed, AlreadyClaimed, NotFound, Failed }

    /// <summary>Credits the gifts of the stored message with this ID and marks it claimed.</summary>
    public static Result Claim(Account account, string? messageId, out User? credited)
    {
        credited = null;
        User? user = account.LoadUser();   // finishes any claim a kill interrupted
        if (user is null) return Result.Failed;
        var mailbox = new MessageController();
        Message? message = mailbox.Mail.Messages.Find(m => m is not null && m.MessageID == messageId);
        if (message is null) return Result.NotFound;
        if (message.Status == 2 || Pending() is not null) return Result.AlreadyClaimed;

        Finance.Credit(user, message.Items);
        if (!RecordGuard.TrySave(Config.File.MailClaim, MailClaimJournal.For(messageId, user)))
            return Result.Failed;
        if (!account.SaveUser(user))
        {
            FileHelper.Delete(Config.File.MailClaim);
            return Result.Failed;
        }
        credited = user;
        Complete(messageId);
        return Result.Claimed;
    }

    /// <summary>Completes a claim a kill interrupted; does nothing (cheaply) when there is none.</summary>
    public static void FinishPending(string userFile)
    {
        MailClaimJournal? journal = Pending();
        if (journal is null) return;
        if (journal.Record is not null)
        {
            if (!RecordGuard.TrySave(userFile, journal.Record)) return;   // tried again at the next read
            Log.Info($"the gifts of an interrupted mail claim ({journal.MessageID}) were credited");
        }
        Complete(journal.MessageID);
    }

    /// <summary>The claim in progress, if any.</summary>
    public static MailClaimJournal? Pending()
    {
        if (!FileHelper.Exists(Config.File.MailClaim)) return null;
        if (RecordGuard.TryLoad(Config.File.MailClaim, out MailClaimJournal? journal) == RecordGuard.Outcome.Loaded) return journal;
        Log.Warning("an unfinished mail claim could not be read; the message stays claimable");
        FileHelper.Delete(Config.File.MailClaim);
        return null;
    }

    // The record holds the gifts: keep only the marking in the journal, mark the message, drop the journal.
    private static void Complete(string? messageId)
    {
        bool dropped = RecordGuard.TrySave(Config.File.MailClaim, MailClaimJournal.For(messageId, null));
        if (!dropped)
        {
            // the journal would credit the gifts again over later changes: without it the message may stay
            // claimable, so it is marked first and the journal removed either way
            Log.Error($"the mail claim of {messageId} could not be journalled as credited");
        }
        var mailbox = new MessageController();
        foreach (Message? m in mailbox.Mail.Messages)
            if (m is not null && m.MessageID == messageId) m.Status = 2;
        if (!RecordGuard.TrySave(Config.File.Mail, mailbox.Mail))
        {
            if (!dropped)
            {
                // a journal still holding the record would put it back over everything played since, at every
                // read; losing that is worse than a message that may be claimed once more
                Log.Error($"the mailbox could not be saved either; the claim of {messageId} is dropped and the message may stay claimable");
                FileHelper.Delete(Config.File.MailClaim);
                return;
            }
            Log.Error($"the mailbox could not be saved; the claim of {messageId} is finished at the next start");
            return;
        }
        FileHelper.Delete(Config.File.MailClaim);
    }
}
