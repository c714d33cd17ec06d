/*
 * Carries the address, code and install that IdServiceApi.Confirm checks before linking.
 */
namespace Rodaria.Backend.Contract;

public sealed class ConfirmRequest
{
    public int Version { get; set; }
    public string? Email { get; set; }
    public string? Code { get; set; }
    public int AppID { get; set; }
    public string? AppUUID { get; set; }
}
