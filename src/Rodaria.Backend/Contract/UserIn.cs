/*
 * Carries a player record flat, where UserOut nests the progress part. GameStore finds the record
 * by UUID and does not read ID, and RegisterDate is stored only by the sync that creates the
 * record.
 */
namespace Rodaria.Backend.Contract;

/// <summary>The player record as the game sends it inside a sync request.</summary>
public sealed class UserIn
{
    public int ID { get; set; }
    public string? UUID { get; set; }
    public string? Username { get; set; }
    public string? Tag { get; set; }
    public float Money { get; set; }
    public float Coin { get; set; }
    public float Exp { get; set; }
    public float Fuel { get; set; }
    public float Energy { get; set; }
    public int RegisterDate { get; set; }
    public string? Avatar { get; set; }
    public int Company { get; set; }
    public int FinishedOrder { get; set; }
    public int StarReceived { get; set; }
    public int TotalOrder { get; set; }
    public List<int>? Inventory { get; set; }
}
