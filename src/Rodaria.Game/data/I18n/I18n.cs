using System.Globalization;
using Rodaria.Engine;

namespace Tervano.I18n;

/// <summary>The screen texts of the current language (<see cref="Statis.Lang"/>) by key.</summary>
public static class I18n
{
    private static I18nTable? _fields;

    /// <summary>The loaded table; loaded on first use.</summary>
    public static I18nTable Fields
    {
        get
        {
            if (_fields is null) LoadLanguage();
            return _fields!;
        }
    }

    /// <summary>Fills <see cref="Fields"/> from the resource "I18n/" + <see cref="Statis.Lang"/>, else "I18n/en".</summary>
    public static void LoadLanguage()
    {
        if (_fields is null) _fields = new I18nTable();
        else _fields.Clear();

        string? text = Resources.LoadText("I18n/" + Statis.Lang);
        if (text is null)
        {
            Log.Warning("File not found for I18n: Assets/Resources/I18n/" + Statis.Lang + ".txt");
            text = Resources.LoadText("I18n/en");
            if (text is null)
            {
                Log.Error("I18n: the fallback language resource I18n/en is missing too; texts show their keys");
                return;
            }
        }
        Parse(text, _fields);
    }

    /// <summary>Forgets the table; the next use loads it again (tests switch languages this way).</summary>
    public static void Reset() => _fields = null;

    internal static void Parse(string text, I18nTable into)
    {
        foreach (string line in text.Split(LineBreaks, StringSplitOptions.None))
        {
            if (line.StartsWith('#')) continue;
            int eq = line.IndexOf('=');
            if (eq < 0) continue;
            into.Set(line[..eq], line[(eq + 1)..].Replace("\\n", Environment.NewLine, StringComparison.Ordinal));
        }
    }

    private static readonly string[] LineBreaks = ["\r\n", "\n"];

    /// <summary>The device language as a lower-case two-letter code ("in" for Indonesian).</summary>
    public static string GetLanguage() => Get2LetterISOCodeFromSystemLanguage().ToLowerInvariant();

    /// <summary>The system language as an upper-case code; an unrecognised language gives "EN".</summary>
    public static string Get2LetterISOCodeFromSystemLanguage() =>
        Get2LetterISOCodeFromSystemLanguage(CultureInfo.CurrentUICulture);

    public static string Get2LetterISOCodeFromSystemLanguage(CultureInfo culture)
    {
        int language = SystemLanguageOf(culture);
        return language < 0 ? "EN" : Languages[language].Code;
    }

    // The platform's numbered languages 0 to 41 and their codes, in the platform's order.
    private static readonly (string Name, string Code)[] Languages =
    [
        ("Afrikaans", "AF"), ("Arabic", "AR"), ("Basque", "EU"), ("Belarusian", "BY"), ("Bulgarian", "BG"),
        ("Catalan", "CA"), ("Chinese", "ZH"), ("Czech", "CS"), ("Danish", "DA"), ("Dutch", "NL"),
        ("English", "EN"), ("Estonian", "ET"), ("Faroese", "FO"), ("Finnish", "FI"), ("French", "FR"),
        ("German", "DE"), ("Greek", "EL"), ("Hebrew", "IW"), ("Hungarian", "HU"), ("Icelandic", "IS"),
        ("Indonesian", "IN"), ("Italian", "IT"), ("Japanese", "JA"), ("Korean", "KO"), ("Latvian", "LV"),
        ("Lithuanian", "LT"), ("Norwegian", "NO"), ("Polish", "PL"), ("Portuguese", "PT"), ("Romanian", "RO"),
        ("Russian", "RU"), ("Serbo-Croatian", "SH"), ("Slovak", "SK"), ("Slovenian", "SL"), ("Spanish", "ES"),
        ("Swedish", "SV"), ("Thai", "TH"), ("Turkish", "TR"), ("Ukrainian", "UK"), ("Vietnamese", "VI"),
        ("Chinese Simplified", "ZH"), ("Chinese Traditional", "ZH"),
    ];

    // Cultures whose English name is not the platform's language name.
    private static readonly Dictionary<string, string> NameByIso = new(StringComparer.OrdinalIgnoreCase)
    {
        ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian",
        ["sr"] = "Serbo-Croatian", ["hr"] = "Serbo-Croatian", ["bs"] = "Serbo-Croatian", ["sh"] = "Serbo-Croatian",
        ["iw"] = "Hebrew", ["in"] = "Indonesian",
    };

    /// <summary>The platform's language number of a culture, or -1 for an unrecognised language.</summary>
    private static int SystemLanguageOf(CultureInfo culture)
    {
        string iso = culture.TwoLetterISOLanguageName;
        string name;
        if (iso == "zh") name = ChineseScript(culture);
        else if (!NameByIso.TryGetValue(iso, out name!))
        {
            CultureInfo neutral = culture;
            while (!neutral.IsNeutralCulture && neutral.Parent != CultureInfo.InvariantCulture) neutral = neutral.Parent;
            name = neutral.EnglishName;
        }
        for (int i = 0; i < Languages.Length; i++)
            if (Languages[i].Name == name) return i;
        return -1;
    }

    private static string ChineseScript(CultureInfo culture)
    {
        for (CultureInfo c = culture; c != CultureInfo.InvariantCulture; c = c.Parent)
        {
            if (c.Name.Equals("zh-Hans", StringComparison.OrdinalIgnoreCase)) return "Chinese Simplified";
            if (c.Name.Equals("zh-Hant", StringComparison.OrdinalIgnoreCase)) return "Chinese Traditional";
        }
        return "Chinese";
    }
}
