namespace Rodaria.Engine.Platform;

/// <summary>The writable per-install data folder and the read-only assets folder.</summary>
public static class AppPaths
{
    private static string? _dataPath;
    private static string? _assetsPath;

    /// <summary>Writable folder for record files and preferences. Created on first use.</summary>
    public static string DataPath
    {
        get
        {
            string path = ConfiguredDataPath;
            Directory.CreateDirectory(path);
            return path;
        }
        set => _dataPath = Path.GetFullPath(value);
    }

    /// <summary>The data folder's name without touching the disk, for callers that only compare it.</summary>
    internal static string ConfiguredDataPath => _dataPath ??= DefaultDataPath();

    /// <summary>Read-only game content: resource records, language files, the shipped data pack.</summary>
    public static string AssetsPath
    {
        get => _assetsPath ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set => _assetsPath = Path.GetFullPath(value);
    }

    /// <summary>RODARIA_DATA_DIR, else $XDG_DATA_HOME/Rodaria, else ~/.local/share/Rodaria.</summary>
    public static string DefaultDataPath()
    {
        string? env = Environment.GetEnvironmentVariable("RODARIA_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "Rodaria");
    }

    /// <summary>Full path of a file of the data folder, by the platform's path-combine rule.</summary>
    public static string InData(string fileName) => Path.Combine(DataPath, fileName);
}
