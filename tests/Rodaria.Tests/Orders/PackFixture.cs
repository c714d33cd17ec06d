/*
 * Builds packs with predictable contents and writes them where OrderController looks for its data.
 * Values derive from the index or ID, so a test can work out what to expect from the counts it
 * passed to Make.
 */
using GamePlay;
using Model.GamePlay;

namespace Rodaria.Tests.Orders;

/// <summary>Small passenger data packs written into the test's data folder.</summary>
internal static class PackFixture
{
    public static PassengerDataPack Make(int rides = 3, int names = 3, int parcels = 2, int goods = 1, int foods = 2, int sends = 2, int marts = 2)
    {
        var pack = new PassengerDataPack();
        for (int i = 0; i < names; i++) pack.Names.Add(new Name { N = "Nama" + i, G = i % 2 == 0 ? "m" : "f", M = i + 1 });
        for (int i = 0; i < goods; i++) pack.GoodsNames.Add(new GoodsName { ID = i + 1, N = "Barang" + i, M = 1, P = 0 });
        for (int i = 0; i < parcels; i++) pack.PackageNames.Add(new PackageNames { N = "Paket" + i, M = i, P = 0 });
        // One counter runs through all four loops. With the default counts, rides get 1 to 3,
        // foods 4 and 5, sends 6 and 7, marts 8 and 9, so reordering the loops would break tests
        // that name IDs.
        int id = 0;
        for (int i = 0; i < rides; i++) pack.RideOrders.Add(Template(new Ride(), ++id));
        for (int i = 0; i < foods; i++) pack.FoodOrders.Add(Template(new Food(), ++id));
        for (int i = 0; i < sends; i++) pack.SendOrders.Add(Template(new Send { Pn = new PackageNames { N = "Dokumen" } }, ++id));
        for (int i = 0; i < marts; i++) pack.MartOrders.Add(Template(new Mart { Gn = new GoodsName { ID = 9, N = "Sembako" } }, ++id));
        pack.LastOrderID = id;
        return pack;
    }

    /// <summary>
    /// Must run while a TempDataDir is in place and before the controller is built, since the pack
    /// is read in its constructor.
    /// </summary>
    public static void Store(PassengerDataPack pack) =>
        System.IO.File.WriteAllText(FileHelper.FullPath(Config.File.PassengerDataPack), OrderController.ToJson(pack));

    /// <summary>
    /// Fills and returns the object it was given; T keeps the derived type for the typed lists. ID
    /// 2 gives length 3, points 20 and fare 5002.
    /// </summary>
    private static T Template<T>(T order, int id) where T : Ord
    {
        order.ID = id;
        order.O = new Coordinate { n = "Asal" + id, d = "Jl. Asal", x = id, y = 0, z = -id, r = 90 };
        order.D = new Coordinate { n = "Tujuan" + id, d = "Jl. Tujuan", x = -id, y = 0, z = id, r = 180 };
        order.L = 1.5f * id;
        order.X = 10 * id;
        order.F = 5000 + id;
        order.Fn = "Nasi Goreng|Es Teh";
        order.Fm = 1;
        return order;
    }
}
