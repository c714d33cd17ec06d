using System.Globalization;

namespace Tervano;

/// <summary>Identifiers, user names, tags and the game's clock.</summary>
public static class Gen
{
    private static readonly Func<DateTimeOffset> SystemNow = () => DateTimeOffset.UtcNow;

    /// <summary>The clock behind <see cref="GetTime"/>. Tests replace it to step time.</summary>
    public static Func<DateTimeOffset> Now { get; set; } = SystemNow;

    /// <summary>The device's time zone for calendar dates. Tests replace it to pin dates.</summary>
    public static TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>Back to the system clock and the machine's time zone.</summary>
    public static void ResetClock()
    {
        Now = SystemNow;
        LocalZone = TimeZoneInfo.Local;
    }

    /// <summary>A new random version-4 UUID, 36 characters, lowercase.</summary>
    public static string GetNewUUID_Dynamic() => Guid.NewGuid().ToString("D").ToLowerInvariant();

    /// <summary>"u" and a uniform random integer n with min &lt;= n &lt; max.</summary>
    public static string GetNewUsername(int min, int max) =>
        "u" + Random.Shared.Next(min, max).ToString(CultureInfo.InvariantCulture);

    /// <summary>Four digits, each from 0 to 8.</summary>
    public static string GetNewTag() => GetNewTag(9, 9, 9, 9);

    /// <summary>Four digits, the first below a, the second below b, the third below c, the fourth below d.</summary>
    public static string GetNewTag(int a, int b, int c, int d) =>
        string.Concat(Digit(a), Digit(b), Digit(c), Digit(d));

    /// <summary>The current Unix time in whole seconds (UTC).</summary>
    public static int GetTime()
    {
        long ticks = Now().UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks;
        return unchecked((int)(ticks / TimeSpan.TicksPerSecond));
    }

    /// <summary>
    /// The local calendar date of a Unix time as the integer yyMMdd (5 March 2024 gives 240305).
    /// Neighbouring stamps are plain integers, not calendar days.
    /// </summary>
    public static int GetDateStamp(int unixTime)
    {
        DateTimeOffset local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixTime), LocalZone);
        return local.Year % 100 * 10000 + local.Month * 100 + local.Day;
    }

    private static string Digit(int bound) => Random.Shared.Next(bound).ToString(CultureInfo.InvariantCulture);
}
