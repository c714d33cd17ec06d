using Rodaria.Engine.Platform;

namespace Rodaria.Desktop;

/// <summary>Runs the game without a window: fixed 60 Hz frames, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float StepSeconds = 1f / 60f;

    public static int Run(HostOptions options)
    {
        var stats = new FrameStats();
        stats.Start();
        long frames = options.Seconds is double s ? (long)Math.Ceiling(s * 60 - 1e-6) : long.MaxValue;
        for (long f = 0; f < frames; f++)
            stats.FrameDone(StepSeconds);
        if (options.Stats) Console.WriteLine(stats.Summary());
        return 0;
    }
}
