namespace Model.Account;

/// <summary>An active service perk: service ID and its validity window (Unix seconds).</summary>
[Serializable]
public class Perks
{
    public string? SID;
    public int StartTime;
    public int ExpiredTime;
}
