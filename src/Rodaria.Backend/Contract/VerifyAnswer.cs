/*
 * Answers /verify with a result code and the configured switches.
 */
namespace Rodaria.Backend.Contract;

public sealed class VerifyAnswer
{
    public int Result { get; set; }
    public CloudSettingOut? CloudSetting { get; set; }
}
