using System.Text;
using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Rodaria.Engine.Storage;
using Rodaria.Game.Records;

/// <summary>
/// The file layer for record files and text files of the data folder. Every save is crash-safe
/// (temporary file, flush, atomic rename, previous good copy kept as backup); a damaged file falls
/// back to its backup, and when neither reads, the damaged file is moved aside and the error passed on.
/// </summary>
public static class FileHelper
{
    public static string FullPath(string filename) => AppPaths.InData(filename);

    public static bool Exists(string filename) => SafeFile.Exists(FullPath(filename));
    public static bool CheckExists(string filename) => Exists(filename);
    public static bool CheckExistsContent(string filename) => Exists(filename);

    public static void Delete(string filename) => SafeFile.Delete(FullPath(filename));
    public static void DeleteFile(string filename) => Delete(filename);

    /// <summary>Copies between absolute paths, overwriting; failures are logged only.</summary>
    public static void Copy2(string sourcePath, string destinationPath)
    {
        try
        {
            File.Copy(sourcePath, destinationPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"copy {sourcePath} -> {destinationPath} failed: {e.Message}");
        }
    }

    /// <summary>Writes the record in the binary record format. Failures reach the caller; the old file stays intact.</summary>
    public static bool SaveData(string filename, object record)
    {
        byte[] bytes = RecordFormat.Write(record);
        SafeFile.WriteAllBytes(FullPath(filename), bytes);
        return true;
    }

    /// <summary>The stored record, or null when the file does not exist. Unreadable files throw after the fallback.</summary>
    public static T? LoadData<T>(string filename) where T : class
    {
        // checked before reading: a wrong class is the caller's mistake and must not move a good file aside
        if (!RecordFormat.IsRecordClass(typeof(T)))
            throw new ArgumentException($"{typeof(T).FullName} is not a record class");
        return SafeFile.Read(FullPath(filename), RecordFormat.Read<T>);
    }

    /// <summary>The whole text file, or "" when it is missing or unreadable (logged).</summary>
    public static string GetFileContent(string filename)
    {
        string path = FullPath(filename);
        if (!SafeFile.Exists(path)) return "";
        try
        {
            return SafeFile.Read(path, b => Encoding.UTF8.GetString(b)) ?? "";
        }
        // a file that cannot be read at all comes back from the safe read as invalid data
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"read {filename} failed: {e.Message}");
            return "";
        }
    }

    /// <summary>Creates or replaces the text file; failures are logged only.</summary>
    public static void WriteFileContent(string filename, string content)
    {
        try
        {
            SafeFile.WriteAllBytes(FullPath(filename), Encoding.UTF8.GetBytes(content));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"write {filename} failed: {e.Message}");
        }
    }
}
