/*
 * Wraps an install's open messages; success is Result 200, not 1.
 */
namespace Rodaria.Backend.Contract;

public sealed class MessagesAnswer
{
    public int Result { get; set; }
    public List<MessageOut> Messages { get; set; } = new();
}
