namespace Model.Account;

/// <summary>The mailbox: IDs of every message received and the messages kept.</summary>
[Serializable]
public class Mail
{
    public List<string?> MsgID = new();
    public List<Message?> Messages = new();
}
