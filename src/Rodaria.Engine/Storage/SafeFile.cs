using System.Runtime.ExceptionServices;

namespace Rodaria.Engine.Storage;

/// <summary>
/// Crash-safe whole-file writes and reads with a backup copy.
/// A save writes "name.PID.tmp", flushes it to disk, copies the current good file to "name.bak"
/// and renames the temporary file over "name" (an atomic replace), so at every moment "name"
/// is either the old or the new content. A load that cannot parse "name" falls back to the backup.
/// Reads take regular files of a bounded size only.
/// </summary>
public static class SafeFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string DamagedSuffix = ".damaged-";

    /// <summary>The largest file a read accepts; record and settings files are a few kilobytes.</summary>
    public const int MaxFileBytes = 16 << 20;

    public static string BackupOf(string path) => path + BackupSuffix;

    /// <summary>
    /// The temporary name a save of this process writes first: unique per process, so two writers
    /// (which the data folder lock keeps apart anyway) can never publish each other's half-written file.
    /// </summary>
    public static string TempOf(string path) => $"{path}.{Environment.ProcessId}{TempSuffix}";

    /// <summary>
    /// The whole file, which must be a regular file of at most <see cref="MaxFileBytes"/>: a named pipe
    /// or a device is refused without opening it (the read would wait or never end).
    /// </summary>
    public static byte[] ReadAllBytes(string path)
    {
        if (FileKind.NotRegular(path, out long length) is string kind)
            throw new IOException($"{Path.GetFileName(path)} is {kind}, not a regular file");
        if (length > MaxFileBytes)
            throw new IOException($"{Path.GetFileName(path)} is {length} bytes, more than the {MaxFileBytes >> 20} MB a data file may hold");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var bytes = new byte[length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>True when the file or its backup exists: a backup alone is restored as the file by the next read.</summary>
    public static bool Exists(string path) => File.Exists(path) || File.Exists(BackupOf(path));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        string tmp = TempOf(path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            if (IsRegular(path)) KeepBackup(path);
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
    /// damaged file is moved aside and the backup restored in its place. When neither parses, both are
    /// moved aside (never deleted), so the next read starts clean, and the first error is rethrown as
    /// <see cref="InvalidDataException"/>. Returns default when neither the file nor a backup exists.
    /// </summary>
    public static T? Read<T>(string path, Func<byte[], T> parse)
    {
        string backup = BackupOf(path);
        bool hasFile = File.Exists(path);
        if (!hasFile && !File.Exists(backup)) return default;

        Exception? first = null;
        if (hasFile && TryParse(path, parse, out T? value, out first)) return value;
        // a sound file of another kind is the caller's mix-up: nothing is damaged, nothing is moved
        if (first is WrongContentException) ExceptionDispatchInfo.Throw(first);

        if (File.Exists(backup))
        {
            if (TryParse(backup, parse, out T? restored, out Exception? backupError))
            {
                if (hasFile) Log.Warning($"{Path.GetFileName(path)} is damaged ({first!.Message}); loading its backup");
                else Log.Warning($"{Path.GetFileName(path)} is missing; restoring it from its backup");
                // The record is in hand: a folder that refuses the repair costs the repair, not the record.
                try
                {
                    if (hasFile) Log.Warning($"the damaged {Path.GetFileName(path)} is kept as {Path.GetFileName(MoveAside(path))}");
                    File.Copy(backup, path, overwrite: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"could not restore {Path.GetFileName(path)} from its backup: {e.Message}");
                }
                return restored;
            }
            if (backupError is WrongContentException) ExceptionDispatchInfo.Throw(backupError);
            first ??= backupError;
            // Left in place, an unreadable backup would be tried (and fail) again on every later read.
            string backupAside = MoveAside(backup);
            Log.Error($"{Path.GetFileName(path)} backup is unreadable too ({backupError!.Message}); moved aside as {Path.GetFileName(backupAside)}");
        }

        if (hasFile)
        {
            string moved = MoveAside(path);
            Log.Error($"{Path.GetFileName(path)} is damaged ({first!.Message}); moved aside as {Path.GetFileName(moved)}");
        }
        throw new InvalidDataException($"{Path.GetFileName(path)} cannot be read: {first!.Message}", first);
    }

    private static bool TryParse<T>(string file, Func<byte[], T> parse, out T? value, out Exception? error)
    {
        try
        {
            value = parse(ReadAllBytes(file));
            error = null;
            return true;
        }
        catch (Exception e)
        {
            value = default;
            error = e;
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files of unfinished saves in the folder. Only for the holder of the folder's
    /// lock: another writer's temporary file may be a save in progress.
    /// </summary>
    public static void RemoveTemporaryFiles(string folder)
    {
        try
        {
            foreach (string tmp in Directory.EnumerateFiles(folder, "*" + TempSuffix)) TryDelete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not look for unfinished saves in {folder}: {e.Message}");
        }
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

    /// <summary>True when an earlier read moved a damaged copy of this file or of its backup aside.</summary>
    public static bool HasDamagedCopy(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return false;
        string name = Path.GetFileName(path);
        return Directory.EnumerateFiles(dir, name + DamagedSuffix + "*").Any()
               || Directory.EnumerateFiles(dir, name + BackupSuffix + DamagedSuffix + "*").Any();
    }

    private static void KeepBackup(string path)
    {
        string backup = BackupOf(path);
        string tmp = TempOf(backup);
        File.Copy(path, tmp, overwrite: true);
        File.Move(tmp, backup, overwrite: true);
    }

    /// <summary>Only a regular file is copied to the backup; anything else in its place is simply replaced.</summary>
    private static bool IsRegular(string path)
    {
        try
        {
            return FileKind.NotRegular(path, out _) is null;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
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
