namespace Model.Server;

/// <summary>A synchronisation answer: whether the device must take the backend's record (pull) or it took the device's.</summary>
public class SyncResponse
{
    public int Result;
    public int ProductIdsVersion;
    public int PassengerDataVersion;
    public bool Pull;
    public UserServer? User;
    public CloudSetting? CloudSetting;
}
