using Controller;
using Helper;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;

namespace GamePlay;

/// <summary>
/// Prepares a driving session the way the start button does: loads the player record and builds the
/// <see cref="GameStatus"/> from the stored choices. A choice the catalog does not hold, or the player does not own,
/// gives way to the default item of its kind (one warning each), so a stale or hand-edited record never stops a session.
/// </summary>
public static class SessionStart
{
    /// <summary>The avatar worn when the record names none that exists.</summary>
    public const string DefaultAvatar = "m";

    /// <summary>The item of every kind a new player owns, and the stored choice when nothing is stored.</summary>
    public const int DefaultItemId = 1;

    /// <summary>
    /// Loads the user record into <see cref="Pool.m_User"/> and a new snapshot into <see cref="Pool.m_GameStatus"/>.
    /// False (logged) when the record cannot be read; nothing is then started.
    /// </summary>
    public static bool StartGameAction()
    {
        Log.Info("Start Game Action:0");
        var account = new Account(Config.File.User, Config.File.EnergyData);
        Log.Info("Start Game Action:1");
        User? user = account.LoadUser();
        if (user is null)
        {
            Log.Error("session: the player record cannot be read; the session does not start");
            return false;
        }
        Pool.m_User = user;
        Pool.m_GameStatus = Build(user, Pref.CurrentMotor, Pref.CurrentHelm, Pref.CurrentJacket, Pref.CurrentPhone,
            CloudSettingHelper.CloudSetting.EMI);
        return true;
    }

    /// <summary>The snapshot for this record and these stored choices (steps 2 to 5 of the start).</summary>
    public static GameStatus Build(User user, int motorId, int helmId, int jacketId, int phoneId, int emi)
    {
        Log.Info("Start Game Action:2");
        var status = new GameStatus
        {
            _userLevel = Tools.GetLevel(user.Exp),
            _money = user.Money,
            _coin = user.Coin,
            _exp = user.Exp,
        };

        Log.Info("Start Game Action:3");
        status._avatar = PickAvatar(user.Avatar);
        status._motor = PickItem(DataCache.m_Motor, motorId, user, "motorbike");
        status._helm = PickItem(DataCache.m_Helm, helmId, user, "helmet");
        status._jacket = PickItem(DataCache.m_Jacket, jacketId, user, "jacket");
        status._phone = PickItem(DataCache.m_Phone, phoneId, user, "phone");

        Log.Info("Start Game Action:4");
        float reduction = (status._helm?.EnergyConsumptionReduction ?? 0f) + (status._jacket?.EnergyConsumptionReduction ?? 0f);
        status._energyMinPersecond = EnergyMinPerMinute(emi) / 60f * (1f - reduction);

        Log.Info("Start Game Action:5");
        status._services = new ServiceController(user).Services;
        return status;
    }

    /// <summary>The drain per minute for the cloud index; an index outside the table takes the default one.</summary>
    public static float EnergyMinPerMinute(int emi)
    {
        IReadOnlyList<float> map = Config.App.EnergyMinMap;
        if (emi >= 0 && emi < map.Count) return map[emi];
        Log.Warning($"session: energy rate index {emi} is outside 0..{map.Count - 1}; using {Model.Server.CloudSetting.DefaultRateIndex}");
        return map[Model.Server.CloudSetting.DefaultRateIndex];
    }

    private static Avatar? PickAvatar(string? key)
    {
        if (key is not null && DataCache.m_Avatar.TryGetValue(key, out Avatar? avatar)) return avatar;
        Log.Warning($"session: avatar '{key}' is not in the catalog; wearing '{DefaultAvatar}'");
        if (DataCache.m_Avatar.TryGetValue(DefaultAvatar, out avatar)) return avatar;
        foreach (Avatar any in DataCache.m_Avatar.Values) return any;
        return null;
    }

    private static T? PickItem<T>(Dictionary<int, T> catalog, int id, User user, string kind) where T : GameItem
    {
        if (catalog.TryGetValue(id, out T? item) && user.Inventory.Contains(item.InventoryID)) return item;
        string why = item is null ? "is not in the catalog" : "is not owned";
        if (catalog.TryGetValue(DefaultItemId, out T? fallback))
        {
            Log.Warning($"session: the chosen {kind} {id} {why}; using {kind} {DefaultItemId}");
            return fallback;
        }
        foreach (T any in catalog.Values)
        {
            Log.Warning($"session: the chosen {kind} {id} {why} and there is no {kind} {DefaultItemId}; using {kind} {any.ID}");
            return any;
        }
        Log.Error($"session: the catalog holds no {kind}");
        return null;
    }
}
