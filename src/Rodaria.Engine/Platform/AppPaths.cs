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

    /// <summary>
    /// Creates the data folder when it is missing and proves it takes new files. Null when it is usable, else
    /// one line saying why not. The host calls this once at start-up, after every other check has passed, so a
    /// refused run leaves nothing behind.
    /// </summary>
    public static string? PrepareDataFolder()
    {
        string path = ConfiguredDataPath;
        if (File.Exists(path)) return $"the data folder {path} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"cannot create the data folder {path}: {Reason(e)}";
        }
        return WriteProblem(path) is string why ? $"the data folder {path} is not writable: {why}" : null;
    }

    /// <summary>
    /// Null when a new file can be made in <paramref name="folder"/> (tried with a short-lived probe file),
    /// else the system's reason. Permission bits alone do not tell: a read-only mount or an ACL refuses too.
    /// </summary>
    public static string? WriteProblem(string folder)
    {
        string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Reason(e);
        }
    }

    // system messages end in a full stop; ours go on after them
    private static string Reason(Exception e) => e.Message.TrimEnd('.', ' ');

    /// <summary>Full path of a file of the data folder, by the platform's path-combine rule.</summary>
    public static string InData(string fileName) => Path.Combine(DataPath, fileName);
}
