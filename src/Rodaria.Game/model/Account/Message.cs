/*
 * Holds one mailbox message and its attached gifts, whose list entries may be null.
 */
using Model.Server;

namespace Model.Account;

[Serializable]
public class Message
{
    public int ID;
    public int Date;
    public string? MessageID;
    public string? Type;
    public string? Sender;
    public string? Msg;
    public List<GiftItem?> Items = new();
    public int Status;
}
