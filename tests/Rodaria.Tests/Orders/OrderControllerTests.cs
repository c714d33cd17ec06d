/*
 * Checks how OrderController loads, repairs and saves the passenger data pack, and how it turns
 * templates into offers. The constructor reads the pack from the data folder, so a test creates
 * its TempDataDir and stores a pack before it builds the controller. FindOrder makes a chance roll
 * by level before it offers anything, while GetOrder goes straight to drawing a template,
 * customer, sender and parcel. ScriptedRandom fixes those draws and records the ranges asked for;
 * seeded Random is used where the exact draw does not matter.
 */
using System.Text.Json;
using GamePlay;
using Model.GamePlay;
using Rodaria.Engine;

namespace Rodaria.Tests.Orders;

public class OrderControllerTests
{
    /// <summary>
    /// Left empty in these tests, so GetOrder offers rides only, even when the pack also holds
    /// food, send and mart templates.
    /// </summary>
    private static readonly List<Service> Services = new();

    /// <summary>
    /// The highest accepted rolls, 254 at level 1 and 370 at level 30, both fit 250 + 4 × level;
    /// one more is refused. With rolls from 0 to 999 that is a chance of 25.5% and 37.1%.
    /// </summary>
    [Theory]
    [InlineData(1, 254, true)]
    [InlineData(1, 255, false)]
    [InlineData(30, 370, true)]
    [InlineData(30, 371, false)]
    public void Chance_roll_against_the_level(int level, int roll, bool offered)
    {
        using var dir = new TempDataDir();
        PackFixture.Store(PackFixture.Make());
        // roll, then template, customer, sender and parcel indices
        var random = new ScriptedRandom(roll, 0, 0, 0, 0);
        var controller = new OrderController(random);

        OrderDetail? order = controller.FindOrder(Services, level);

        Assert.Equal(offered, order is not null);
        // The upper bound is exclusive, so the roll runs from 0 to 999. It must be the first draw,
        // or the scripted values would land on the wrong questions.
        Assert.Equal((0, 1000), random.Asked[0]);
        Assert.True(dir.Logged(LogLevel.Info, "RAND : " + roll));
    }

    /// <summary>
    /// Template IDs run on through the lists: rides 1 to 3, foods 4 and 5, sends 6 and 7, marts 8
    /// and 9. Index 0 of the right list therefore gives the expected ID. The letters f and p share
    /// the food templates and differ only in TypeLong.
    /// </summary>
    [Theory]
    [InlineData('r', "ride", 1)]
    [InlineData('f', "food", 4)]
    [InlineData('p', "sofee", 4)]
    [InlineData('s', "send", 6)]
    [InlineData('m', "mart", 8)]
    public void GetOrder_by_letter_takes_the_letters_templates(char type, string typeLong, int firstTemplateId)
    {
        using var dir = new TempDataDir();
        PackFixture.Store(PackFixture.Make(rides: 3, foods: 2, sends: 2, marts: 2));
        // No chance roll is scripted, since GetOrder makes none: template 0, customer 1, sender 0,
        // parcel 0. The single goods name is taken without a draw.
        var controller = new OrderController(new ScriptedRandom(0, 1, 0, 0));

        OrderDetail order = controller.GetOrder(type)!;

        Assert.Equal(type, order.Type);
        Assert.Equal(typeLong, order.TypeLong);
        Assert.Equal(firstTemplateId, order.Order.ID);
        Assert.Equal("Nama1", order.Name.N);
        Assert.Equal("Nama0", order.NameSender.N);
        Assert.Equal("Paket0", order.NamePackage.N);
        Assert.Equal("Barang0", order.GoodsName.N);
        // The template's own parcel stays on the order next to the drawn NamePackage; the two
        // names differ so that a mix-up would show.
        if (type == 's') Assert.Equal("Dokumen", ((Send)order.Order).Pn.N);
        if (type == 'm') Assert.Equal("Sembako", ((Mart)order.Order).Gn.N);
    }

    [Fact]
    public void Unknown_letter_gives_no_order()
    {
        using var dir = new TempDataDir();
        PackFixture.Store(PackFixture.Make());
        // The script is empty, so a draw made before the letter is refused would throw instead of
        // giving null.
        Assert.Null(new OrderController(new ScriptedRandom()).GetOrder('x'));
    }

