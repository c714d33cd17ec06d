namespace Rodaria.Engine.Storage;

/// <summary>
/// One writer per data folder: an exclusive lock on "data.lock" in the folder, held until disposed or
/// until the process ends (the operating system frees it then, however the process died). The game
/// holds it for its whole run and the record tool while it writes; reading needs no lock.
/// The file itself stays: deleting a lock file that others may be opening would let two writers in.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "data.lock";

    // how a held lock shows: Windows sharing and lock violations; on Unix the errno of a refused flock
    // (EWOULDBLOCK: 11 on Linux, 35 on macOS)
    private static readonly int[] m_HeldCodes = [unchecked((int)0x80070020), unchecked((int)0x80070021), 11, 35];

    private readonly FileStream _file;

    private DataFolderLock(FileStream file)
    {
        _file = file;
    }

    /// <summary>
    /// The lock on the folder. Throws <see cref="DataFolderInUseException"/> when another process holds
    /// it, and the file error when the lock file cannot be made (a missing or read-only folder).
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            // FileShare.None is an exclusive advisory lock on the open file (flock on Unix)
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && m_HeldCodes.Contains(e.HResult))
        {
            throw new DataFolderInUseException($"the data folder {folder} is in use by another running game or record tool", e);
        }
        // the only writer now: temporary files in the folder are saves that died half-way
        SafeFile.RemoveTemporaryFiles(folder);
        return new DataFolderLock(file);
    }

    /// <summary>
    /// The lock on the folder, or null. When another process holds it, <paramref name="inUse"/> says so
    /// in one line. When the lock cannot be made at all (a read-only folder), that is logged and
    /// <paramref name="inUse"/> stays null: the caller goes on without one.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? inUse)
    {
        inUse = null;
        try
        {
            return Take(folder);
        }
        catch (DataFolderInUseException e)
        {
            inUse = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the data folder {folder} cannot be locked, going on without: {e.Message}");
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
