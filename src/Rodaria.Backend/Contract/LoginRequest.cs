/*
 * Names the address for which IdServiceApi.Login makes a code.
 */
namespace Rodaria.Backend.Contract;

public sealed class LoginRequest
{
    public int Version { get; set; }
    public string? Email { get; set; }
}
