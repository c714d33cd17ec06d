using Rodaria.Engine;
using Rodaria.Engine.Storage;

namespace Controller;

/// <summary>
/// Loads and saves record files for the data operations without letting a damaged file or a full disk
/// crash the caller. The file layer has already tried the backup and moved an unreadable file aside;
/// this decides only what the operation sees.
/// </summary>
internal static class RecordGuard
{
    public enum Outcome { Missing, Loaded, Damaged }

    public static Outcome TryLoad<T>(string filename, out T? record) where T : class
    {
        record = null;
        try
        {
            record = FileHelper.LoadData<T>(filename);
        }
        catch (Exception e)
        {
            // Any failure to decode a record file (format, I/O, a codec fault) is bad input, not a crash.
            Log.Error($"{filename} cannot be read ({e.GetType().Name}: {e.Message})");
            return Outcome.Damaged;
        }
        if (record is not null) return Outcome.Loaded;
        // No file now, but an earlier read set a damaged one aside: the record existed and is lost
        // until someone recovers it, which is not the same as never having had one.
        return HasDamagedCopy(filename) ? Outcome.Damaged : Outcome.Missing;
    }

    public static bool HasDamagedCopy(string filename) => SafeFile.HasDamagedCopy(FileHelper.FullPath(filename));

    public static bool TrySave(string filename, object record)
    {
        try
        {
            return FileHelper.SaveData(filename, record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{filename} could not be saved; the previous copy is kept ({e.Message})");
            return false;
        }
    }
}
