using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Rodaria.Engine.Storage;
using Rodaria.Game.Frontend;

namespace Rodaria.Desktop;

/// <summary>What both hosts do before the first frame: check the flags and the folders, then ask for the first scene.</summary>
public static class GameStart
{
    // held for the life of the process, across engine resets; the operating system frees it at exit
    private static DataFolderLock? m_FolderLock;

    /// <summary>
    /// Every check of a run, in an order that leaves nothing behind when one refuses: first the flags and the
    /// display (nothing on disk), the data folder last, created only for a run that goes ahead. Null when the
    /// run can start in <paramref name="scene"/>, else the line to print before exiting with 2.
    /// </summary>
    public static string? Prepare(HostOptions options, out string scene)
    {
        GameScenes.RegisterAll();
        scene = StartupCheck.ResolveScene(options.Scene, GameScenes.FirstScene, out string error) ?? "";
        if (scene.Length == 0) return $"rodaria: {error}";
        if (options.Screenshot is string shot && StartupCheck.ScreenshotProblem(shot) is string badShot)
            return $"rodaria: {badShot}";
        if (!options.Headless && DisplayCheck.Problem() is string noDisplay) return noDisplay;

        try
        {
            AppPaths.DataPath = options.DataDir ?? AppPaths.DefaultDataPath();
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"rodaria: cannot use the data folder '{options.DataDir}': {e.Message}";
        }
        // an unwritable folder is refused rather than played in: every order, coin and star would be lost at exit
        if (AppPaths.PrepareDataFolder() is string badData) return $"rodaria: {badData}; fix it or pass --data-dir";
        // one writer per data folder: a second game (or the record tool) on it could publish a half-written save
        m_FolderLock = DataFolderLock.TryTake(AppPaths.DataPath, out string? inUse);
        if (inUse is not null) return $"rodaria: {inUse}";
        Preferences.EnsureFile();
        return null;
    }

    public static void Begin(string scene)
    {
        Log.Info($"starting in scene '{scene}'; data folder {AppPaths.DataPath}");
        SceneManager.LoadSceneAsync(scene);
    }
}
