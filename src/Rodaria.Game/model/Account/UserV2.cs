// The previous game version's user record; its stored class name has no namespace.
/// <summary>User record of the previous version ("USERV2"); read once by the migrator.</summary>
[Serializable]
public class UserV2
{
    public string? UUID;
    public string? Username;
    public string? Tag;
    public float Money;
    public float Coin;
    public float Exp;
    public float Energy;
    public float Fuel;
    public int RegisterDate;
    public string? Hash;
    public string? Avatar;
    public int Company;
    public int FinishedOrder;
    public int StarReceived;
    public int TotalOrder;
    public int CanceledOrder;
    public string? HashUserData;
    public List<int> Inventory = new();
}
