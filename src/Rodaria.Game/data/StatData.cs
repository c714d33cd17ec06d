namespace Controller;

/// <summary>One day's order statistics and performance points.</summary>
[Serializable]
public class StatData
{
    public float OrderIncoming;
    public float OrderAccepted;
    public float OrderRejected;
    public float Point;
    public bool Claimed;
    public float ClaimedAmount;
}
