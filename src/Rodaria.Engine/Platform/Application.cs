namespace Rodaria.Engine.Platform;

/// <summary>The running program as the game sees it: asking to quit (the host closes the window).</summary>
public static class Application
{
    /// <summary>Raised once when the game asks to quit; the host ends its loop.</summary>
    public static event Action? QuitRequested;

    public static bool IsQuitRequested { get; private set; }

    public const int DefaultTargetFrameRate = 60;

    /// <summary>Frames per second the host paces the window to; zero or less runs as fast as it can (benchmarks).</summary>
    public static int TargetFrameRate { get; set; } = DefaultTargetFrameRate;

    public static void Quit()
    {
        if (IsQuitRequested) return;
        IsQuitRequested = true;
        Log.Info("quit requested");
        QuitRequested?.Invoke();
    }

    internal static void Reset()
    {
        IsQuitRequested = false;
        TargetFrameRate = DefaultTargetFrameRate;
        QuitRequested = null;
    }
}
