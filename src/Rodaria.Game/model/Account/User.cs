namespace Model.Account;

/// <summary>The player record, stored in "b94e790e14.dat" and mirrored by the backend.</summary>
[Serializable]
public class User
{
    public int ID;
    public string? UUID;
    public string? Username;
    public string? Tag;
    public float Money;
    public float Coin;
    public float Exp;
    public float Fuel;
    public float Energy;
    public int RegisterDate;
    public string? Avatar;
    public int Company;
    public int FinishedOrder;
    public int StarReceived;
    public int TotalOrder;
    public List<int> Inventory = new();
}
