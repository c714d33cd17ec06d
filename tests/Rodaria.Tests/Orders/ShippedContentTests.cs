/*
 * Loads the real item records and passenger data pack, so a mistake in the shipped content fails
 * here. No TempAssetsDir is created, which leaves DataCache.Init reading the shipped assets, while
 * a TempDataDir takes the local copy of the pack. The second test then builds its OrderController
 * on that copy, so Init has to run first.
 */
using GamePlay;
using Helper;
using Model.GamePlay;

namespace Rodaria.Tests.Orders;

/// <summary>The item records and the passenger data pack that ship in assets/.</summary>
public class ShippedContentTests
{
    [Fact]
    public void Shipped_item_records_load_and_cover_the_starting_inventory_and_unlocks()
    {
        using var dir = new TempDataDir();
        CloudSettingHelper.LoadCloudSetting();
        DataCache.Init();

        Assert.Equal(["m", "f"], DataCache.m_Avatar.Keys);
        Assert.InRange(DataCache.m_Motor.Count, 5, 100);
        Assert.Equal(6, DataCache.m_Helm.Count);
        Assert.Equal(6, DataCache.m_Jacket.Count);
        Assert.Equal(4, DataCache.m_Phone.Count);
        // The 16 are 6 helms, 6 jackets and 4 phones. The sum holds only if no two items share an
        // InventoryID, because the table is keyed by it.
        Assert.Equal(DataCache.m_Motor.Count + 16, DataCache.m_GameItem.Count);

        // Services are not in m_GameItem, so they are added to be checked too.
        IEnumerable<GameItem> items = DataCache.m_GameItem.Values.Concat(DataCache.m_Service.Values);
        Assert.All(items, i => Assert.NotNull(i.Thumbnail));
        Assert.All(items, i => Assert.False(string.IsNullOrWhiteSpace(i.Name)));
        Assert.All(DataCache.m_Avatar.Values, a => Assert.NotNull(a.Thumbnail));
        Assert.All(DataCache.m_Phone.Values, p => Assert.NotNull(p.BigThumbnail));

        // the default equipment (current IDs 1) is what a new player owns
        var owned = Config.App.InitialInventory.Select(id => DataCache.m_GameItem.TryGetValue(id, out var item) ? item : null).ToList();
        // The starting inventory is read by position: motor, helm, jacket, phone. An ID with no
        // record became null above, so it fails on its own line here.
        Assert.Same(DataCache.m_Motor[1], owned[0]);
        Assert.Same(DataCache.m_Helm[1], owned[1]);
        Assert.Same(DataCache.m_Jacket[1], owned[2]);
        Assert.Same(DataCache.m_Phone[1], owned[3]);
        Assert.Equal(5001, DataCache.m_Service["ride"].InventoryID);

        Assert.Equal([5001, 5002, 5003, 5004, 5005, 5006], DataCache.m_Service.Values.Select(s => s.InventoryID));
        Assert.Equal(["ride", "food", "send", "mart", "sofee", "courier"], DataCache.m_Service.Keys);
        Assert.All(DataCache.m_Service.Values.Where(s => s.SID is "sofee" or "courier"), s => Assert.True(s.ExpiredTime > 0));
    }

    [Fact]
    public void Shipped_pack_is_valid_and_written_back_unchanged_in_meaning()
    {
        using var dir = new TempDataDir();
        CloudSettingHelper.LoadCloudSetting();
        DataCache.Init();

        var controller = new OrderController(new Random(11));
        PassengerDataPack pack = controller.m_PassengerDataPack;

        Assert.True(pack.RideOrders.Count >= 2 && pack.Names.Count >= 2 && pack.PackageNames.Count >= 1 && pack.GoodsNames.Count >= 1);
        // Whoever adds or removes a template by hand must adjust LastOrderID as well, since it has
        // to equal the number of templates.
        Assert.Equal(pack.RideOrders.Count + pack.FoodOrders.Count + pack.SendOrders.Count + pack.MartOrders.Count, pack.LastOrderID);
        // GetOrder makes no chance roll, so a null can only mean that the pack lacks something the
        // letter needs.
        foreach (char type in "rfpsm") Assert.NotNull(controller.GetOrder(type));
        Assert.All(pack.Names, n => Assert.InRange(n.M, 1, 10));

        string json = OrderController.ToJson(pack);
        // Compares two written forms, not the shipped file itself, so spacing in that file does
        // not matter.
        Assert.Equal(json, OrderController.ToJson(OrderController.ParsePack(json)));
    }
}
