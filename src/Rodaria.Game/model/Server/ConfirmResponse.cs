namespace Model.Server;

/// <summary>The ID service's link answer, shaped like the Google one.</summary>
public class ConfirmResponse
{
    public int Result;
    public int ConnectResult;
    public int UID;
    public string? Username;
    public UserDataFromConnect? UserData;
}
