/*
 * Holds progress values that PulledRecord.Problem checks and PulledRecord.Merge copies into a
 * User.
 */
namespace Model.Server;

/// <summary>The progress part of <see cref="UserServer"/>.</summary>
public class GameDataServer
{
    public float Exp;
    /// <summary>
    /// PulledRecord.Problem refuses NaN and anything outside 0 to 100.
    /// </summary>
    public float Energy;
    public float Fuel;
    public string? Avatar;
    public int Company;
    public int FinishedOrder;
    public int StarReceived;
    public int TotalOrder;
}
