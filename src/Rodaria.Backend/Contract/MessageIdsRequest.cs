/*
 * Lists deliveries to acknowledge; one null or empty entry rejects the request.
 */
namespace Rodaria.Backend.Contract;

public sealed class MessageIdsRequest
{
    public List<string?>? MessageIds { get; set; }
}
