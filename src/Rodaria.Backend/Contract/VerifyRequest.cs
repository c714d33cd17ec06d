/*
 * Is the body of the /verify call, answered with cloud settings.
 */
namespace Rodaria.Backend.Contract;

public sealed class VerifyRequest
{
    public int Version { get; set; }
}
