using System.Collections;
using Model.Account;
using Rodaria.Engine;
using Tervano;

namespace Controller;

/// <summary>
/// Main-menu energy regeneration: shortly after the menu opens, credits what regenerated since the last
/// credit (whole minutes of real time), then adds energy every ten seconds while the menu stays open.
/// A clock set back before the last verified moment disables regeneration for this visit.
/// </summary>
public class EnergyHandler : Component
{
    public const float InitDelay = 1.3f;
    public const float RetryDelay = 1f;
    public const string TimeModifiedToast = "Time is modified.";

    /// <summary>Whole seconds until energy is full, or 0 when only a redraw is wanted.</summary>
    public static event Action<int>? onEnergyNeedReloadEvent;

    private static readonly WaitForSeconds OneSecond = new(1f);

    private Account _account = null!;
    private Finance _finance = null!;
    private EnergyData _energyData = new();
    private bool _running;

    public bool IsRefillRunning => _running;

    public override void Awake()
    {
        _account = new Account(Config.File.User, Config.File.EnergyData);
        _finance = new Finance(_account);
        Invoke(Init, InitDelay);
    }

    /// <summary>The start-up credit.</summary>
    public void Init()
    {
        User? user = Pool.m_User;
        if (user is null)
        {
            Invoke(Init, RetryDelay);
            return;
        }

        _energyData = _account.LoadEnergyData();
        int now = Gen.GetTime();
        if (now < _energyData.LastPlayVerify)
        {
            Tools.ShowAndroidToast(TimeModifiedToast);
            return;
        }
        CommitLastPlayVerify(now);
        if (user.Energy >= 100) return;

        float energy = AddEnergy(now - _energyData.LastEnergyAdded);
        if (!_recordUnavailable && energy < 100)
        {
            _running = true;
            StartCoroutine(Refill());
        }
    }

    /// <summary>Credits whole minutes of the elapsed seconds; returns the energy afterwards.</summary>
    public float AddEnergy(int second)
    {
        float amount = PerMinute * (second / 60);
        // Stamping only when something was credited lets a partial minute keep counting.
        User? user = _finance.PlusEnergy(TransactionType.Other, amount, addToLastAddEnergyTime: true);
        if (user is null) return RecordUnavailable();
        Pool.m_User = user;
        onEnergyNeedReloadEvent?.Invoke(0);
        return user.Energy;
    }

    public void CommitLastPlayVerify(int time)
    {
        _energyData.LastPlayVerify = time;
        _account.SaveEnergyData(_energyData);
    }

    public void CommitEnergyAdd(int time)
    {
        _energyData.LastEnergyAdded = time;
        _account.SaveEnergyData(_energyData);
    }

    private static float PerMinute => Helper.CloudSettingHelper.EnergyPlusPerMinute;

    // The refill keeps running at 100: further additions are capped and announce 0 s to full.
    private IEnumerator Refill()
    {
        float perMinute = PerMinute;
        float perSecond = perMinute / 60;
        int counter = 0;
        while (_running)
        {
            counter++;
            if (counter > 9)
            {
                counter = 0;
                User? user = _finance.PlusEnergy(TransactionType.Other, perSecond * 10, addToLastAddEnergyTime: true);
                if (user is null)
                {
                    RecordUnavailable();
                    yield break;
                }
                Pool.m_User = user;
                onEnergyNeedReloadEvent?.Invoke((int)((100 - user.Energy) / perMinute * 60));
            }
            yield return OneSecond;
        }
    }

    private bool _recordUnavailable;

    // The user file could not be read or written: keep the energy the session already shows and stop
    // regenerating for this visit rather than retrying into the same fault every ten seconds.
    private float RecordUnavailable()
    {
        if (!_recordUnavailable) Log.Error("energy regeneration stopped: the user record is unavailable");
        _recordUnavailable = true;
        _running = false;
        return Pool.m_User?.Energy ?? 0;
    }
}
