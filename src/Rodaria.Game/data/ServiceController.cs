using GamePlay;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;
using Tervano;

namespace Controller;

/// <summary>
/// Which order services the player may receive: Ride always, Food, Send and Mart by level or by owning
/// their unlock item, and every bought service (perk) that is still running.
/// </summary>
public class ServiceController
{
    private static readonly (string Key, int UnlockId)[] LevelServices = [("food", 5002), ("send", 5003), ("mart", 5004)];

    private readonly User _user;
    private List<Service>? _services;

    public ServiceController(User user)
    {
        _user = user;
    }

    public List<Service> Services => _services ??= GetServices();

    public List<Service> GetServices()
    {
        int level = Tools.GetLevel(_user.Exp);
        var list = new List<Service>();
        AddFromCatalog(list, "ride");
        foreach (var (key, unlockId) in LevelServices)
        {
            if (level >= Config.App.UnlockedAtLevel[key] || _user.Inventory.Contains(unlockId))
                AddFromCatalog(list, key);
        }

        int now = Gen.GetTime();
        foreach (Perks? perk in GetPerks().List)
        {
            if (perk is null || perk.ExpiredTime < now) continue;
            if (perk.SID is null || !DataCache.m_Service.TryGetValue(perk.SID, out Service? service))
            {
                Log.Warning($"bought service '{perk.SID}' is not in the service catalog; skipped");
                continue;
            }
            // The catalog entry carries the end time, so two running perks of one service share the later one.
            service.ExpiredTimeDynamicData = perk.ExpiredTime;
            list.Add(service);
        }
        _services = list;
        return list;
    }

    /// <summary>The stored perks, or an empty record (not saved) when there are none or the file is unreadable.</summary>
    public PerksData GetPerks()
    {
        RecordGuard.TryLoad(Config.File.Perks, out PerksData? perks);
        return perks ?? new PerksData();
    }

    /// <summary>
    /// Appends a bought perk and saves. Over an unreadable file this starts a new list: the purchase is
    /// paid and must count, and the damaged file stays set aside for recovery.
    /// </summary>
    public bool AddPerks(Perks perks)
    {
        PerksData data = GetPerks();
        data.List.Add(perks);
        return RecordGuard.TrySave(Config.File.Perks, data);
    }

    public bool AddPerks(Service service)
    {
        int now = Gen.GetTime();
        return AddPerks(new Perks
        {
            SID = service.SID,
            StartTime = now,
            ExpiredTime = now + service.ExpiredTime * 3600,
        });
    }

    private static void AddFromCatalog(List<Service> list, string sid)
    {
        if (DataCache.m_Service.TryGetValue(sid, out Service? service)) list.Add(service);
        else Log.Warning($"service '{sid}' is not in the service catalog");
    }
}
