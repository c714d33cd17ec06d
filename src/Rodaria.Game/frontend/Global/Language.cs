using Rodaria.Engine;
using Rodaria.Engine.Storage;
using Tervano;
using Tervano.I18n;

namespace Global.UI;

/// <summary>
/// The language of the screen texts: "id" unless the player chose "en" in the settings (stored under
/// <see cref="PrefKey"/>; the device language is never consulted). Switching reloads the table and tells every
/// translated label.
/// </summary>
public static class Language
{
    public const string PrefKey = "Language";
    public const string Indonesian = "id";
    public const string English = "en";

    /// <summary>Raised after the table of a new language is loaded.</summary>
    public static event Action? Changed;

    static Language() => EngineHost.AfterReset += () => Changed = null;

    /// <summary>The stored choice, "id" when none or an unknown code is stored.</summary>
    public static string Stored
    {
        get
        {
            string code = Preferences.GetString(PrefKey, Indonesian);
            return code is Indonesian or English ? code : Indonesian;
        }
    }

    /// <summary>Sets <see cref="Statis.Lang"/> from the stored choice (the launcher, at every start).</summary>
    public static void ApplyStored() => Use(Stored);

    /// <summary>Stores <paramref name="code"/> ("id" or "en") and switches to it.</summary>
    public static void Switch(string code)
    {
        if (code is not (Indonesian or English))
        {
            Log.Warning($"language '{code}' is not offered; keeping '{Statis.Lang}'");
            return;
        }
        Preferences.SetString(PrefKey, code);
        Use(code);
    }

    private static void Use(string code)
    {
        if (Statis.Lang == code && I18n.Fields.Count > 0) return;
        Statis.Lang = code;
        I18n.LoadLanguage();
        Changed?.Invoke();
    }
}
