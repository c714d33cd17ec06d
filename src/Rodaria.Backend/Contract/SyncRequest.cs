/*
 * Carries the player record to sync and two version numbers echoed back.
 */
namespace Rodaria.Backend.Contract;

public sealed class SyncRequest
{
    public int Version { get; set; }
    public int ProductIdsVersion { get; set; }
    public int PassengerDataVersion { get; set; }
    public UserIn? User { get; set; }
}
