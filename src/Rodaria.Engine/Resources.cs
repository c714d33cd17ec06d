using Rodaria.Engine.Platform;

namespace Rodaria.Engine;

/// <summary>
/// Resource records by path, relative to the assets folder and without extension
/// ("I18n/id", "Motor/Motor1"). A record is a text file with one of the known extensions.
/// </summary>
public static class Resources
{
    private static readonly string[] Extensions = [".json", ".txt", ""];

    /// <summary>The full path of the resource's file, or null when there is none.</summary>
    public static string? Find(string path)
    {
        if (!IsSafeRelative(path)) return null;
        foreach (string ext in Extensions)
        {
            string full = Path.Combine(AppPaths.AssetsPath, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>The text of the resource, or null when it does not exist.</summary>
    public static string? LoadText(string path)
    {
        string? full = Find(path);
        return full is null ? null : File.ReadAllText(full);
    }

    public static bool Exists(string path) => Find(path) is not null;

    // Resource paths are the game's own constants; still, never let one climb out of the assets folder.
    private static bool IsSafeRelative(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");
}
