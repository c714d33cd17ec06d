namespace Model.Server;

/// <summary>The code from the e-mail, for the record of <see cref="AppUUID"/>.</summary>
public class ConfirmBody
{
    public int Version;
    public string? Email;
    public string? Code;
    public int AppID;
    public string? AppUUID;
}
