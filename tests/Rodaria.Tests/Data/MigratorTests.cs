/*
 * Checks the one-time move of an old binary-serialized user record into the current user store.
 * WriteOldFile places a UserV2 in the fixture's folder, Migrator.Migrate converts it, and the
 * assertions read back the stored User and the preferences set along the way. A missing or damaged
 * old file has to end in the first-run state with no user file written.
 */
using System.Runtime.Serialization.Formatters.Binary;
using Controller;
using Model.Account;
using Rodaria.Engine;

namespace Rodaria.Tests.Data;

public class MigratorTests
{
    /// <summary>
    /// The numbers all differ from one another, so two members swapped in the migration cannot go
    /// unnoticed.
    /// </summary>
    private static UserV2 OldRecord() => new()
    {
        UUID = "0f8fad5b-d9cb-469f-a165-70867728950e",
        Username = "Budi Santoso",
        Tag = "7777",
        Money = 54321.5f,
        Coin = 12,
        Exp = 3900,
        Energy = 40,
        Fuel = 70,
        RegisterDate = 1600000000,
        Hash = "h",
        Avatar = "f",
        Company = 2,
        FinishedOrder = 31,
        StarReceived = 140,
        TotalOrder = 35,
        CanceledOrder = 4,
        HashUserData = "hd",
        Inventory = [1001, 1002, 2001, 3001, 4001, 5001, 5002],
    };

    // The previous build wrote this file with the platform's binary serializer; the oracle does the same.
    private static void WriteOldFile(AccountFixture f, UserV2 old)
    {
        // Closed when the method returns, so the file is complete and free before Migrate opens
        // it.
        using var fs = System.IO.File.Create(f.Dir.File(Config.File.UserV2));
#pragma warning disable SYSLIB0011
        new BinaryFormatter().Serialize(fs, old);
#pragma warning restore SYSLIB0011
    }

    [Fact]
    public void Migrates_the_previous_record_once_with_members_matched_by_name()
    {
        using var f = new AccountFixture();
        UserV2 old = OldRecord();
        WriteOldFile(f, old);

        Migrator.Migrate();

        User user = f.Stored();
        Assert.Equal((-1, old.UUID, old.Username, old.Avatar, old.Company), (user.ID, user.UUID, user.Username, user.Avatar, user.Company));
        Assert.Equal((40f, 70f), (user.Energy, user.Fuel));
        Assert.Equal((old.Money, old.Coin, old.Exp, old.RegisterDate), (user.Money, user.Coin, user.Exp, user.RegisterDate));
        Assert.Equal((31, 140, 35), (user.FinishedOrder, user.StarReceived, user.TotalOrder));
        Assert.Equal(old.Inventory, user.Inventory);
        // The tag is not carried over: 7777 must be replaced by 00 and two digits from 0 to 8,
        // such as 0047.
        Assert.Matches("^00[0-8]{2}$", user.Tag);
        Assert.False(Helper.Pref.FirstRun);
        Assert.True(Helper.Pref.LoggedIn);
        Assert.True(Helper.Pref.AvatarCompanySelected);
        Assert.Equal(Config.App.VersionCode, Helper.Pref.VersionCode);
        // The old file stays on disk, so a later run finds it again and must not convert it twice.
        Assert.True(FileHelper.Exists(Config.File.UserV2));

        // Progress made since must survive a second migration (lost preferences send the launcher here again).
        new Finance(f.Account).PlusMoney(Controller.TransactionType.Income, 1000);
        Migrator.Migrate();
        // 54321.5 + 1000 = 55321.5; a repeated conversion would put back 54321.5.
        Assert.Equal(old.Money + 1000, f.Stored().Money);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_readable_previous_record_it_is_a_first_run(bool damagedFile)
    {
        using var f = new AccountFixture();
        // Set beforehand so that the False below proves Migrate cleared it, not that it was never
        // set.
        Helper.Pref.LoggedIn = true;
        if (damagedFile) System.IO.File.WriteAllText(f.Dir.File(Config.File.UserV2), "not a record");

        Migrator.Migrate();

        Assert.True(Helper.Pref.FirstRun);
        Assert.False(Helper.Pref.LoggedIn);
        Assert.Equal(Config.App.VersionCode, Helper.Pref.VersionCode);
        Assert.False(FileHelper.Exists(Config.File.User));
        // A warning is expected only for the damaged file; a missing one is an ordinary first run
        // and logs none.
        Assert.Equal(damagedFile, f.Dir.Logged(LogLevel.Warning, "previous version"));
    }
}
