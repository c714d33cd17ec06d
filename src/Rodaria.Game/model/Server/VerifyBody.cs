namespace Model.Server;

/// <summary>The launch handshake's request.</summary>
public class VerifyBody
{
    public int Version;
}
