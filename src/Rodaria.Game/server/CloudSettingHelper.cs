using System.Text.Json;
using Model.Server;
using Rodaria.Engine;
using Rodaria.Engine.Storage;
using Tervano;

namespace Helper;

/// <summary>
/// The live cloud settings: loaded once per start from the stored preference (Base64 of the JSON text)
/// and read from here by everything else. A record received during a run takes effect at the next start.
/// </summary>
public static class CloudSettingHelper
{
    /// <summary>What the preference holds when nothing is stored: "-" in Base64.</summary>
    public const string NoneStored = "LQ==";

    public static CloudSetting CloudSetting { get; private set; } = CloudSetting.Default();

    /// <summary>The stored JSON text, "-" when none is stored. Malformed Base64 fails with a FormatException.</summary>
    public static string LoadRaw() =>
        Crypt.Base64Decode(Preferences.GetString(Config.Pref.CloudSettingData, NoneStored));

    /// <summary>
    /// Makes the stored record live. A stored text that is not Base64 or not JSON would otherwise lock the
    /// player out at the launcher, so it falls back to the defaults with one warning.
    /// </summary>
    public static void LoadCloudSetting()
    {
        CloudSetting = ReadStored() ?? CloudSetting.Default();
        KeepRateIndexInRange();
    }

    /// <summary>Back to the defaults, as before <see cref="LoadCloudSetting"/> at start-up.</summary>
    internal static void Reset() => CloudSetting = CloudSetting.Default();

    /// <summary>Stores the record as received; the live record is not changed.</summary>
    public static void SaveCloudSetting(CloudSetting cloudSetting) =>
        Preferences.SetString(Config.Pref.CloudSettingData, Crypt.Base64Encode(ToJson(cloudSetting)));

    /// <summary>A live value by its short key, or no value for any other key or an unconvertible type.</summary>
    public static T? GetCloudSetting<T>(string key)
    {
        object? value = key switch
        {
            "CGG" => CloudSetting.CGG,
            "CTVN" => CloudSetting.CTVN,
            "EXTST" => CloudSetting.EXS,
            "SYT" => CloudSetting.SYT,
            "YTL" => CloudSetting.YTL,
            _ => null,
        };
        if (value is null) return default;
        if (value is T same) return same;
        try
        {
            return (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException)
        {
            return default;
        }
    }

    /// <summary>Energy regained per minute outside play, by the live <c>EPI</c>.</summary>
    public static float EnergyPlusPerMinute => Config.App.EnergyPlusMap[CloudSetting.EPI];

    /// <summary>Energy used per minute while driving, before equipment reductions, by the live <c>EMI</c>.</summary>
    public static float EnergyMinPerMinute => Config.App.EnergyMinMap[CloudSetting.EMI];

    public static string ToJson(CloudSetting cloudSetting) => JsonSerializer.Serialize(cloudSetting, JsonFields);

    /// <summary>Parses a record as the backend sends it; members left out keep the record's initial values.</summary>
    public static CloudSetting? FromJson(string json) => JsonSerializer.Deserialize<CloudSetting>(json, JsonFields);

    private static CloudSetting? ReadStored()
    {
        string raw;
        try
        {
            raw = LoadRaw();
        }
        catch (FormatException e)
        {
            Log.Warning($"stored cloud settings are not valid Base64, using the defaults ({e.Message})");
            return null;
        }
        if (raw == "-") return null;
        try
        {
            CloudSetting? stored = FromJson(raw);
            if (stored is null) Log.Warning("stored cloud settings are empty, using the defaults");
            return stored;
        }
        catch (JsonException e)
        {
            Log.Warning($"stored cloud settings are not valid JSON, using the defaults ({e.Message})");
            return null;
        }
    }

    // The rate tables have ten entries; an index outside them would fault every energy calculation.
    private static void KeepRateIndexInRange()
    {
        int last = Config.App.EnergyPlusMap.Count - 1;
        if (CloudSetting.EPI < 0 || CloudSetting.EPI > last)
        {
            Log.Warning($"cloud setting EPI {CloudSetting.EPI} is outside 0..{last}; using {CloudSetting.DefaultRateIndex}");
            CloudSetting.EPI = CloudSetting.DefaultRateIndex;
        }
        last = Config.App.EnergyMinMap.Count - 1;
        if (CloudSetting.EMI < 0 || CloudSetting.EMI > last)
        {
            Log.Warning($"cloud setting EMI {CloudSetting.EMI} is outside 0..{last}; using {CloudSetting.DefaultRateIndex}");
            CloudSetting.EMI = CloudSetting.DefaultRateIndex;
        }
    }

    private static readonly JsonSerializerOptions JsonFields = new() { IncludeFields = true };
}
