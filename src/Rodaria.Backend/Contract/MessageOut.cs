/*
 * Carries one delivery: ID is the message row, shared by its receivers, and MessageID is what gets
 * acknowledged.
 */
namespace Rodaria.Backend.Contract;

public sealed class MessageOut
{
    public int ID { get; set; }
    public int Date { get; set; }
    public string MessageID { get; set; } = "";
    public string Type { get; set; } = "";
    public string Sender { get; set; } = "";
    public string Msg { get; set; } = "";
    public List<GiftOut> Items { get; set; } = new();
    public int Status { get; set; }
}