    [Fact]
    public void Draws_leave_out_the_last_entry_of_each_list()
    {
        using var dir = new TempDataDir();
        PackFixture.Store(PackFixture.Make(rides: 3, names: 3, parcels: 2));
        var random = new ScriptedRandom(1, 1, 0, 0);
        new OrderController(random).GetOrder(Services);

        // three templates: [0, 2); three names: [0, 2) twice; two parcels: [0, 1)
        Assert.Equal([(0, 2), (0, 2), (0, 2), (0, 1)], random.Asked);

        // With 200 draws from two possible templates, both turn up and ID 3, the last entry, never
        // does.
        var seeded = new OrderController(new Random(7));
        var offered = new HashSet<int>();
        for (int i = 0; i < 200; i++) offered.Add(seeded.GetOrder(Services)!.Order.ID);
        Assert.Equal([1, 2], offered.Order());
    }

    /// <summary>
    /// Callers may change fare and points on an offer. If it shared the template object, the
    /// tripled values would stay in the pack and be saved with it.
    /// </summary>
    [Fact]
    public void An_offer_holds_its_own_copy_of_the_template()
    {
        using var dir = new TempDataDir();
        PackFixture.Store(PackFixture.Make());
        var controller = new OrderController(new Random(1));

        OrderDetail order = controller.GetOrder('r')!;
        order.Order.F *= 3;
        order.Order.X *= 3;

        Ride template = controller.m_PassengerDataPack.RideOrders.Single(r => r.ID == order.Order.ID);
        Assert.Equal(5000 + template.ID, template.F);
        Assert.Equal(10 * template.ID, template.X);
        // IsType demands the exact class, so the copy must keep the derived type and not shrink to
        // Ord.
        Assert.IsType<Ride>(order.Order);
    }

    [Fact]
    public void Missing_pack_is_created_empty_and_saved()
    {
        using var dir = new TempDataDir();
        var controller = new OrderController();

        Assert.True(controller.inited);
        Assert.True(System.IO.File.Exists(dir.File(Config.File.PassengerDataPack)));
        // Numbering starts at 0 in a new pack, not at 1 as in the fixture.
        Assert.Equal(0, controller.GetNextOrderID());
        Assert.True(dir.Logged(LogLevel.Info, "PassengerData - Name : 0"));
        Assert.True(dir.Logged(LogLevel.Info, "PassengerData - Ride : 0"));
        Assert.True(dir.Logged(LogLevel.Info, "PassengerData - Food : 0"));
    }

    /// <summary>
    /// Nothing calls SaveData here, so whatever the second controller finds was written by the
    /// inserts themselves. The three word inserts leave the numbering alone; the four orders then
    /// get IDs 0 to 3 and LastOrderID ends at 4.
    /// </summary>
    [Fact]
    public void Inserts_save_at_once_and_count_only_order_templates()
    {
        using var dir = new TempDataDir();
        var controller = new OrderController();

        controller.Insert_CustomerName(new Name { N = "Wayan Sudarma", G = "m", M = 2 });
        controller.Insert_GoodsName(new GoodsName { ID = 1, N = "Sembako" });
        controller.Insert_PackageName(new PackageNames { N = "Dokumen" });
        controller.Insert_RideOrder(new Ride { ID = controller.GetNextOrderID() });
        controller.Insert_FoodOrder(new Food { ID = controller.GetNextOrderID(), Fn = "Soto Ayam|Es Jeruk" });
        controller.Insert_SendOrder(new Send { ID = controller.GetNextOrderID(), Pn = new PackageNames { N = "Sepatu" } });
        controller.Insert_MartOrer(new Mart { ID = controller.GetNextOrderID(), Gn = new GoodsName { N = "Beras" } });

        PassengerDataPack reloaded = new OrderController().m_PassengerDataPack;
        Assert.Equal(4, reloaded.LastOrderID);
        Assert.Equal("Wayan Sudarma", reloaded.Names.Single().N);
        Assert.Equal("Sembako", reloaded.GoodsNames.Single().N);
        Assert.Equal("Dokumen", reloaded.PackageNames.Single().N);
        Assert.Equal(0, reloaded.RideOrders.Single().ID);
        Assert.Equal("Soto Ayam|Es Jeruk", reloaded.FoodOrders.Single().Fn);
        Assert.Equal("Sepatu", reloaded.SendOrders.Single().Pn.N);
        Assert.Equal(3, reloaded.MartOrders.Single().ID);
    }

