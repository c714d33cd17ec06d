/*
 * Checks how Account creates, stores and reloads the user record, the energy stamps and the input
 * settings. Each test opens an AccountFixture, which supplies a fresh data folder and a clock that
 * moves only when the test sets it, and disposes it at the end. Loading a missing user creates and
 * saves one, whereas loading missing energy stamps only returns defaults. A damaged user file is a
 * third case: it yields null until a record is created explicitly.
 */
using Model.Account;
using Rodaria.Engine;

namespace Rodaria.Tests.Data;

public class AccountTests
{
    [Fact]
    public void LoadUser_on_a_fresh_folder_creates_one_record_with_the_starting_values()
    {
        using var f = new AccountFixture();
        User first = f.Account.LoadUser()!;
        // Moving the clock shows where the second record comes from: a newly made one would carry
        // Start + 100 as its RegisterDate.
        f.Now += 100;
        User second = f.Account.LoadUser()!;

        Assert.NotSame(first, second);
        Assert.Equal(first.UUID, second.UUID);
        Assert.Equal(first.Username, second.Username);
        Assert.Equal(AccountFixture.Start, second.RegisterDate);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[0-9a-f]{4}-[0-9a-f]{12}$", second.UUID);
        Assert.Matches("^u[0-9]{5}$", second.Username);
        Assert.Matches("^[0-8]{4}$", second.Tag);
        Assert.Equal((-1, 10000f, 3f, 1f, 100f, 100f, "m", 1), (second.ID, second.Money, second.Coin, second.Exp, second.Fuel, second.Energy, second.Avatar, second.Company));
        Assert.Equal((0, 0, 0), (second.FinishedOrder, second.StarReceived, second.TotalOrder));
        Assert.Equal(new[] { 1001, 2001, 3001, 4001, 5001 }, second.Inventory);

        // The loaded list must be a copy; otherwise an item added to one user would end up in the
        // shared starting inventory.
        second.Inventory.Add(9999);
        Assert.DoesNotContain(9999, Config.App.InitialInventory);
    }

    [Fact]
    public void An_unreadable_user_file_gives_no_record_and_no_new_identity_over_it()
    {
        using var f = new AccountFixture();
        f.SeedUser(u => u.Money = 123456);
        // Damages the backup too, so there is nothing left to fall back to.
        f.Damage(Config.File.User);

        Assert.Null(f.Account.LoadUser());
        Assert.True(f.Dir.Logged(LogLevel.Error, "damaged"));
        Assert.Equal(1, f.DamagedCopies(Config.File.User));
        // Asking again must not mint a fresh record while the damaged one waits for recovery.
        Assert.Null(f.Account.LoadUser());
        // The first load moved the damaged file aside, so the second finds no file at all and must
        // still not treat the folder as fresh.
        Assert.False(System.IO.File.Exists(f.Dir.File(Config.File.User)));

        // The in-memory copy of a running session (or an explicit fresh start) brings it back.
        User restored = f.Account.CreateUser()!;
        Assert.Equal(restored.UUID, f.Account.LoadUser()!.UUID);
    }

    [Fact]
    public void Energy_stamps_start_at_now_without_a_file_and_are_not_saved()
    {
        using var f = new AccountFixture();
        EnergyData data = f.Account.LoadEnergyData();
        Assert.Equal((AccountFixture.Start, AccountFixture.Start), (data.LastPlayVerify, data.LastEnergyAdded));
        Assert.False(FileHelper.Exists(Config.File.EnergyData));

        // Only an explicit save creates the file; the 60 s shift tells the stored stamp from a
        // default of now.
        data.LastEnergyAdded -= 60;
        f.Account.SaveEnergyData(data);
        Assert.Equal(AccountFixture.Start - 60, f.Account.LoadEnergyData().LastEnergyAdded);
    }

    [Fact]
    public void Input_setting_defaults_and_round_trip()
    {
        using var f = new AccountFixture();
        InputSetting defaults = f.Account.LoadInputSetting("unused");
        Assert.Equal((1, 200f, 200f, 200f, 0.5f, 1f), (defaults.Type, defaults.Steer_Size, defaults.Gas_Size, defaults.Brake_Size, defaults.InputOpacity, defaults.TiltSensitivity));

        // Both values differ from the defaults of 200 and 0.5, so reading them back proves they
        // were stored.
        defaults.Gas_Size = 260;
        defaults.InputOpacity = 0.8f;
        f.Account.SaveInputSetting(defaults);
        InputSetting stored = f.Account.LoadInputSetting("");
        Assert.Equal((260f, 0.8f), (stored.Gas_Size, stored.InputOpacity));
    }
}
