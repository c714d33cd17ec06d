using Rodaria.Engine;
using Rodaria.Engine.Platform;

namespace Rodaria.Desktop;

/// <summary>Runs the game without a window or any graphics: fixed 60 Hz frames, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const int StepsPerSecond = 60;
    public const float StepSeconds = 1f / StepsPerSecond;

    public static int Run(HostOptions options, string scene)
    {
        using var stop = new StopSignal();
        var stats = new FrameStats();
        stats.Start();
        GameStart.Begin(scene);
        // a whole number of frames, so "--seconds 5" is exactly 300 of them whatever the rounding
        long frames = options.Seconds is double s ? (long)Math.Ceiling(s * StepsPerSecond - 1e-6) : long.MaxValue;
        for (long f = 0; f < frames && !stop.Requested && !Application.IsQuitRequested; f++)
        {
            EngineHost.Step(StepSeconds);
            stats.FrameDone(StepSeconds);
        }
        if (options.Stats) Console.WriteLine(stats.Summary());
        return 0;
    }
}