    /// <summary>
    /// The member names and their order are the file format. Renaming or moving a member in the
    /// model changes what is written, and this test fails.
    /// </summary>
    [Fact]
    public void Saved_pack_round_trips_with_members_in_declaration_order()
    {
        using var dir = new TempDataDir();
        PackFixture.Store(PackFixture.Make(rides: 1, foods: 0, sends: 1, marts: 1));
        var controller = new OrderController();
        controller.m_PassengerDataPack.Names[0].N = "Ni Luh Putu Ayu";
        controller.SaveData();

        string json = FileHelper.GetFileContent(Config.File.PassengerDataPack);
        using var doc = JsonDocument.Parse(json);
        JsonElement root = doc.RootElement;
        Assert.Equal(["LastOrderID", "Names", "GoodsNames", "PackageNames", "RideOrders", "FoodOrders", "SendOrders", "MartOrders"], Members(root));
        // Members shared by all orders come first; Pn or Gn follows at the end for sends and
        // marts.
        string[] ord = ["ID", "O", "D", "L", "X", "F", "Fn", "Fm"];
        Assert.Equal(ord, Members(root.GetProperty("RideOrders")[0]));
        Assert.Equal([.. ord, "Pn"], Members(root.GetProperty("SendOrders")[0]));
        Assert.Equal([.. ord, "Gn"], Members(root.GetProperty("MartOrders")[0]));
        Assert.Equal(["n", "d", "x", "y", "z", "r"], Members(root.GetProperty("RideOrders")[0].GetProperty("O")));
        Assert.Equal(["N", "G", "M"], Members(root.GetProperty("Names")[0]));
        Assert.Equal(["ID", "N", "M", "P"], Members(root.GetProperty("GoodsNames")[0]));
        Assert.Equal(["N", "M", "P"], Members(root.GetProperty("PackageNames")[0]));
        // The only ride has ID 1, so its length is 1.5 × 1, a value that float and double both
        // hold exactly.
        Assert.Equal(1.5, root.GetProperty("RideOrders")[0].GetProperty("L").GetDouble());

        // Loading and writing again must give the same text, so nothing is lost or reordered on
        // the way.
        Assert.Equal(json, OrderController.ToJson(new OrderController().m_PassengerDataPack));
    }

