namespace Model.Server;

/// <summary>The identities of messages the device has stored.</summary>
public class AckMessageBody
{
    public List<string> MessageIds = new();
}
