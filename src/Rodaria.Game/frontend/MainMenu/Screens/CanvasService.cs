/*
 * Lists a fixed set of services, sells them for coin and counts down the running ones. LoadData
 * runs on entry and after a successful purchase: it fills the rows from the catalog, lays the
 * active state over them and starts a one-second ticker. Tick redraws from the _active list that
 * LoadData kept and rearms itself while the window is open and the list is showing; OnExit cancels
 * it. DoBuy is the buy callback of the rows and puts the new user in Pool before it reloads, since
 * LoadData reads the user from there.
 */
using System.Numerics;
using Controller;
using GamePlay;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Tervano;

namespace MainMenu.UI;

/// <summary>
/// The services window: which of the six order services are active, the time left of bought perks, and the
/// locked ones for sale. A window that cannot be filled says so and stays shut, rather than restarting the game.
/// </summary>
public sealed class CanvasService : MenuScreen
{
    public static readonly string[] Sids = ["ride", "food", "send", "mart", "sofee", "courier"];

    public static event Action? onDataReloadEvent;

    /// <summary>
    /// The event is static and outlives the screens, so a reset drops its subscribers.
    /// </summary>
    static CanvasService() => EngineHost.AfterReset += () => onDataReloadEvent = null;

    public readonly Dictionary<string, ServiceItem> items = new(StringComparer.Ordinal);
    public ErrorNote error = null!;
    private Widget _list = null!;
    private List<Service> _active = [];
    /// <summary>
    /// Null whenever no tick is pending. LoadData starts one only in that case, so reloading after
    /// a purchase does not set a second countdown going.
    /// </summary>
    private DelayedCall? _ticker;

    public CanvasService(GameObject owner) : base("CanvasService", owner, "service.title", new Vector2(1300, 1000), BalanceView.Kind.MoneyCoin) { }

    protected override void Build()
    {
        var list = Body.AddChild(LayoutGroup.Column("Services", spacing: 14));
        list.Stretch();
        _list = list;
        foreach (string sid in Sids)
        {
            var item = new ServiceItem(sid);
            list.AddChild(item.Root);
            items[sid] = item;
        }
        FirstSelected = items["food"].btnBuy;
        error = new ErrorNote(Body, Owner);
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        LoadData();
    }

    /// <summary>Fills every row from the catalog and marks the active services. Returns false (and shows why) when it cannot.</summary>
    public bool LoadData()
    {
        User? user = Pool.m_User;
        if (user is null) return false;
        try
        {
            var controller = new ServiceController(user);
            // This pass comes first because SetActive refines rows that SetData has filled.
            // Catalog entries whose SID has no row are skipped.
            foreach (Service service in DataCache.m_Service.Values)
                if (items.TryGetValue(service.SID, out ServiceItem? row)) row.SetData(service, user, DoBuy);
            int now = Gen.GetTime();
            _active = controller.GetServices();
            foreach (Service active in _active)
                if (items.TryGetValue(active.SID, out ServiceItem? row)) row.SetActive(active, now);
            // Reverses an earlier failure, which hid the list and showed the note.
            _list.Active = true;
            error.Hide();
            _ticker ??= DelayedCall.After(1f, Tick, unscaled: true);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"services: the window could not be filled: {e.Message}");
            _list.Active = false;
            error.Show();
            return false;
        }
    }

    public void DoBuy(Service service)
    {
        Log.Info("CLICKED " + service.Name);
        var account = new Account(Config.File.User, Config.File.EnergyData);
        var finance = new Finance(account);
        User? user;
        // Perks are paid with MinCoin and then stored through AddPerks; other services are
        // permanent unlocks kept in the inventory. In both branches a null user means no purchase
        // and ends in the toast.
        if (ServiceItem.IsPerk(service.SID))
        {
            user = finance.MinCoin(TransactionType.Buy, service.PriceCoin);
            if (user is not null && !new ServiceController(user).AddPerks(service))
                Log.Error($"services: the bought {service.SID} could not be stored");
        }
        else
        {
            // The price is checked against the freshly loaded record, not the pool: at a price of
            // 50, 49 coins give null and 50 go on to BuyItem.
            User? stored = account.LoadUser();
            // a permanent unlock the record already holds is not sold twice
            user = stored is not null && stored.Inventory.Contains(service.InventoryID) ? stored
                : stored is not null && stored.Coin >= service.PriceCoin ? finance.BuyItem('c', TransactionType.Buy, service) : null;
        }
        if (user is null)
        {
            Tools.ShowAndroidToast(Tr("global.not_enough_coin"));
            return;
        }
        Pool.m_User = user;
        RefreshBalance();
        onDataReloadEvent?.Invoke();
        LoadData();
    }

    private void Tick()
    {
        // This call has already fired, so the field is cleared first; if the method then returns
        // early, a later LoadData can start the ticker again.
        _ticker = null;
        if (!IsOpen || !_list.Active) return;
        int now = Gen.GetTime();
        foreach (Service active in _active)
            if (items.TryGetValue(active.SID, out ServiceItem? row)) row.SetActive(active, now);
        _ticker = DelayedCall.After(1f, Tick, unscaled: true);
    }

    protected override void OnExit()
    {
        _ticker?.Cancel();
        _ticker = null;
    }
}
