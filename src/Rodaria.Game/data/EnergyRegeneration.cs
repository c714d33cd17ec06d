using Model.Account;
using Rodaria.Engine;
using Tervano;

namespace Controller;

/// <summary>
/// The energy regeneration of the main menu, free of scene timing: the start-up credit of the energy
/// regenerated since the last credit (whole minutes of real time), and the periodic refill, one call per
/// second. <c>EnergyHandler</c> drives it from the menu scene. A clock set back before the last verified
/// moment disables regeneration for the visit.
/// </summary>
public sealed class EnergyRegeneration
{
    public const string TimeModifiedToast = "Time is modified.";

    public enum Outcome
    {
        /// <summary>No user record is loaded yet; ask again a little later.</summary>
        WaitForUser,
        /// <summary>Nothing more to do this visit.</summary>
        Done,
        /// <summary>Start the periodic refill: call <see cref="RefillSecond"/> at once and then every second.</summary>
        StartRefill,
    }

    /// <summary>Whole seconds until energy is full, or 0 when only a redraw is wanted.</summary>
    public static event Action<int>? NeedReload;

    internal static void ResetListeners() => NeedReload = null;

    private readonly Account _account;
    private readonly Finance _finance;
    private EnergyData _energyData = new();
    private float _perMinute;
    private int _counter;
    private bool _recordUnavailable;

    public EnergyRegeneration(Account account, Finance finance)
    {
        _account = account;
        _finance = finance;
    }

    /// <summary>Set while the periodic refill runs; it stays set for the rest of the visit.</summary>
    public bool Running { get; private set; }

    /// <summary>The start-up credit.</summary>
    public Outcome Init()
    {
        User? user = Pool.m_User;
        if (user is null) return Outcome.WaitForUser;

        _energyData = _account.LoadEnergyData();
        int now = Gen.GetTime();
        if (now < _energyData.LastPlayVerify)
        {
            Tools.ShowAndroidToast(TimeModifiedToast);
            return Outcome.Done;
        }
        CommitLastPlayVerify(now);
        if (user.Energy >= 100) return Outcome.Done;

        float energy = AddEnergy(now - _energyData.LastEnergyAdded);
        if (_recordUnavailable || energy >= 100) return Outcome.Done;

        Running = true;
        _perMinute = PerMinute;
        _counter = 0;
        return Outcome.StartRefill;
    }

    /// <summary>Credits the whole minutes of the elapsed seconds; returns the energy afterwards.</summary>
    public float AddEnergy(int second)
    {
        float amount = PerMinute * (second / 60);
        // Stamping happens only when something was credited, so a partial minute keeps counting.
        User? user = _finance.PlusEnergy(TransactionType.Other, amount, addToLastAddEnergyTime: true);
        if (user is null) return RecordUnavailable();
        Pool.m_User = user;
        NeedReload?.Invoke(0);
        return user.Energy;
    }

    // Each commit changes one stamp of the stored record: Finance stamps the credit in the file, and a
    // copy held since Init would write the old credit stamp back and pay the same minutes again next visit.
    public void CommitLastPlayVerify(int time)
    {
        _energyData = _account.LoadEnergyData();
        _energyData.LastPlayVerify = time;
        _account.SaveEnergyData(_energyData);
    }

    public void CommitEnergyAdd(int time)
    {
        _energyData = _account.LoadEnergyData();
        _energyData.LastEnergyAdded = time;
        _account.SaveEnergyData(_energyData);
    }

    /// <summary>
    /// One second of the periodic refill: every tenth call adds ten seconds' worth and announces the time
    /// to full. Keeps going at 100 (capped, announcing 0). False once the refill has stopped.
    /// </summary>
    public bool RefillSecond()
    {
        if (!Running) return false;
        if (++_counter <= 9) return true;
        _counter = 0;
        User? user = _finance.PlusEnergy(TransactionType.Other, _perMinute / 60 * 10, addToLastAddEnergyTime: true);
        if (user is null)
        {
            RecordUnavailable();
            return false;
        }
        Pool.m_User = user;
        NeedReload?.Invoke((int)((100 - user.Energy) / _perMinute * 60));
        return true;
    }

    private static float PerMinute => Helper.CloudSettingHelper.EnergyPlusPerMinute;

    // The user file could not be read or written: keep the energy already shown and stop for this visit
    // rather than retrying into the same fault every ten seconds.
    private float RecordUnavailable()
    {
        if (!_recordUnavailable) Log.Error("energy regeneration stopped: the user record is unavailable");
        _recordUnavailable = true;
        Running = false;
        return Pool.m_User?.Energy ?? 0;
    }
}
