/*
 * Asks for a gift; HashReq must fit the UUID and Code.
 */
namespace Rodaria.Backend.Contract;

public sealed class RedeemRequest
{
    public string? UUID { get; set; }
    public string? Code { get; set; }
    public string? HashReq { get; set; }
}
