/*
 * Checks how CloudSettingHelper loads, stores and validates the server's settings record, which is
 * kept in the preferences as Base64 text of JSON. Saving only writes the record; the values in use
 * change at the next LoadCloudSetting. A stored record that cannot be used gives way to the
 * defaults with a warning. Every test makes its own TempDataDir before it touches the preferences.
 */
using Helper;
using Model.Server;
using Rodaria.Engine;
using Rodaria.Engine.Storage;

namespace Rodaria.Tests.Data;

public class CloudSettingTests
{
    /// <summary>
    /// Comparing the JSON text covers all serialised members at once.
    /// </summary>
    private static string Json(CloudSetting s) => CloudSettingHelper.ToJson(s);

    [Fact]
    public void Fresh_install_uses_the_defaults()
    {
        using var dir = new TempDataDir();
        CloudSettingHelper.LoadCloudSetting();
        // LoadRaw gives a dash when no record is stored.
        Assert.Equal("-", CloudSettingHelper.LoadRaw());
        Assert.Equal(Json(CloudSetting.Default()), Json(CloudSettingHelper.CloudSetting));
        Assert.True(CloudSettingHelper.GetCloudSetting<bool>("CGG"));
        Assert.True(CloudSettingHelper.GetCloudSetting<bool>("CTVN"));
        Assert.False(CloudSettingHelper.CloudSetting.CFB);
        Assert.Equal(2.5f, CloudSettingHelper.EnergyPlusPerMinute);
        Assert.Equal(10f, CloudSettingHelper.EnergyMinPerMinute);
    }

    [Fact]
    public void A_received_record_is_stored_exactly_and_takes_effect_at_the_next_load()
    {
        using var dir = new TempDataDir();
        CloudSettingHelper.LoadCloudSetting();
        CloudSetting received = CloudSettingHelper.FromJson("""{"CGG":false,"EXS":true,"YTL":"https://example.org/v","EPI":0,"PSF":30}""")!;
        CloudSettingHelper.SaveCloudSetting(received);

        Assert.Equal(Json(received), CloudSettingHelper.LoadRaw());
        // Still the value loaded before the save.
        Assert.Equal(2.5f, CloudSettingHelper.EnergyPlusPerMinute);

        CloudSettingHelper.LoadCloudSetting();
        // The received EPI of 0 selects 10 per minute, where the defaults give 2.5.
        Assert.Equal(10f, CloudSettingHelper.EnergyPlusPerMinute);
        // Members the answer left out keep the record's initial values, not the defaults.
        Assert.False(CloudSettingHelper.GetCloudSetting<bool>("CTVN"));
        Assert.Equal(0, CloudSettingHelper.CloudSetting.PSS);
        Assert.True(CloudSettingHelper.GetCloudSetting<bool>("EXTST"));
        Assert.Equal("https://example.org/v", CloudSettingHelper.GetCloudSetting<string>("YTL"));
        // PSF holds the number 30; asking for it as a string gives null, not a converted value.
        Assert.Null(CloudSettingHelper.GetCloudSetting<string>("PSF"));
    }

    /// <summary>
    /// Each row gets one stage further: the text fails to decode, decodes but is not JSON, parses
    /// to null, or parses to a record whose EPI value is not accepted.
    /// </summary>
    [Theory]
    [InlineData("%%% not base64", "Base64")]
    [InlineData("bm90IGpzb24=", "JSON")]          // "not json"
    [InlineData("bnVsbA==", "empty")]             // "null"
    [InlineData("eyJFUEkiOjQyfQ==", "EPI 42")]    // {"EPI":42}
    public void A_bad_stored_record_falls_back_with_one_warning(string stored, string logged)
    {
        using var dir = new TempDataDir();
        // Written straight to the preferences, since SaveCloudSetting would encode a proper
        // record.
        Preferences.SetString(Config.Pref.CloudSettingData, stored);

        CloudSettingHelper.LoadCloudSetting();

        Assert.Single(dir.Logs, l => l.Level == LogLevel.Warning);
        Assert.True(dir.Logged(LogLevel.Warning, logged));
        Assert.Equal(2.5f, CloudSettingHelper.EnergyPlusPerMinute);
    }
}
