using System.Globalization;
using Tervano;

namespace Helper;

/// <summary>Names of the daily statistics files: prefix, local date stamp (yyMMdd as an integer), ".dat".</summary>
public static class StatFile
{
    /// <summary>The file of a date stamp; the day before, for the clean-up, is stamp - 1.</summary>
    public static string Name(int dateStamp) =>
        Config.File.StatsFile + dateStamp.ToString(CultureInfo.InvariantCulture) + ".dat";

    /// <summary>The file of the local calendar day of a Unix time.</summary>
    public static string NameAt(int unixTime) => Name(Gen.GetDateStamp(unixTime));
}
