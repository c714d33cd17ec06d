using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Rodaria.Game.Frontend;

namespace Rodaria.Desktop;

/// <summary>What both hosts do before the first frame: register the scenes and ask for the first one.</summary>
public static class GameStart
{
    /// <summary>The scene to start in, or null (with <paramref name="error"/>) when the asked-for one does not exist.</summary>
    public static string? ResolveScene(HostOptions options, out string error)
    {
        GameScenes.RegisterAll();
        string scene = options.Scene ?? GameScenes.FirstScene;
        error = SceneManager.IsRegistered(scene) ? "" : $"--scene: there is no scene named '{scene}'";
        return error.Length == 0 ? scene : null;
    }

    public static void Begin(string scene)
    {
        Log.Info($"starting in scene '{scene}'; data folder {AppPaths.DataPath}");
        SceneManager.LoadSceneAsync(scene);
    }
}
