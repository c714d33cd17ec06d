using System.Text;
using System.Text.Json;
using Rodaria.Engine.Platform;

namespace Rodaria.Engine.Storage;

/// <summary>
/// Stored preferences: integer and string values by key, saved to "prefs.json" in the data folder
/// at once on every change (crash-safe, with a backup).
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    private static readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    private static string? _loadedFor; // the data folder the in-memory copy came from

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return Ints.TryGetValue(key, out int v) ? v : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return Strings.TryGetValue(key, out string? v) ? v : defaultValue;
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return Ints.ContainsKey(key) || Strings.ContainsKey(key);
    }

    public static void SetInt(string key, int value)
    {
        EnsureLoaded();
        Strings.Remove(key);
        Ints[key] = value;
        Save();
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        EnsureLoaded();
        Ints.Remove(key);
        Strings[key] = value;
        Save();
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (Ints.Remove(key) | Strings.Remove(key)) Save();
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        Ints.Clear();
        Strings.Clear();
        Save();
    }

    /// <summary>Writes "prefs.json" when the data folder holds none yet, so a first run leaves the file behind.</summary>
    public static void EnsureFile()
    {
        EnsureLoaded();
        if (!SafeFile.Exists(PathNow)) Save();
    }

    /// <summary>Forgets the in-memory copy; the next access reads the file of the current data folder.</summary>
    public static void Reset() => _loadedFor = null;

    private static string PathNow => AppPaths.InData(FileName);

    private static void EnsureLoaded()
    {
        // reads come from per-frame code too: compare the folder's name, touch the disk only to load
        string folder = AppPaths.ConfiguredDataPath;
        if (_loadedFor == folder) return;
        _loadedFor = folder;
        string path = PathNow;
        Ints.Clear();
        Strings.Clear();
        try
        {
            var stored = SafeFile.Read(path, Parse);
            if (stored is null) return;
            foreach (var kv in stored.Ints) Ints[kv.Key] = kv.Value;
            foreach (var kv in stored.Strings) Strings[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences could not be read, starting from defaults: {e.Message}");
        }
    }

    private static Stored Parse(byte[] bytes)
    {
        var stored = JsonSerializer.Deserialize<Stored>(bytes, JsonOptions)
                     ?? throw new InvalidDataException("preferences file is empty");
        stored.Ints ??= new();
        stored.Strings ??= new();
        return stored;
    }

    private static void Save()
    {
        var stored = new Stored { Ints = new(Ints), Strings = new(Strings) };
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(stored, JsonOptions);
        try
        {
            SafeFile.WriteAllBytes(PathNow, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the player keeps playing.
            Log.Error($"preferences could not be saved: {e.Message}");
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private sealed class Stored
    {
        public Dictionary<string, int> Ints { get; set; } = new();
        public Dictionary<string, string> Strings { get; set; } = new();
    }
}
