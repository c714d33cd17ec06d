/*
 * Carries the progress values that GameApi.ToUserOut copies from a StoredRecord, nested here
 * although the game sends them flat in UserIn.
 */
namespace Rodaria.Backend.Contract;

/// <summary>The progress part of <see cref="UserOut"/>.</summary>
public sealed class GameDataOut
{
    public float Exp { get; set; }
    public float Energy { get; set; }
    public float Fuel { get; set; }
    public string Avatar { get; set; } = "";
    public int Company { get; set; }
    public int FinishedOrder { get; set; }
    public int StarReceived { get; set; }
    public int TotalOrder { get; set; }
}
