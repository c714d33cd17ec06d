namespace Model.Server;

/// <summary>The identities linked to a record ("ggx", "tvn", ...); Result 200 is success.</summary>
public class CurrentConnectResponse
{
    public int Result;
    public List<string?>? Data = new();
}
