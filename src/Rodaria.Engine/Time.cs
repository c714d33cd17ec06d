namespace Rodaria.Engine;

/// <summary>
/// The game clock, advanced once per frame by <see cref="EngineHost.Step"/>. Scaled time stops at
/// <see cref="TimeScale"/> 0; real time keeps running. Sums are kept in double so long sessions stay exact.
/// </summary>
public static class Time
{
    // Waits compare against sums of float deltas; this slack keeps 50 steps of 0.02 s from reading as 0.99999.
    internal const double Epsilon = 1e-6;

    private static float s_timeScale = 1f;
    private static double s_time;
    private static double s_realtime;

    /// <summary>Scaled seconds of the current frame (0 while paused).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses scaled time, coroutines waiting on it, scaled tweens and invokes.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set
        {
            // an infinite scale would turn every frame into endless game time
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"time scale {value} ignored: it must be a finite number, zero or positive");
                return;
            }
            s_timeScale = value;
        }
    }

    /// <summary>Scaled seconds since the start of the run.</summary>
    public static float TimeSinceStart => (float)s_time;

    public static double TimeSinceStartAsDouble => s_time;

    /// <summary>Real seconds since the start of the run (the sum of frame deltas, so headless runs stay exact).</summary>
    public static float RealtimeSinceStartup => (float)s_realtime;

    public static double RealtimeSinceStartupAsDouble => s_realtime;

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    internal static void Advance(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0f) deltaSeconds = 0f;
        UnscaledDeltaTime = deltaSeconds;
        DeltaTime = deltaSeconds * s_timeScale;
        s_time += DeltaTime;
        s_realtime += deltaSeconds;
        FrameCount++;
    }

    internal static void Reset()
    {
        s_timeScale = 1f;
        s_time = 0;
        s_realtime = 0;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        FrameCount = 0;
    }
}
