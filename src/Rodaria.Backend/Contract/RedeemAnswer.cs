/*
 * Answers a gift request; Gifts is Base64 JSON and Validation its hash.
 */
namespace Rodaria.Backend.Contract;

public sealed class RedeemAnswer
{
    public int Result { get; set; }
    public string Message { get; set; } = "";
    public string Validation { get; set; } = "";
    public string Gifts { get; set; } = "";
}
