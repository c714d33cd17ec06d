using Model.Account;

namespace Model.Server;

/// <summary>The undelivered messages; Result 200 is success.</summary>
public class MessageResponse
{
    public int Result;
    public List<Message?>? Messages = new();
}
