using System.Globalization;

namespace Tervano;

/// <summary>Small formatting helpers of the maker's library.</summary>
public static class Helper
{
    /// <summary>
    /// A duration as "hh:mm:ss", or as whole days and dayWording ("1 Day") from 24 hours on.
    /// </summary>
    public static string SecondToHumanTime(int sec, string dayWording)
    {
        int hours = sec / 3600;
        int minutes = sec / 60 % 60;
        int seconds = sec % 60;
        if (hours > 23) return (hours / 24).ToString(CultureInfo.InvariantCulture) + " " + dayWording;
        return Two(hours) + ":" + Two(minutes) + ":" + Two(seconds);
    }

    private static string Two(int n) => n < 10 && n >= 0 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
}
