/*
 * Checks which services a user is offered: by level, by unlock items in the inventory and by
 * running perks. Catalog fills the static DataCache.m_Service with six known services, UserWith
 * builds a user from an Exp value and extra items, and ServiceController combines these with the
 * stored perks. AccountFixture is opened first, as it supplies the clock the perk times are
 * measured against and the folder the perks file lives in.
 */
using Controller;
using GamePlay;
using Model.GamePlay;
using Model.Account;
using Rodaria.Engine;

namespace Rodaria.Tests.Data;

public sealed class ServiceControllerTests : IDisposable
{
    // The catalog is run-wide; other tests see it as the launcher left it.
    private readonly Dictionary<string, Service> _saved = new(DataCache.m_Service);

    public void Dispose()
    {
        // The same dictionary object is emptied and refilled, so code holding a reference to it
        // sees the restored catalog.
        DataCache.m_Service.Clear();
        foreach (var kv in _saved) DataCache.m_Service[kv.Key] = kv.Value;
    }

    private static void Catalog()
    {
        DataCache.m_Service.Clear();
        // ExpiredTime means hours in a catalog service but a point in time in a Perks entry:
        // adding a service with 24 as a perk makes it end at now + 24 * 3600.
        foreach (string sid in new[] { "ride", "food", "send", "mart", "sofee", "courier" })
            DataCache.m_Service[sid] = new Service { SID = sid, ExpiredTime = 24 };
    }

    private static User UserWith(float exp, params int[] extra)
    {
        var user = new User { Exp = exp, Inventory = new List<int>(Config.App.InitialInventory) };
        user.Inventory.AddRange(extra);
        return user;
    }

    /// <summary>
    /// 3799 is one short of the 3800 that level 8 needs, where food unlocks. Items work regardless
    /// of level: 5004 adds mart at Exp 1, although by level it needs 12.
    /// </summary>
    [Theory]
    [InlineData(1f, new int[0], "ride")]
    [InlineData(3799f, new int[0], "ride")]
    [InlineData(6400f, new int[0], "ride food")]
    [InlineData(10000f, new int[0], "ride food send")]
    [InlineData(23000f, new int[0], "ride food send mart")]
    [InlineData(1f, new[] { 5004 }, "ride mart")]
    [InlineData(1f, new[] { 5003, 5002 }, "ride food send")]
    public void Services_by_level_and_unlock_items(float exp, int[] extra, string expected)
    {
        using var f = new AccountFixture();
        Catalog();
        var services = new ServiceController(UserWith(exp, extra)).Services;
        Assert.Equal(expected, string.Join(' ', services.Select(s => s.SID)));
    }

    [Fact]
    public void Running_perks_add_their_service_expired_and_unknown_ones_are_skipped()
    {
        using var f = new AccountFixture();
        Catalog();
        var sc = new ServiceController(UserWith(1));
        sc.AddPerks(new Perks { SID = "sofee", StartTime = f.Now - 100, ExpiredTime = f.Now + 50 });
        sc.AddPerks(new Perks { SID = "courier", StartTime = f.Now - 100, ExpiredTime = f.Now - 1 });
        sc.AddPerks(new Perks { SID = "retired", StartTime = f.Now - 100, ExpiredTime = f.Now + 500 });
        // Ends exactly now and still counts, so the end time is inclusive; the courier perk that
        // ended one second earlier is dropped.
        sc.AddPerks(new Perks { SID = "sofee", StartTime = f.Now - 10, ExpiredTime = f.Now });
        sc.AddPerks(DataCache.m_Service["courier"]);

        // A new controller is used, so the perks have to come from storage and not from the memory
        // of sc.
        List<Service> services = new ServiceController(UserWith(1)).GetServices();

        Assert.Equal("ride sofee sofee courier", string.Join(' ', services.Select(s => s.SID)));
        // Both sofee perks resolve to the one catalog object, so the end time of the later perk,
        // f.Now, has replaced f.Now + 50 for both entries.
        Assert.Equal(f.Now, services[1].ExpiredTimeDynamicData);
        Assert.Same(services[1], services[2]);
        Assert.Equal(f.Now + 24 * 3600, services[3].ExpiredTimeDynamicData);
        Assert.Single(f.Dir.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("retired"));
        // Expired and unknown perks are filtered out when services are listed, not removed, so all
        // five stay stored.
        Assert.Equal(5, sc.GetPerks().List.Count);
    }

    [Fact]
    public void A_perk_bought_over_an_unreadable_perks_file_still_counts()
    {
        using var f = new AccountFixture();
        Catalog();
        // Damaged before the controller exists, so its first read of the perks already meets the
        // bad file.
        f.Damage(Config.File.Perks);
        var sc = new ServiceController(UserWith(1));

        Assert.Empty(sc.GetPerks().List);
        Assert.True(sc.AddPerks(DataCache.m_Service["sofee"]));

        Assert.Equal("ride sofee", string.Join(' ', new ServiceController(UserWith(1)).GetServices().Select(s => s.SID)));
        // The unreadable file is kept as one copy while the new perk goes into a fresh file.
        Assert.Equal(1, f.DamagedCopies(Config.File.Perks));
    }

    [Fact]
    public void Stored_null_lists_reach_the_services_shop_and_perks_as_empty_lists()
    {
        using var f = new AccountFixture();
        Catalog();
        // the stored format allows null lists, and the record tool writes them
        System.IO.File.WriteAllBytes(f.Dir.File(Config.File.User), Rodaria.Game.Records.RecordFormat.Write(new User { UUID = "u", Inventory = null! }));
        System.IO.File.WriteAllBytes(f.Dir.File(Config.File.Perks), Rodaria.Game.Records.RecordFormat.Write(new PerksData { List = null! }));

        User user = f.Account.LoadUser()!;
        var sc = new ServiceController(user);

        // With no inventory and Exp 0 just the starting service is left, and the null list must
        // not throw.
        Assert.Equal("ride", string.Join(' ', sc.GetServices().Select(s => s.SID)));
        Assert.True(sc.AddPerks(DataCache.m_Service["sofee"]));
        // The item is added to an empty list, so the result is 2002 alone, without the initial
        // inventory.
        Assert.Equal([2002], f.Finance.BuyItem('x', TransactionType.Gift, new GameItem { InventoryID = 2002 })!.Inventory);
    }
}
