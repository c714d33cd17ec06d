namespace Model.Account;

/// <summary>Energy clock stamps (Unix seconds).</summary>
[Serializable]
public class EnergyData
{
    public int LastPlayVerify;
    public int LastEnergyAdded;
}
