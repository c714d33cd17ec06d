namespace Model.Server;

/// <summary>Asks for the messages not yet delivered to this user.</summary>
public class MessageBody
{
    public string? UUID;
}
