/*
 * Compares the key and file name constants with literal copies held in the Names table. One theory
 * reads each field by reflection and checks its text. The other compares the field names in the
 * table with those the classes really have, so a constant added without a row fails as well.
 */
using Rodaria.Engine.Storage;

namespace Rodaria.Tests.Data;

/// <summary>
/// The names under which an install keeps its data are a stored format: renaming one silently loses
/// that setting or file on every existing install.
/// </summary>
public class StoredNamesTests
{
    /// <summary>
    /// nameof follows a rename of the C# field, so renaming in code is harmless and just a change
    /// of the stored text breaks a row. Keep the third column a literal: referring to the constant
    /// there would compare it with itself. A new constant in Config.Pref or Config.File needs a row
    /// here.
    /// </summary>
    public static readonly TheoryData<Type, string, string> Names = new()
    {
        { typeof(Config.Pref), nameof(Config.Pref.SavedSettingInput), "a312480f58ee6f7769255881c8e70a54" },
        { typeof(Config.Pref), nameof(Config.Pref.Setting_Quality), "41b6b4c411d29d753239991cc7f79818" },
        { typeof(Config.Pref), nameof(Config.Pref.Setting_Render), "c0ecf3508513ba014e1c5f5be6b74601" },
        { typeof(Config.Pref), nameof(Config.Pref.Version), "40940fe5e2ec4889c94c048727307db5" },
        { typeof(Config.Pref), nameof(Config.Pref.FirstRun), "cfe960878daa6e5b494cab7600831522" },
        { typeof(Config.Pref), nameof(Config.Pref.LoggedIn), "ecc3f2a8565af3593570c95b1cb4b708" },
        { typeof(Config.Pref), nameof(Config.Pref.Connected), "CONNECTED" },
        { typeof(Config.Pref), nameof(Config.Pref.ConnectedTypes), "11da97a1132c31723e3ae85f85ec8d15.S" },
        { typeof(Config.Pref), nameof(Config.Pref.LastSync), "a817f4342b12f1c06b00bd29bd055584" },
        { typeof(Config.Pref), nameof(Config.Pref.RestoredCurrentConnected), "4e764822f07a5ddd3e18ab248433b08b" },
        { typeof(Config.Pref), nameof(Config.Pref.LastDailyClaim), "53baa66e0a923fe6787fd7a702fde133" },
        { typeof(Config.Pref), nameof(Config.Pref.CloudSettingData), "7dd33b6b606aa6a2c651431d41dc2dc0" },
        { typeof(Config.Pref), nameof(Config.Pref.CurrentMotor), "c7310f3b69bc493c599d1d66b38d642e" },
        { typeof(Config.Pref), nameof(Config.Pref.CurrentHelm), "b58f6a0ed7e64b9bd368fd1152a18718" },
        { typeof(Config.Pref), nameof(Config.Pref.CurrentJacket), "19e5d8fe8a427a04c9eb5789050fe5cd" },
        { typeof(Config.Pref), nameof(Config.Pref.CurrentPhone), "723790667513887fb6e759cb3a37c8ce" },
        { typeof(Config.Pref), nameof(Config.Pref.AvatarCompanySelected), "76c5a515b9aad51fe2ca6cd22a12dbdb" },
        { typeof(Config.Pref), nameof(Config.Pref.SSLEnable), "SSLEnable" },
        { typeof(Config.Pref), nameof(Config.Pref.Panggil), "panggil" },
        { typeof(Config.Pref), nameof(Config.Pref.HornTutorial), "HornTutorial" },
        { typeof(Config.Pref), nameof(Config.Pref.AdsEnabled), "AdsEnabled" },
        { typeof(Config.Pref), nameof(Config.Pref.ProductIdsVersion), "ProductVersion.dat" },
        { typeof(Config.Pref), nameof(Config.Pref.PassengerDataVersion), "PassengerDataVersion.dat" },
        { typeof(Config.File), nameof(Config.File.UserV2), "USERV2" },
        { typeof(Config.File), nameof(Config.File.User), "b94e790e14.dat" },
        { typeof(Config.File), nameof(Config.File.EnergyData), "da786c676a.dat" },
        { typeof(Config.File), nameof(Config.File.Mail), "935df837bd.dat" },
        { typeof(Config.File), nameof(Config.File.MailClaim), "935df837bd.claim" },
        { typeof(Config.File), nameof(Config.File.Perks), "793dbb1583.dat" },
        { typeof(Config.File), nameof(Config.File.PassengerDataPack), "e3133087c2.dat" },
        { typeof(Config.File), nameof(Config.File.StatsFile), "ad354b45f65" },
        { typeof(Preferences), nameof(Preferences.FileName), "prefs.json" },
    };

    /// <summary>
    /// GetField finds public fields, and the null target works because the fields are static or
    /// constant. A field made private gives a null lookup, and the test then throws instead of
    /// reporting a text difference.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Every_stored_name_keeps_its_fixed_text(Type table, string field, string text) =>
        Assert.Equal(text, table.GetField(field)!.GetValue(null));

    /// <summary>
    /// A class can be listed here if every public field it has is a stored name, because GetFields
    /// returns them all. Preferences has a row in the table but is not compared as a whole.
    /// </summary>
    [Theory]
    [InlineData(typeof(Config.Pref))]
    [InlineData(typeof(Config.File))]
    public void The_table_holds_every_name_of_the_class(Type table)
    {
        // A row is read as untyped objects in column order, 0 for the class and 1 for the field
        // name, so reordering the columns breaks these casts.
        var pinned = Names.Select(row => ((Type)row[0], (string)row[1])).Where(r => r.Item1 == table).Select(r => r.Item2);
        // Both sides are sorted because reflection promises no field order. Comparing full
        // sequences catches a constant without a row and also a row entered twice.
        Assert.Equal(table.GetFields().Select(f => f.Name).Order(), pinned.Order());
    }
}
