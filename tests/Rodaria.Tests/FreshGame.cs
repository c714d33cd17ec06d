using Rodaria.Engine;
using Rodaria.Engine.Storage;
using Tervano;

namespace Rodaria.Tests;

/// <summary>
/// A reset engine on a fresh data folder and a fixed Unix clock, stepped at 60 Hz: the ground the scene-level rigs
/// stand on. Disposing it puts the clock, the time scale, the toasts and the preferences back.
/// </summary>
public sealed class FreshGame : IDisposable
{
    public const float Dt = 1f / 60f;
    public static readonly DateTimeOffset Epoch = DateTimeOffset.FromUnixTimeSeconds(1_760_000_000);

    public TempDataDir Dir { get; }

    public FreshGame()
    {
        EngineHost.Reset();
        Toast.Clear();
        Dir = new TempDataDir();
        Gen.Now = () => Epoch;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        EngineHost.Reset();
        Toast.Clear();
        Gen.ResetClock();
        Preferences.Reset();
        Dir.Dispose();
    }
}
