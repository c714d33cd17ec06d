using Rodaria.Engine;
using Tervano;

namespace Controller;

/// <summary>
/// One calendar day's order statistics, in a file of its own named by the day's date stamp, and the
/// day's money bonus for the performance points, claimable once.
/// </summary>
public class StatController
{
    public const float MaxPoint = 10;
    public const int KeepDays = 28;

    private readonly int _day;
    private string _fileName = "";
    // The day's file was unreadable and is set aside: counting on in a fresh record would look like a
    // genuine day and could pay the day's bonus a second time, so this day's statistics stay as they are.
    private bool _damaged;

    public StatData StatData { get; private set; } = new();

    public StatController(int d, bool deleteBeforeThisDate)
    {
        _day = d;
        Load();
        if (deleteBeforeThisDate) DeleteOlderDays();
    }

    public void UpdateStat(float oI, float oA, float oR, float p)
    {
        if (RefuseDamaged("update")) return;
        StatData.OrderIncoming += oI;
        StatData.OrderAccepted += oA;
        StatData.OrderRejected += oR;
        StatData.Point = MathF.Min(StatData.Point + p, MaxPoint);
        SaveData();
    }

    public void SaveData()
    {
        if (RefuseDamaged("save")) return;
        RecordGuard.TrySave(_fileName, StatData);
    }

    public Stat GetStat() => new()
    {
        Performance = StatData.OrderAccepted > 0 && StatData.OrderIncoming > 0
            ? StatData.OrderAccepted / StatData.OrderIncoming * 100
            : 0,
        Point = StatData.Point,
    };

    /// <summary>Pays the day's points as money once per day, whichever controller asks. Nothing is marked claimed unless the payment was saved.</summary>
    public void Claim()
    {
        // Another screen's controller for the same day may have claimed since this one was loaded.
        Load();
        if (StatData.Claimed || RefuseDamaged("claim")) return;
        float amount = GetStat().Point * Config.App.InsentifPerPoint;
        var finance = new Finance(new Account(Config.File.User, Config.File.EnergyData));
        Model.Account.User? user = finance.PlusMoney(TransactionType.Income, amount);
        if (user is null)
        {
            Log.Error("the statistics bonus could not be paid; it stays claimable");
            return;
        }
        Pool.m_User = user;
        StatData.Claimed = true;
        StatData.ClaimedAmount = amount;
        SaveData();
        Rodaria.Engine.Audio.Audio.Play("click4");
    }

    /// <summary>Reads the stored day again (or starts it fresh), without the clean-up.</summary>
    public void Reload() => Load();

    private void Load()
    {
        _fileName = Helper.StatFile.NameAt(_day);
        _damaged = false;
        switch (RecordGuard.TryLoad(_fileName, out StatData? stored))
        {
            case RecordGuard.Outcome.Loaded:
                StatData = stored!;
                break;
            case RecordGuard.Outcome.Missing:
                StatData = new StatData();
                break;
            default:
                StatData = new StatData();
                _damaged = true;
                Log.Error($"{_fileName} is damaged and kept aside; today's statistics are not counted");
                break;
        }
    }

    // Plain integer arithmetic on the stamp, as the files are named: "one day earlier" is stamp − 1.
    private void DeleteOlderDays()
    {
        int stamp = Gen.GetDateStamp(_day);
        for (int i = 1; i <= KeepDays; i++) FileHelper.Delete(Helper.StatFile.Name(stamp - i));
    }

    private bool RefuseDamaged(string what)
    {
        if (!_damaged) return false;
        Log.Warning($"statistics {what} skipped: {_fileName} is damaged");
        return true;
    }
}
