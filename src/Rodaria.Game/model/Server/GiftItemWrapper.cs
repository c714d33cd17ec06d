namespace Model.Server;

/// <summary>A list of gifts redeemed together (a gift code, a mail's attachments).</summary>
[Serializable]
public class GiftItemWrapper
{
    public List<GiftItem?> Props = new();
}
