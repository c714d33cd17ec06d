using Model.Account;

namespace Model.Server;

/// <summary>A synchronisation request: the whole local record and the versions of the device's data.</summary>
public class SyncBody
{
    public int Version;
    public int ProductIdsVersion;
    public int PassengerDataVersion;
    public User? User;
}
