namespace Rodaria.Engine.Ads;

/// <summary>
/// The advertising service as the game sees it. There is no advertising network on the desktop: units "load"
/// after <see cref="LoadSeconds"/> of real time and are shown by the game's <see cref="Presenter"/> (a house
/// advertisement). Like a real service, every event of a unit is raised on a worker thread, never on the
/// frame loop's thread, so the game must hand them over itself.
/// </summary>
public static class Advertising
{
    private static int s_generation;

    /// <summary>Off: nothing loads, nothing shows; interstitial callers go on at once.</summary>
    public static bool Enabled { get; set; } = true;

    public static bool IsInitialized { get; private set; }

    /// <summary>Real seconds a load takes before the unit reports loaded (or failed).</summary>
    public static float LoadSeconds { get; set; } = 1f;

    /// <summary>Every load fails, as when the network has no advertisement to give.</summary>
    public static bool NoFill { get; set; }

    /// <summary>Draws a unit on screen; without one every show fails.</summary>
    public static IAdPresenter? Presenter { get; set; }

    static Advertising() => EngineHost.AfterReset += Reset;

    /// <summary>Starts the service once; <paramref name="done"/> runs on a worker thread when it is ready.</summary>
    public static void Initialize(Action? done = null)
    {
        if (!Enabled)
        {
            Log.Info("Advertising is off in the settings");
            return;
        }
        IsInitialized = true;
        if (done is not null) RunOnWorker(0f, done);
    }

    /// <summary>Runs <paramref name="action"/> on a worker thread after <paramref name="seconds"/> of real time.
    /// Work of an earlier engine run (before <see cref="EngineHost.Reset"/>) is dropped.</summary>
    internal static void RunOnWorker(float seconds, Action action)
    {
        int generation = Volatile.Read(ref s_generation);
        int ms = float.IsFinite(seconds) && seconds > 0 ? (int)(seconds * 1000f) : 0;
        _ = Task.Run(async () =>
        {
            if (ms > 0) await Task.Delay(ms).ConfigureAwait(false);
            if (generation != Volatile.Read(ref s_generation)) return;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("Advertising callback failed: " + e.Message);
            }
        });
    }

    internal static void Reset()
    {
        Interlocked.Increment(ref s_generation);
        Enabled = true;
        IsInitialized = false;
        LoadSeconds = 1f;
        NoFill = false;
        Presenter = null;
    }
}
