namespace Model.Server;

/// <summary>Asks the ID service to send a code to an e-mail address.</summary>
public class LoginBody
{
    public int Version;
    public string? Email;
}
