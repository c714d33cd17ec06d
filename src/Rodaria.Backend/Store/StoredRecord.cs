namespace Rodaria.Backend.Store;

/// <summary>A player record as stored, with the revision that orders its writes.</summary>
public sealed class StoredRecord
{
    public int Id;
    public string Username = "";
    public string Tag = "";
    public float Money;
    public float Coin;
    public float Exp;
    public float Fuel;
    public float Energy;
    public long RegisterDate;
    public string Avatar = "";
    public int Company;
    public int FinishedOrder;
    public int StarReceived;
    public int TotalOrder;
    public List<int> Inventory = new();
    public int Revision;
}
