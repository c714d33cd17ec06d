namespace Rodaria.Backend.Contract;

/// <summary>The backend's form of a player record, as the game reads it.</summary>
public sealed class UserOut
{
    public int ID { get; set; }
    public string UUID { get; set; } = "";
    public string Username { get; set; } = "";
    public float Coin { get; set; }
    public float Money { get; set; }
    public string Tag { get; set; } = "";
    public List<int> Inventory { get; set; } = new();
    public GameDataOut GameData { get; set; } = new();
}
