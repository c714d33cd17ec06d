namespace Rodaria.Engine.Storage;

/// <summary>
/// Crash-safe whole-file writes and reads with a backup copy.
/// A save writes "name.tmp", flushes it to disk, copies the current good file to "name.bak"
/// and renames the temporary file over "name" (an atomic replace), so at every moment "name"
/// is either the old or the new content. A load that cannot parse "name" falls back to the backup.
/// </summary>
public static class SafeFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string DamagedSuffix = ".damaged-";

    public static string BackupOf(string path) => path + BackupSuffix;

    /// <summary>True when the file or its backup exists (a crash between the two steps leaves only the backup).</summary>
    public static bool Exists(string path) => File.Exists(path) || File.Exists(BackupOf(path));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        string tmp = path + TempSuffix;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) KeepBackup(path);
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Reads and parses the file. On a parse or read failure the backup is tried: when it parses, the
    /// damaged file is moved aside and the backup restored in its place. When neither parses, the
    /// damaged file is moved aside (never deleted) and the first error is rethrown.
    /// Returns default when neither the file nor a backup exists.
    /// </summary>
    public static T? Read<T>(string path, Func<byte[], T> parse)
    {
        string backup = BackupOf(path);
        if (!File.Exists(path))
        {
            if (!File.Exists(backup)) return default;
            Log.Warning($"{Path.GetFileName(path)} is missing; restoring it from its backup");
            T restored = parse(File.ReadAllBytes(backup));
            File.Copy(backup, path, overwrite: true);
            return restored;
        }

        Exception first;
        try
        {
            return parse(File.ReadAllBytes(path));
        }
        catch (Exception e)
        {
            first = e;
        }

        if (File.Exists(backup))
        {
            try
            {
                T value = parse(File.ReadAllBytes(backup));
                string aside = MoveAside(path);
                File.Copy(backup, path, overwrite: true);
                Log.Warning($"{Path.GetFileName(path)} is damaged ({first.Message}); loaded its backup, the damaged file is kept as {Path.GetFileName(aside)}");
                return value;
            }
            catch (Exception e)
            {
                Log.Error($"{Path.GetFileName(path)} backup is unreadable too ({e.Message})");
            }
        }

        string moved = MoveAside(path);
        Log.Error($"{Path.GetFileName(path)} is damaged ({first.Message}); moved aside as {Path.GetFileName(moved)}");
        throw new InvalidDataException($"{Path.GetFileName(path)} cannot be read: {first.Message}", first);
    }

    /// <summary>Deletes the file and its backup.</summary>
    public static void Delete(string path)
    {
        TryDelete(path);
        TryDelete(BackupOf(path));
    }

    /// <summary>Renames a damaged file to "name.damaged-STAMP" beside it and returns the new path.</summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        string target = $"{path}{DamagedSuffix}{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{path}{DamagedSuffix}{stamp}-{i}";
        File.Move(path, target);
        return target;
    }

    /// <summary>True when an earlier read moved a damaged copy of this file aside.</summary>
    public static bool HasDamagedCopy(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return false;
        return Directory.EnumerateFiles(dir, Path.GetFileName(path) + DamagedSuffix + "*").Any();
    }

    private static void KeepBackup(string path)
    {
        string backup = BackupOf(path);
        string tmp = backup + TempSuffix;
        File.Copy(path, tmp, overwrite: true);
        File.Move(tmp, backup, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException e)
        {
            Log.Warning($"could not delete {Path.GetFileName(path)}: {e.Message}");
        }
    }
}