    /// <summary>
    /// The cases are an empty file, plain text, a wrong root type, a wrong member type and a file
    /// cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Names\": 5}")]
    [InlineData("{\"RideOrders\": [{\"ID\": 1, \"O\": {\"n\":")]
    public void Damaged_pack_offers_no_order_and_is_kept_aside(string content)
    {
        using var dir = new TempDataDir();
        System.IO.File.WriteAllText(dir.File(Config.File.PassengerDataPack), content);

        var controller = new OrderController(new Random(3));

        Assert.True(controller.inited);
        Assert.Null(controller.FindOrder(Services, 30));
        // FindOrder may give null just because of the roll; GetOrder has no roll, so this line
        // proves that no template is there.
        Assert.Null(controller.GetOrder('r'));
        Assert.False(System.IO.File.Exists(dir.File(Config.File.PassengerDataPack)));
        string aside = Assert.Single(Directory.GetFiles(dir.Path, Config.File.PassengerDataPack + ".damaged-*"));
        Assert.Equal(content, System.IO.File.ReadAllText(aside));
        // One line in total: the failed load reports the problem, and the later requests on the
        // empty pack add no error of their own.
        var line = Assert.Single(dir.Logs, l => l.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(Config.File.PassengerDataPack, line.Text, StringComparison.Ordinal);
        Assert.Contains("no orders this session", line.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Filtering works entry by entry, so one bad entry does not condemn the pack. A null entry, a
    /// ride with no start or destination and a send with a null parcel are dropped. Empty
    /// coordinate objects are enough to keep ride 2, and a list absent from the file loads as
    /// empty, not null.
    /// </summary>
    [Fact]
    public void Entries_that_cannot_make_an_order_are_left_out()
    {
        using var dir = new TempDataDir();
        System.IO.File.WriteAllText(dir.File(Config.File.PassengerDataPack),
            "{\"Names\":[null,{\"N\":\"Ani\"}],\"RideOrders\":[{\"ID\":1,\"O\":null},{\"ID\":2,\"O\":{},\"D\":{}},null]," +
            "\"SendOrders\":[{\"ID\":3,\"O\":{},\"D\":{},\"Pn\":null}]}");

        PassengerDataPack pack = new OrderController().m_PassengerDataPack;

        Assert.Equal("Ani", Assert.Single(pack.Names).N);
        Assert.Equal(2, Assert.Single(pack.RideOrders).ID);
        Assert.Empty(pack.SendOrders);
        Assert.Empty(pack.MartOrders);
    }

    /// <summary>
    /// Each save keeps the previous pack as backup, so recovery goes back one save: ride 7 returns
    /// and ride 8 is lost.
    /// </summary>
    [Fact]
    public void Damaged_pack_with_a_good_backup_loads_the_backup()
    {
        using var dir = new TempDataDir();
        var controller = new OrderController();
        controller.Insert_RideOrder(new Ride { ID = 7 });
        controller.Insert_RideOrder(new Ride { ID = 8 }); // the backup now holds the pack with ride 7
        System.IO.File.WriteAllText(dir.File(Config.File.PassengerDataPack), "{ broken");

        Assert.Equal(7, new OrderController().m_PassengerDataPack.RideOrders.Single().ID);
        Assert.Single(Directory.GetFiles(dir.Path, Config.File.PassengerDataPack + ".damaged-*"));
        // A second load must find the same pack, so the recovery has to outlast the controller
        // that made it.
        Assert.Equal(7, new OrderController().m_PassengerDataPack.RideOrders.Single().ID);
        Assert.True(dir.Logged(LogLevel.Warning, "loaded its backup"));
    }

    [Fact]
    public void Damaged_pack_and_damaged_backup_are_both_kept_aside()
    {
        using var dir = new TempDataDir();
        string file = dir.File(Config.File.PassengerDataPack);
        System.IO.File.WriteAllText(file, "{ broken");
        System.IO.File.WriteAllText(file + ".bak", "{ broken too");

        Assert.Empty(new OrderController().m_PassengerDataPack.RideOrders);

        Assert.False(FileHelper.Exists(Config.File.PassengerDataPack));
        // The star before ".damaged-" leaves room for the ".bak" part, so the pattern counts both
        // files.
        Assert.Equal(2, Directory.GetFiles(dir.Path, Config.File.PassengerDataPack + "*.damaged-*").Length);
    }

    [Fact]
    public void Damaged_pack_is_replaced_by_the_shipped_one_at_the_next_start_after_any_later_session()
    {
        using var dir = new TempDataDir();
        using var assets = new TempAssetsDir();
        Helper.CloudSettingHelper.LoadCloudSetting();
        assets.Write(Config.File.PassengerDataPack, OrderController.ToJson(PackFixture.Make()));
        // The local pack is missing at this point, so Init copies the shipped one but records no
        // version; that takes the second call.
        DataCache.Init();
        DataCache.Init(); // the second start records the shipped version
        Assert.Equal(Config.App.PassengerDataVersion, Helper.Pref.PassengerDataVersion);
        System.IO.File.WriteAllText(dir.File(Config.File.PassengerDataPack), "{ broken");
        // Without a backup the controller cannot recover, which forces the session with no orders.
        System.IO.File.Delete(dir.File(Config.File.PassengerDataPack) + ".bak");

        Assert.Null(new OrderController().GetOrder('r'));
        // A pack that was never there is created empty and saved. If that happened after damage
        // too, the next Init would find a pack at the current version and keep the empty one for
        // good.
        Assert.Null(new OrderController().GetOrder('r')); // the next session of the same run

        DataCache.Init();
        Assert.NotNull(new OrderController().GetOrder('r'));
    }

    /// <summary>
    /// Each row empties one list. Even a ride needs a customer, a parcel and a goods name, so any
    /// one gap prevents the order.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2, 1)]
    [InlineData(3, 0, 2, 1)]
    [InlineData(3, 3, 0, 1)]
    [InlineData(3, 3, 2, 0)]
    public void Empty_lists_give_no_order_with_one_error_line(int rides, int names, int parcels, int goods)
    {
        using var dir = new TempDataDir();
        PackFixture.Store(PackFixture.Make(rides, names, parcels, goods));
        var controller = new OrderController(new Random(5));

        for (int i = 0; i < 5; i++) Assert.Null(controller.GetOrder(Services));

        // Five refused requests on one controller leave a single error, so the log is not flooded
        // while a session keeps asking.
        Assert.Single(dir.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("no order is offered", StringComparison.Ordinal));
    }

    /// <summary>
    /// Names come in document order, which lets the comparisons check order as well as presence.
    /// </summary>
    private static string[] Members(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToArray();
}
