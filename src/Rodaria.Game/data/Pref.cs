using System.Text.Json;
using Rodaria.Engine;
using Rodaria.Engine.Storage;

namespace Helper;

/// <summary>
/// Typed access to the stored preferences. Every write is stored at once. Booleans are stored as 1 and 0
/// and read true only when the stored integer is exactly 1.
/// </summary>
public static class Pref
{
    /// <summary>The driving-control layout as JSON; the caller supplies the default.</summary>
    public static string GetSavedInputSetting(string defVal) => Preferences.GetString(Config.Pref.SavedSettingInput, defVal);

    public static void SaveSavedInputSetting(string val) => Preferences.SetString(Config.Pref.SavedSettingInput, val);

    /// <summary>Graphics quality level index.</summary>
    public static int Setting_Quality
    {
        get => Preferences.GetInt(Config.Pref.Setting_Quality, 3);
        set => Preferences.SetInt(Config.Pref.Setting_Quality, value);
    }

    /// <summary>Render distance step; the camera's far plane is step * 25 + 50.</summary>
    public static int Setting_Render
    {
        get => Preferences.GetInt(Config.Pref.Setting_Render, 4);
        set => Preferences.SetInt(Config.Pref.Setting_Render, value);
    }

    /// <summary>Times the horn was sounded at a passenger, anywhere.</summary>
    public static int Panggil
    {
        get => Preferences.GetInt(Config.Pref.Panggil, 0);
        set => Preferences.SetInt(Config.Pref.Panggil, value);
    }

    /// <summary>Times the horn called a passenger over.</summary>
    public static int HornTutorial
    {
        get => Preferences.GetInt(Config.Pref.HornTutorial, 0);
        set => Preferences.SetInt(Config.Pref.HornTutorial, value);
    }

    /// <summary>The build version number that last initialised the stored data; 0 before any.</summary>
    public static int VersionCode
    {
        get => Preferences.GetInt(Config.Pref.Version, 0);
        set => Preferences.SetInt(Config.Pref.Version, value);
    }

    /// <summary>No user record has been set up yet.</summary>
    public static bool FirstRun
    {
        get => GetBool(Config.Pref.FirstRun, true);
        set => SetBool(Config.Pref.FirstRun, value);
    }

    public static bool LoggedIn
    {
        get => GetBool(Config.Pref.LoggedIn, false);
        set => SetBool(Config.Pref.LoggedIn, value);
    }

    /// <summary>The account is linked to at least one external identity.</summary>
    public static bool Connected
    {
        get => GetBool(Config.Pref.Connected, false);
        set => SetBool(Config.Pref.Connected, value);
    }

    /// <summary>
    /// The linked identities ("ggx", "tvn", "fbx"), stored as {"Types":[...]}. Reading gives a new list;
    /// writing replaces the whole list.
    /// </summary>
    public static List<string> ConnectedTypes
    {
        get => ParseConnectedTypes(Preferences.GetString(Config.Pref.ConnectedTypes, EmptyConnectedTypes));
        set => Preferences.SetString(Config.Pref.ConnectedTypes,
            JsonSerializer.Serialize(new ConnectedTypesJson { Types = value is null ? [] : [.. value] }));
    }

    /// <summary>Unix time of the last successful synchronisation.</summary>
    public static int LastSync
    {
        get => Preferences.GetInt(Config.Pref.LastSync, 0);
        set => Preferences.SetInt(Config.Pref.LastSync, value);
    }

    /// <summary>The linked identities have been fetched from the backend once.</summary>
    public static bool CurrentConnectedRestored
    {
        get => GetBool(Config.Pref.RestoredCurrentConnected, false);
        set => SetBool(Config.Pref.RestoredCurrentConnected, value);
    }

    /// <summary>Unix time of the last successful gift claim.</summary>
    public static int LastDailyClaim
    {
        get => Preferences.GetInt(Config.Pref.LastDailyClaim, 0);
        set => Preferences.SetInt(Config.Pref.LastDailyClaim, value);
    }

    public static int CurrentMotor
    {
        get => Preferences.GetInt(Config.Pref.CurrentMotor, 1);
        set => Preferences.SetInt(Config.Pref.CurrentMotor, value);
    }

    public static int CurrentHelm
    {
        get => Preferences.GetInt(Config.Pref.CurrentHelm, 1);
        set => Preferences.SetInt(Config.Pref.CurrentHelm, value);
    }

    public static int CurrentJacket
    {
        get => Preferences.GetInt(Config.Pref.CurrentJacket, 1);
        set => Preferences.SetInt(Config.Pref.CurrentJacket, value);
    }

    public static int CurrentPhone
    {
        get => Preferences.GetInt(Config.Pref.CurrentPhone, 1);
        set => Preferences.SetInt(Config.Pref.CurrentPhone, value);
    }

    public static bool AvatarCompanySelected
    {
        get => GetBool(Config.Pref.AvatarCompanySelected, false);
        set => SetBool(Config.Pref.AvatarCompanySelected, value);
    }

    /// <summary>True after the secure address answered the last online check, false after the plain one.</summary>
    /// <summary>Advertisements on (the default) or off entirely.</summary>
    public static bool AdsEnabled
    {
        get => GetBool(Config.Pref.AdsEnabled, true);
        set => SetBool(Config.Pref.AdsEnabled, value);
    }

    public static bool SSLEnable
    {
        get => GetBool(Config.Pref.SSLEnable, true);
        set => SetBool(Config.Pref.SSLEnable, value);
    }

    /// <summary>Version number sent with every synchronisation.</summary>
    public static int ProductIdsVersion
    {
        get => Preferences.GetInt(Config.Pref.ProductIdsVersion, 1);
        set => Preferences.SetInt(Config.Pref.ProductIdsVersion, value);
    }

    /// <summary>Version of the passenger data pack file in use.</summary>
    public static int PassengerDataVersion
    {
        get => Preferences.GetInt(Config.Pref.PassengerDataVersion, 0);
        set => Preferences.SetInt(Config.Pref.PassengerDataVersion, value);
    }

    /// <summary>The information bar's indicator flag for id ("home", "fuel"); false until written.</summary>
    public static bool Indicator(string id) => GetBool(IndicatorPrefix + id, false);

    public static void Indicator(string id, bool active) => SetBool(IndicatorPrefix + id, active);

    /// <summary>True when at least <see cref="Config.App.SyncInterval"/> seconds have passed since the last sync.</summary>
    public static bool NeedSync(int now) => (long)now - LastSync >= Config.App.SyncInterval;

    private const string IndicatorPrefix = "indicator.";
    private const string EmptyConnectedTypes = "{\"Types\":[]}";

    private static bool GetBool(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void SetBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    // The last damaged text already reported, so a screen that reads the list often warns once.
    private static string? _reportedDamagedTypes;

    internal static void ResetWarnings() => _reportedDamagedTypes = null;

    private static List<string> ParseConnectedTypes(string json)
    {
        try
        {
            var parsed = JsonSerializer.Deserialize<ConnectedTypesJson>(json);
            var result = new List<string>();
            if (parsed?.Types is not null)
                foreach (string? t in parsed.Types)
                    if (t is not null) result.Add(t);
            return result;
        }
        catch (JsonException e)
        {
            if (_reportedDamagedTypes != json)
            {
                _reportedDamagedTypes = json;
                Log.Warning($"stored list of linked identities is not valid JSON, reading it as empty: {e.Message}");
            }
            return [];
        }
    }

    private sealed class ConnectedTypesJson
    {
        public List<string?>? Types { get; set; }
    }
}
