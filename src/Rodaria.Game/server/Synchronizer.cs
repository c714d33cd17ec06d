using Controller;
using Helper;
using Model.Account;
using Model.Server;
using Rodaria.Engine;
using Tervano;

namespace MainMenu.Controller;

/// <summary>
/// Synchronises the player record when the main menu opens (at most once per <see cref="Config.App.SyncInterval"/>)
/// and, after a successful sync, restores the list of linked identities once.
/// </summary>
public class Synchronizer : Component
{
    public const float StartDelay = 1.5f;

    /// <summary>The profile panel and the user-number label redraw on it.</summary>
    public static event Action? OnReloadProfileUIEvent;

    static Synchronizer()
    {
        EngineHost.AfterReset += () => OnReloadProfileUIEvent = null;
    }

    protected override void Start()
    {
        if (Pref.NeedSync(Gen.GetTime())) Invoke(DoSync, StartDelay);
    }

    protected override void OnDestroy()
    {
        Server.OnSyncSuccessEvent -= OnSyncSuccess;
    }

    public void DoSync()
    {
        User? user = new Account(Config.File.User, Config.File.EnergyData).LoadUser();
        if (user is null) return;
        Server.OnSyncSuccessEvent -= OnSyncSuccess;
        Server.OnSyncSuccessEvent += OnSyncSuccess;
        new Server(Config.App.VersionCode, this).Sync(user);
    }

    private void OnSyncSuccess(int result, bool shouldReload)
    {
        Pref.LastSync = Gen.GetTime();
        User? user = new Account(Config.File.User, Config.File.EnergyData).LoadUser();
        if (user is not null) Pool.m_User = user;
        OnReloadProfileUIEvent?.Invoke();
        if (Pref.Connected && !Pref.CurrentConnectedRestored && Pool.m_User is not null)
            new Server(Config.App.VersionCode, this).GetCurrentConnect(Pool.m_User.UUID, OnCurrentConnect);
    }

    private static void OnCurrentConnect(CurrentConnectResponse response)
    {
        if (response.Result != 200 || response.Data is null) return;
        var types = new List<string>();
        foreach (string? t in response.Data)
            if (!string.IsNullOrEmpty(t) && t.Length <= 16 && !types.Contains(t)) types.Add(t);
        Pref.ConnectedTypes = types;
        Pref.CurrentConnectedRestored = true;
    }
}
