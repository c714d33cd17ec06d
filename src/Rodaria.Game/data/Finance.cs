using GamePlay;
using Model.Account;
using Model.GamePlay;
using Model.Server;
using Rodaria.Engine;
using Tervano;

namespace Controller;

/// <summary>
/// The only place where balances and counters change. Every operation is one transaction on the stored
/// record: load the file, check and change, save at once, return the record as saved. Null means the
/// balance did not suffice or the record could not be loaded or saved; then nothing changed.
/// </summary>
public class Finance
{
    private readonly Account _account;

    public Finance(Account account)
    {
        _account = account;
    }

    public User? MinMoney(TransactionType type, float amount) =>
        Spend(u => u.Money, (u, v) => u.Money = v, amount);

    public User? PlusMoney(TransactionType type, float amount) =>
        Add(u => u.Money += amount, amount);

    public User? MinCoin(TransactionType type, float amount) =>
        Spend(u => u.Coin, (u, v) => u.Coin = v, amount);

    public User? PlusCoin(TransactionType type, float amount) =>
        Add(u => u.Coin += amount, amount);

    public User? PlusExp(TransactionType type, float amount) =>
        Add(u => u.Exp += amount, amount);

    /// <summary>Raises energy up to 100; with stamping, regeneration counts from now.</summary>
    public User? PlusEnergy(TransactionType type, float amount, bool addToLastAddEnergyTime)
    {
        User? user = Add(u => u.Energy = MathF.Min(u.Energy + amount, 100), amount);
        if (user is not null && amount > 0 && addToLastAddEnergyTime)
        {
            EnergyData stamps = _account.LoadEnergyData();
            stamps.LastEnergyAdded = Gen.GetTime();
            _account.SaveEnergyData(stamps);
        }
        return user;
    }

    public User? MinEnergy(TransactionType type, float amount) =>
        Add(u => u.Energy = MathF.Max(u.Energy - amount, 0), amount);

    public User? PlusFuel(TransactionType type, float amount) =>
        Add(u => u.Fuel = MathF.Min(u.Fuel + amount, 100), amount);

    public User? MinFuel(TransactionType type, float amount) =>
        Add(u => u.Fuel = MathF.Max(u.Fuel - amount, 0), amount);

    /// <summary>
    /// Pays by coin ('c'), money ('m') or nothing ('x') and adds the item to the inventory once.
    /// Ownership is the shop's check; an unknown mode returns the record unchanged.
    /// </summary>
    public User? BuyItem(char by, TransactionType type, GameItem gameItem)
    {
        User? user = _account.LoadUser();
        if (user is null) return null;
        switch (by)
        {
            case 'c':
                if (user.Coin < gameItem.PriceCoin) return null;
                user.Coin -= gameItem.PriceCoin;
                break;
            case 'm':
                if (user.Money < gameItem.PriceMoney) return null;
                user.Money -= gameItem.PriceMoney;
                break;
            case 'x':
                break;
            default:
                return user;
        }
        if (!user.Inventory.Contains(gameItem.InventoryID)) user.Inventory.Add(gameItem.InventoryID);
        return Save(user);
    }

    /// <summary>A rewarded money or coin gift; any other letter changes nothing.</summary>
    public User? ApplyPs(GiftItem item) => item.Type switch
    {
        "m" => PlusMoney(TransactionType.Gift, item.Value),
        "c" => PlusCoin(TransactionType.Gift, item.Value),
        _ => null,
    };

    /// <summary>Credits every gift of the list in one transaction and returns the record as saved.</summary>
    public User? ProcessRedeem(GiftItemWrapper giftitemWrapper)
    {
        User? user = _account.LoadUser();
        if (user is null) return null;
        Credit(user, giftitemWrapper.Props);
        return Save(user);
    }

    /// <summary>
    /// Adds gifts to a record in memory: experience, coin and money a little above their values, items of the
    /// catalog to the inventory once; other letters change nothing.
    /// </summary>
    public static void Credit(User user, IEnumerable<GiftItem?> gifts)
    {
        foreach (GiftItem? item in gifts)
        {
            if (item is null) continue;
            switch (item.Type)
            {
                case "e":
                    user.Exp += item.Value + 0.32f;
                    break;
                case "c":
                    user.Coin += item.Value + 0.2f;
                    break;
                case "m":
                    user.Money += item.Value + 0.33f;
                    break;
                case "h" or "j" or "t" or "p":
                    if (!DataCache.m_GameItem.TryGetValue(item.Value, out GameItem? gameItem))
                        Log.Warning($"gift item {item.Type}{item.Value} is not in the item catalog; skipped");
                    else if (!user.Inventory.Contains(gameItem.InventoryID))
                        user.Inventory.Add(gameItem.InventoryID);
                    break;
            }
        }
    }

    /// <summary>Pays a finished or cancelled order and counts it.</summary>
    public User? ProcessFinishOrder(float fee, float exp, int star, bool isCancel)
    {
        User? user = _account.LoadUser();
        if (user is null) return null;
        if (fee > 0) user.Money += fee;
        if (exp > 0) user.Exp += exp;
        if (star > 0) user.StarReceived += star;
        user.TotalOrder += 1;
        if (!isCancel) user.FinishedOrder += 1;
        return Save(user);
    }

    // A spend does not test the sign: spending 0 succeeds and saves the unchanged record.
    private User? Spend(Func<User, float> balance, Action<User, float> set, float amount)
    {
        User? user = _account.LoadUser();
        if (user is null) return null;
        float have = balance(user);
        if (amount > have) return null;
        set(user, have - amount);
        return Save(user);
    }

    // Non-positive amounts change nothing and save nothing, but still return the record.
    private User? Add(Action<User> change, float amount)
    {
        User? user = _account.LoadUser();
        if (user is null || amount <= 0) return user;
        change(user);
        return Save(user);
    }

    private User? Save(User user) => _account.SaveUser(user) ? user : null;
}
