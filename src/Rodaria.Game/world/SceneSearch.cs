using Rodaria.Engine;

namespace Rodaria.Game.World;

/// <summary>Finds every component of a kind in the loaded scenes, in scene and hierarchy order.</summary>
internal static class SceneSearch
{
    private static readonly List<GameObject> s_roots = new();

    public static void FindAll<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Scene scene in SceneManager.LoadedScenes)
        {
            scene.GetRootGameObjects(s_roots);
            foreach (GameObject root in s_roots) root.GetComponentsInChildren(results);
        }
        s_roots.Clear();
    }
}
