using Controller;
using Model.Account;
using Rodaria.Engine;

namespace Rodaria.Tests.Data;

/// <summary>A fresh data folder, a clock the test sets, an empty registry and toast history.</summary>
public sealed class AccountFixture : IDisposable
{
    // 5 March 2024 12:00 UTC: a fixed "now" the tests step from.
    public const int Start = 1709640000;

    public TempDataDir Dir { get; } = new();
    public Account Account { get; } = new(Config.File.User, Config.File.EnergyData);
    public Finance Finance { get; }

    public AccountFixture()
    {
        Finance = new Finance(Account);
        Now = Start;
        Tervano.Gen.LocalZone = TimeZoneInfo.Utc;
        Helper.CloudSettingHelper.LoadCloudSetting();
        Pool.m_User = null;
        Toast.Clear();
    }

    public int Now
    {
        get => Tervano.Gen.GetTime();
        set => Tervano.Gen.Now = () => DateTimeOffset.FromUnixTimeSeconds(value);
    }

    /// <summary>Stores a new record changed by the action and returns it.</summary>
    public User SeedUser(Action<User>? change = null)
    {
        User user = Account.LoadUser()!;
        change?.Invoke(user);
        Assert.True(Account.SaveUser(user));
        return user;
    }

    public User Stored() => FileHelper.LoadData<User>(Config.File.User)!;

    /// <summary>Overwrites the file and its backup with bytes no reader accepts.</summary>
    public void Damage(string filename)
    {
        System.IO.File.WriteAllText(Dir.File(filename), "not a record");
        System.IO.File.WriteAllText(Dir.File(filename) + ".bak", "not a record either");
    }

    public int DamagedCopies(string filename) => Directory.GetFiles(Dir.Path, filename + ".damaged-*").Length;

    public void Dispose()
    {
        Pool.m_User = null;
        Tervano.Gen.ResetClock();
        Dir.Dispose();
    }
}
