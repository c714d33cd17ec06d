using Controller;
using Model.Account;
using Rodaria.Engine;

namespace Global.UI;

/// <summary>
/// The Google link as the login and profile screens drive it: sync the record so the backend knows it, open the
/// connect page, then ask every few seconds whether the page has linked it. Network failures give up on the fourth;
/// answers that only say "not yet" are asked again a bounded number of times, so the flow always ends.
/// </summary>
public class GoogleLink : Component
{
    public const float ArmDelay = 2f;
    public const float CheckPeriod = 3f;
    public const int MaxPendingChecks = 40;

    /// <summary>The record is linked (pulled or pushed); the screen goes on.</summary>
    public event Action? Linked;

    /// <summary>The flow ended without a link; the screen hides its indicators.</summary>
    public event Action? GaveUp;

    public bool Pending { get; private set; }
    public bool Armed { get; private set; }

    /// <summary>From <see cref="Begin"/> until the flow links or gives up; a press meanwhile starts nothing.</summary>
    public bool Busy => _syncing || Pending;

    private bool _syncing;

    private int _failures;
    private int _pendingChecks;
    private DelayedCall? _routine;

    public void Begin()
    {
        if (Busy) return;
        User? user = new Account(Config.File.User, Config.File.EnergyData).LoadUser();
        if (user is null) return;
        _syncing = true;
        Server.OnSyncSuccessEvent += OnSynced;
        Server.OnSyncFailedEvent += OnSyncFailed;
        new Server(Config.App.VersionCode, this).Sync(user);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        _syncing = false;
        Server.OnSyncSuccessEvent -= OnSynced;
        Server.OnSyncFailedEvent -= OnSyncFailed;
    }

    private void OnSyncFailed()
    {
        Unsubscribe();
        Toast.Show("Gangguan Jaringan, coba lagi nanti.");
        GaveUp?.Invoke();
    }

    private void OnSynced(int result, bool shouldReload)
    {
        Unsubscribe();
        User? user = new Account(Config.File.User, Config.File.EnergyData).LoadUser();
        if (user is null || !CheckValue.IsGameUuid(user.UUID)) return;
        Pending = true;
        _failures = 0;
        _pendingChecks = 0;
        Browser.Open(CheckValue.ConnectPage(user.UUID!));
        Invoke(() => Armed = true, ArmDelay);
        _routine ??= InvokeRepeating(CheckIfArmed, CheckPeriod, CheckPeriod);
    }

    private void CheckIfArmed()
    {
        if (!Armed || !Pending) return;
        Armed = false;
        User? user = new Account(Config.File.User, Config.File.EnergyData).LoadUser();
        if (user is null) return;
        new Server(Config.App.VersionCode, this).ConnectCheck_Google(user, OnLinked, OnCheckFailed, OnNotYet);
    }

    private void OnLinked(int _)
    {
        Stop();
        Pool.m_User = new Account(Config.File.User, Config.File.EnergyData).LoadUser();
        Linked?.Invoke();
    }

    private void OnCheckFailed()
    {
        if (_failures > 4)
        {
            Stop();
            Toast.Show("Gangguan jaringan, coba lagi nanti.");
            GaveUp?.Invoke();
            return;
        }
        _failures += 2;
        Armed = true;
    }

    private void OnNotYet()
    {
        if (++_pendingChecks >= MaxPendingChecks)
        {
            Stop();
            Toast.Show("Gangguan jaringan, coba lagi nanti.");
            GaveUp?.Invoke();
            return;
        }
        Armed = true;
    }

    private void Stop()
    {
        Pending = false;
        Armed = false;
        _routine?.Cancel();
        _routine = null;
    }
}
