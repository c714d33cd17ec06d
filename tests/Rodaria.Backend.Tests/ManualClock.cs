namespace Rodaria.Backend.Tests;

/// <summary>The backend's clock, moved by the test.</summary>
public sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = DateTimeOffset.FromUnixTimeSeconds(1_709_640_000);

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(long seconds) => Now = Now.AddSeconds(seconds);
}
