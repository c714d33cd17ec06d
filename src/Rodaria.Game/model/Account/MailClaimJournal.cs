namespace Model.Account;

/// <summary>
/// A mail claim in progress: the message and, until the player record holds the message's gifts, that record as
/// it is once they are credited (the one element of <see cref="Credited"/>). Removed once the message is marked claimed.
/// </summary>
[Serializable]
public class MailClaimJournal
{
    public string? MessageID;
    public List<User?> Credited = new();

    public User? Record => Credited.Count > 0 ? Credited[0] : null;

    public static MailClaimJournal For(string? messageId, User? credited)
    {
        var journal = new MailClaimJournal { MessageID = messageId };
        if (credited is not null) journal.Credited.Add(credited);
        return journal;
    }
}
