namespace Model.Server;

/// <summary>The answer of the Google link check; Result 200 with ConnectResult 200 (pull) or 100 (push) is a link.</summary>
public class ConnectResponse_Google
{
    public int Result;
    public int ConnectResult;
    public int UID;
    public string? Username;
    public UserDataFromConnect? UserData;
}
