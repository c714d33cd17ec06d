using System.Globalization;
using Rodaria.Engine;
using Tervano;

/// <summary>Small services shared by many screens: toasts, level and experience display, local dates.</summary>
public static class Tools
{
    /// <summary>Shows a short notification; returns at once.</summary>
    public static void ShowAndroidToast(string message) => Toast.Show(message);

    /// <summary>The highest level whose threshold is at most exp; 0 below the first threshold.</summary>
    public static int GetLevel(float exp)
    {
        int level = 0;
        for (int l = Config.Game.MinLevel; l <= Config.Game.MaxLevel; l++)
            if (Config.Game.ExpTable.TryGetValue(l, out int threshold) && threshold <= exp) level = l;
        return level;
    }

    /// <summary>(experience gained within the current level, experience the level spans), or (-1, -1) at the top.</summary>
    public static (float Current, float Target) getCurAndTargetExp(float Exp)
    {
        // Below the first threshold (never in play) the bar counts toward level 2 rather than failing.
        int level = Math.Max(GetLevel(Exp), Config.Game.MinLevel);
        if (!Config.Game.ExpTable.TryGetValue(level + 1, out int next)) return (-1f, -1f);
        int current = Config.Game.ExpTable[level];
        return (Exp - current, next - current);
    }

    /// <summary>"MAX LEVEL", or "current/target" with thousands grouping and no decimals.</summary>
    public static string formatExp(float Exp)
    {
        var (current, target) = getCurAndTargetExp(Exp);
        if (current < 0 && target < 0) return "MAX LEVEL";
        // "n0" rounds to the nearest whole point, as every other number on screen
        return current.ToString("n0", Culture) + "/" + target.ToString("n0", Culture);
    }

    /// <summary>A Unix time (seconds, UTC) in the device's local time, written with a .NET date pattern.</summary>
    public static string UnixTimeToDate(int unixTimeStamp, string format)
    {
        DateTimeOffset local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixTimeStamp), Gen.LocalZone);
        return local.DateTime.ToString(format, Culture);
    }

    /// <summary>
    /// Month names and number grouping follow the loaded language: Indonesian for "id" (1.250, Maret),
    /// English otherwise. Clock times always use ":" as written in the patterns.
    /// </summary>
    public static CultureInfo Culture
    {
        get
        {
            string lang = Statis.Lang;
            if (_culture is null || _cultureLang != lang)
            {
                var c = (CultureInfo)CultureInfo.GetCultureInfo(lang == "id" ? "id-ID" : "en-US").Clone();
                c.DateTimeFormat.TimeSeparator = ":";
                _culture = CultureInfo.ReadOnly(c);
                _cultureLang = lang;
            }
            return _culture;
        }
    }

    private static CultureInfo? _culture;
    private static string? _cultureLang;

    /// <summary>Forgets the cached number and date culture.</summary>
    internal static void ResetCulture()
    {
        _culture = null;
        _cultureLang = null;
    }
}
