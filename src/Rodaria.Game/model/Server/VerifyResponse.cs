namespace Model.Server;

/// <summary>The launch handshake's answer.</summary>
public class VerifyResponse
{
    public int Result;
    public CloudSetting? CloudSetting;
}
