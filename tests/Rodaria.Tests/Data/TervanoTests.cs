/*
 * Checks text encoding and hashing in Crypt, the random and clock-based values of Gen, and the
 * duration and file-name text of Helper, mostly against fixed expected strings. Gen reads its time
 * from the static Now and its zone from the static LocalZone, and some tests replace these with
 * fixed values. xUnit builds a new instance for each case and calls Dispose after it, so
 * ResetClock keeps a replaced clock or zone out of the next case.
 */
using System.Text.RegularExpressions;
using Tervano;

namespace Rodaria.Tests.Data;

public class TervanoTests : IDisposable
{
    public void Dispose() => Gen.ResetClock();

    [Theory]
    [InlineData("")]
    [InlineData("Rodaria")]
    [InlineData("Jalan Merdeka – ojek ñ 東京 🚀")]
    public void Base64_round_trips_any_text(string text) =>
        Assert.Equal(text, Crypt.Base64Decode(Crypt.Base64Encode(text)));

    [Theory]
    [InlineData("-", "LQ==")]
    [InlineData("é", "w6k=")]
    public void Base64_encodes_the_utf8_bytes_with_padding(string text, string expected) =>
        Assert.Equal(expected, Crypt.Base64Encode(text));

    /// <summary>
    /// The asterisk is outside the Base64 alphabet, and the FormatException has to reach the caller
    /// instead of turning into an empty or partial string.
    /// </summary>
    [Fact]
    public void Base64_of_malformed_text_fails_to_the_caller() =>
        Assert.Throws<FormatException>(() => Crypt.Base64Decode("L*=="));

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f")]
    public void MD5_is_lowercase_hex_of_the_utf8_bytes(string text, string expected) =>
        Assert.Equal(expected, Crypt.MD5(text));

    [Fact]
    public void UUIDs_are_lowercase_version_4_and_distinct()
    {
        string a = Gen.GetNewUUID_Dynamic(), b = Gen.GetNewUUID_Dynamic();
        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$"), a);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void Username_never_draws_the_upper_bound()
    {
        // Bounds 0..2 make a faulty inclusive bound show up within a few draws.
        var seen = new HashSet<string>();
        // With two possible names, 500 draws miss one of them with a chance of about 2 in 2^500,
        // so the exact set comparison does not fail by bad luck.
        for (int i = 0; i < 500; i++) seen.Add(Gen.GetNewUsername(0, 2));
        Assert.Equal(["u0", "u1"], seen.Order());
        for (int i = 0; i < 2000; i++)
        {
            string name = Gen.GetNewUsername(10000, 99999);
            Assert.Matches("^u[0-9]{5}$", name);
            Assert.NotEqual("u99999", name);
        }
    }

    [Fact]
    public void Tags_are_four_digits_within_their_bounds()
    {
        // Collects the digits seen: 500 tags of four digits give 2000 draws, enough for all nine
        // values 0 to 8 to turn up.
        var digits = new HashSet<char>();
        for (int i = 0; i < 500; i++)
        {
            string tag = Gen.GetNewTag();
            Assert.Matches("^[0-8]{4}$", tag);
            digits.UnionWith(tag);
            // The arguments are exclusive upper bounds per digit: a bound of 1 leaves only 0, a
            // bound of 9 gives 0 to 8.
            Assert.Matches("^00[0-8]{2}$", Gen.GetNewTag(1, 1, 9, 9));
        }
        Assert.Equal(9, digits.Count);
    }

    /// <summary>
    /// The .999 case shows that a part of a second is cut off, not rounded up.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05T00:00:00Z", 1709596800)]
    [InlineData("2024-03-05T00:00:00.999Z", 1709596800)]
    [InlineData("1970-01-01T00:00:00Z", 0)]
    public void GetTime_is_whole_unix_seconds_of_the_clock(string utc, int expected)
    {
        Gen.Now = () => DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, Gen.GetTime());
    }

    [Theory]
    [InlineData("2024-03-05T12:00:00Z", 0, 240305)]
    [InlineData("2024-03-04T18:30:00Z", 7, 240305)]   // already the 5th in UTC+7
    [InlineData("2024-03-05T03:00:00Z", -5, 240304)]  // still the 4th in UTC-5
    [InlineData("2024-12-31T23:59:59Z", 0, 241231)]
    public void Date_stamp_is_the_local_calendar_date_as_yyMMdd(string utc, int offsetHours, int expected)
    {
        // A custom zone with a fixed offset keeps the result independent of the zone of the
        // machine that runs the test.
        Gen.LocalZone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        int unix = (int)DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds();
        Assert.Equal(expected, Gen.GetDateStamp(unix));
        // The file name carries the same stamp, so it changes at local midnight: 18:30 UTC plus 7
        // hours is 01:30 on the 5th, giving 240305.
        Assert.Equal("ad354b45f65" + expected + ".dat", Helper.StatFile.NameAt(unix));
    }

    /// <summary>
    /// Below 86400 seconds the text is a clock, so 3725 becomes 1 h, 2 min, 5 s. From there on only
    /// whole days count: 172799 is one second short of two days and still gives 1. The unit word is
    /// the caller's and gets no plural.
    /// </summary>
    [Theory]
    [InlineData(59, "00:00:59")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "1 Day")]
    [InlineData(172799, "1 Day")]
    [InlineData(3 * 86400 + 5, "3 Day")]
    [InlineData(0, "00:00:00")]
    public void SecondToHumanTime_formats_durations(int seconds, string expected) =>
        Assert.Equal(expected, Tervano.Helper.SecondToHumanTime(seconds, "Day"));
}
