namespace Model.Server;

/// <summary>The backend's form of a player record.</summary>
public class UserServer
{
    public int ID;
    public string? UUID;
    public string? Username;
    public float Coin;
    public float Money;
    public string? Tag;
    public List<int>? Inventory;
    public GameDataServer? GameData;
}
