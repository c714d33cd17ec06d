namespace Rodaria.Backend.Contract;

/// <summary>A link answer (Google check and ID-service confirm): ConnectResult 200 pull, 100 push.</summary>
public sealed class ConnectAnswer
{
    public int Result { get; set; }
    public int ConnectResult { get; set; }
    public int UID { get; set; }
    public string Username { get; set; } = "";
    public ConnectUserData? UserData { get; set; }
}
