/*
 * Lists the identity kinds linked to an install's record, once each.
 */
namespace Rodaria.Backend.Contract;

public sealed class CurrentConnectAnswer
{
    public int Result { get; set; }
    public List<string> Data { get; set; } = new();
}
