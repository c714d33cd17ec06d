/*
 * Checks the typed properties of Helper.Pref together with the Preferences store beneath them.
 * Tests that touch the store open a TempDataDir first, which gives them an empty store of their
 * own. Preferences.Reset plays the part of a restart: values read after it must come from what was
 * saved. The theories reach the static properties by name through reflection, so one test body
 * serves many properties.
 */
using Rodaria.Engine;
using Rodaria.Engine.Storage;
using Pref = Helper.Pref;

namespace Rodaria.Tests.Data;

public class PrefTests
{
    /// <summary>
    /// Values are boxed for the comparison, so each must have the property's own type: true for a
    /// boolean, not the stored 1.
    /// </summary>
    public static TheoryData<string, object> FreshInstallDefaults => new()
    {
        { nameof(Pref.FirstRun), true },
        { nameof(Pref.LoggedIn), false },
        { nameof(Pref.Connected), false },
        { nameof(Pref.AvatarCompanySelected), false },
        { nameof(Pref.CurrentConnectedRestored), false },
        { nameof(Pref.SSLEnable), true },
        { nameof(Pref.CurrentMotor), 1 },
        { nameof(Pref.CurrentHelm), 1 },
        { nameof(Pref.CurrentJacket), 1 },
        { nameof(Pref.CurrentPhone), 1 },
        { nameof(Pref.Setting_Quality), 3 },
        { nameof(Pref.Setting_Render), 4 },
        { nameof(Pref.VersionCode), 0 },
        { nameof(Pref.LastSync), 0 },
        { nameof(Pref.LastDailyClaim), 0 },
        { nameof(Pref.ProductIdsVersion), 1 },
        { nameof(Pref.PassengerDataVersion), 0 },
    };

    [Theory]
    [MemberData(nameof(FreshInstallDefaults))]
    public void Fresh_install_reads_the_defaults(string property, object expected)
    {
        using var dir = new TempDataDir();
        Assert.Equal(expected, typeof(Pref).GetProperty(property)!.GetValue(null));
    }

    /// <summary>
    /// FirstRun and SSLEnable default to true, yet a stored 2 or -1 reads as false: a stored value
    /// overrides the default, and only 1 counts as true.
    /// </summary>
    [Theory]
    [InlineData(Config.Pref.FirstRun, nameof(Pref.FirstRun), 2, false)]
    [InlineData(Config.Pref.SSLEnable, nameof(Pref.SSLEnable), -1, false)]
    [InlineData(Config.Pref.LoggedIn, nameof(Pref.LoggedIn), 1, true)]
    [InlineData(Config.Pref.LoggedIn, nameof(Pref.LoggedIn), 0, false)]
    public void A_boolean_is_true_only_for_a_stored_1(string key, string property, int stored, bool expected)
    {
        using var dir = new TempDataDir();
        Preferences.SetInt(key, stored);
        Assert.Equal(expected, typeof(Pref).GetProperty(property)!.GetValue(null));
    }

    [Fact]
    public void Writes_are_stored_under_the_fixed_keys_and_survive_a_restart()
    {
        using var dir = new TempDataDir();
        Pref.FirstRun = false;
        Pref.CurrentJacket = 3005;
        Pref.Indicator("fuel", true);
        Preferences.Reset();
        // Literal keys are used in place of the constants, so a changed constant fails here. The
        // default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt("cfe960878daa6e5b494cab7600831522", -1));
        Assert.Equal(3005, Preferences.GetInt("19e5d8fe8a427a04c9eb5789050fe5cd"));
        Assert.Equal(1, Preferences.GetInt("indicator.fuel", -1));
        Assert.True(Pref.Indicator("fuel"));
        // An indicator that was never written reads as false.
        Assert.False(Pref.Indicator("home"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_key_holds_one_type_the_last_written(bool restart)
    {
        using var dir = new TempDataDir();
        // k goes from string to int and j from int to string, which covers both directions of
        // overwriting.
        Preferences.SetString("k", "text");
        Preferences.SetInt("k", 5);
        Preferences.SetInt("j", 5);
        Preferences.SetString("j", "text");
        if (restart) Preferences.Reset();

        // Asking for the replaced type gives the caller's default: k reads 5 as an int and "none"
        // as a string.
        Assert.Equal((5, "none"), (Preferences.GetInt("k", -1), Preferences.GetString("k", "none")));
        Assert.Equal((-1, "text"), (Preferences.GetInt("j", -1), Preferences.GetString("j", "none")));
        Preferences.DeleteKey("k");
        Assert.False(Preferences.HasKey("k"));
    }

    [Fact]
    public void Keys_are_distinct()
    {
        var keys = typeof(Config.Pref).GetFields().Select(f => (string)f.GetValue(null)!).ToList();
        // Adding or removing a key constant means updating this count. Distinctness matters
        // because two properties sharing one key would overwrite each other.
        Assert.Equal(23, keys.Count);
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void Connected_types_round_trip_in_order_and_start_empty()
    {
        using var dir = new TempDataDir();
        Assert.Empty(Pref.ConnectedTypes);
        Pref.ConnectedTypes = ["tvn", "ggx"];
        // The exact JSON is asserted because installs already hold it: an object with a Types
        // member, in the order given.
        Assert.Equal("{\"Types\":[\"tvn\",\"ggx\"]}", Preferences.GetString(Config.Pref.ConnectedTypes));
        Preferences.Reset();
        Assert.Equal(["tvn", "ggx"], Pref.ConnectedTypes);
        Pref.ConnectedTypes = [];
        Assert.Empty(Pref.ConnectedTypes);
    }

    /// <summary>
    /// Three kinds of damage: JSON cut off midway, text that is not JSON, and valid JSON with a
    /// string where the list belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"Types\":[\"ggx\"")]
    [InlineData("not json")]
    [InlineData("{\"Types\":\"ggx\"}")]
    public void Damaged_connected_types_read_as_empty_with_one_warning(string stored)
    {
        using var dir = new TempDataDir();
        Preferences.SetString(Config.Pref.ConnectedTypes, stored);
        Assert.Empty(Pref.ConnectedTypes);
        Assert.Empty(Pref.ConnectedTypes);
        // Two reads but one warning, so a value that is read often does not fill the log.
        Assert.Single(dir.Logs, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// A sync is due from a difference of 12 on: 1011 - 1000 = 11 is too early, 1012 - 1000 = 12 is
    /// enough. A clock set back gives 1000 - 2000 = -1000, which is not due.
    /// </summary>
    [Theory]
    [InlineData(0, 11, false)]
    [InlineData(0, 12, true)]
    [InlineData(1000, 1011, false)]
    [InlineData(1000, 1012, true)]
    [InlineData(2000, 1000, false)]
    public void NeedSync_after_the_sync_interval(int lastSync, int now, bool expected)
    {
        using var dir = new TempDataDir();
        // For 0 the preference is left unwritten, so those rows also cover an install that has
        // never synced.
        if (lastSync != 0) Pref.LastSync = lastSync;
        Assert.Equal(expected, Pref.NeedSync(now));
    }

    [Fact]
    public void Saved_input_setting_uses_the_callers_default_until_written()
    {
        using var dir = new TempDataDir();
        Assert.Equal("dflt", Pref.GetSavedInputSetting("dflt"));
        Pref.SaveSavedInputSetting("{\"Type\":2}");
        Assert.Equal("{\"Type\":2}", Pref.GetSavedInputSetting("dflt"));
    }
}
