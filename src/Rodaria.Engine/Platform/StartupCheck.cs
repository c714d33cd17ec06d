namespace Rodaria.Engine.Platform;

/// <summary>
/// The checks a host makes on its flags before it opens anything, each giving one line to print when the run
/// must be refused. None of them writes to the disk.
/// </summary>
public static class StartupCheck
{
    /// <summary>
    /// The registered scene <paramref name="asked"/> names, matched without regard to case (an exact match wins),
    /// or <paramref name="fallback"/> when none is asked. Null, with a line listing the valid names, when no
    /// scene has that name.
    /// </summary>
    public static string? ResolveScene(string? asked, string fallback, out string error)
    {
        error = "";
        string name = asked ?? fallback;
        if (SceneManager.IsRegistered(name)) return name;
        var names = SceneManager.RegisteredNames.Order(StringComparer.OrdinalIgnoreCase).ToList();
        foreach (string known in names)
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase)) return known;
        error = $"--scene: there is no scene named '{name}'; the scenes are {string.Join(", ", names)}";
        return null;
    }

    /// <summary>
    /// Null when the screenshot can be written at the end of the run: its folder exists (none is made for it)
    /// and takes new files, and the name is not a folder. Checked at start so a long run does not end in failure.
    /// </summary>
    public static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: '{path}' is not a usable file name: {e.Message}";
        }
        if (Directory.Exists(full)) return $"--screenshot: {full} is a folder; name a .png file";
        string? folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            return $"--screenshot: the folder {folder} does not exist";
        if (AppPaths.WriteProblem(folder) is string why) return $"--screenshot: cannot write in {folder}: {why}";
        return File.Exists(full) && ReplaceProblem(full) is string locked ? $"--screenshot: cannot replace {full}: {locked}" : null;
    }

    // an existing picture is overwritten at the end: open it for writing now, without changing a byte
    private static string? ReplaceProblem(string file)
    {
        try
        {
            using var _ = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.TrimEnd('.', ' ');
        }
    }
}
