/*
 * Answers a sync; when Pull is true, User is the stored record and the sent data was dropped.
 */
namespace Rodaria.Backend.Contract;

public sealed class SyncAnswer
{
    public int Result { get; set; }
    public int ProductIdsVersion { get; set; }
    public int PassengerDataVersion { get; set; }
    public bool Pull { get; set; }
    public UserOut? User { get; set; }
    public CloudSettingOut? CloudSetting { get; set; }
}
