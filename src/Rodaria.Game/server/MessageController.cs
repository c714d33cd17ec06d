using Model.Account;
using Rodaria.Engine;
using Tervano;

namespace Controller;

/// <summary>
/// The mailbox's gateway: loads the file, adds messages (newest first, identities kept for good so a message
/// delivered again is never shown twice), marks claims and saves.
/// </summary>
public class MessageController
{
    public const int Limit = 30;
    public const int MaxTextLength = 4000;
    public const int MaxItems = 32;

    public Mail Mail { get; }

    public MessageController()
    {
        Mail = RecordGuard.TryLoad(Config.File.Mail, out Mail? mail) == RecordGuard.Outcome.Loaded && mail is not null
            ? mail
            : new Mail();
        Mail.MsgID ??= new List<string?>();
        Mail.Messages ??= new List<Message?>();
    }

    public void AddMessage(Message message)
    {
        message.Date = Gen.GetTime();
        Mail.MsgID.Insert(0, message.MessageID);
        Mail.Messages.Insert(0, message);
        if (Mail.Messages.Count > Limit && Mail.Messages[^1] is { Status: > 0 } or null)
            Mail.Messages.RemoveAt(Mail.Messages.Count - 1);
        Save();
    }

    public void SetClaimed(Message message)
    {
        foreach (Message? m in Mail.Messages)
            if (m is not null && m.MessageID == message.MessageID) m.Status = 2;
        Save();
    }

    public void Save()
    {
        if (!RecordGuard.TrySave(Config.File.Mail, Mail)) Log.Error("the mailbox could not be saved");
    }

    /// <summary>Null when a message from the backend can go into the mailbox, else why not.</summary>
    public static string? Problem(Message? message)
    {
        if (message is null) return "empty entry";
        if (string.IsNullOrEmpty(message.MessageID) || message.MessageID.Length > 128) return "no usable MessageID";
        if (Longer(message.Type, 64) || Longer(message.Sender, 256) || Longer(message.Msg, MaxTextLength)) return "text too long";
        if (message.Items is null) message.Items = new();
        if (message.Items.Count > MaxItems) return "too many items";
        foreach (var item in message.Items)
            if (item is not null && (item.Value < 0 || Longer(item.Type, 8))) return "a gift that cannot be credited";
        return null;
    }

    private static bool Longer(string? text, int max) => text is not null && text.Length > max;
}
