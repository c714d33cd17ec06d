namespace Model.Server;

/// <summary>Tells the backend the device has taken its record.</summary>
public class AckPullBody
{
    public string? UUID;
}
