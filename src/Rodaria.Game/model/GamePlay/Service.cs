namespace Model.GamePlay;

/// <summary>An order service the driver can take: ride, food, send, mart, sofee or courier.</summary>
public class Service : GameItem
{
    public string SID = "";

    /// <summary>Relative weight of the service's orders; carried by the record, nothing reads it yet.</summary>
    public float Chance;

    /// <summary>Hours a bought service stays active.</summary>
    public int ExpiredTime;

    /// <summary>Unix time at which the active purchase ends; filled when the available services are listed.</summary>
    public int ExpiredTimeDynamicData;
}
