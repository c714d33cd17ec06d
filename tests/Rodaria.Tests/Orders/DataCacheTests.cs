/*
 * Checks how DataCache.Init fills its static tables from JSON records and keeps the local
 * passenger data pack current. A TempAssetsDir holds the records and pack a test ships, while a
 * TempDataDir holds the local files and collects log lines. Cloud settings are loaded before Init,
 * because service prices come from them. The tables are shared between tests, so the exact key
 * lists below hold only if Init starts them afresh.
 */
using GamePlay;
using Helper;
using Model.Account;
using Model.GamePlay;
using Model.Server;
using Rodaria.Engine;

namespace Rodaria.Tests.Orders;

public class DataCacheTests
{
    /// <summary>
    /// Its number differs from the 42 in the local pack, so the file's text alone shows which pack
    /// is in place.
    /// </summary>
    private const string ShippedPack = "{\"LastOrderID\":9}";

    /// <summary>
    /// The extra text is spliced in just before the closing brace, so it must begin with a comma or
    /// the record is not valid JSON.
    /// </summary>
    private static string Item(int id, int inventoryId, string extra = "") =>
        $"{{\"ID\":{id},\"InventoryID\":{inventoryId},\"Name\":\"Item {id}\",\"PriceMoney\":1000,\"PriceCoin\":10{extra}}}";

    private static void WriteServices(TempAssetsDir assets)
    {
        // The order fixes the IDs: "sofee" is at index 4, so it gets ID 5, InventoryID 5005 and
        // the file name ServiceSofee.json.
        string[] sids = ["ride", "food", "send", "mart", "sofee", "courier"];
        for (int i = 0; i < sids.Length; i++)
        {
            string file = "Service" + char.ToUpperInvariant(sids[i][0]) + sids[i][1..];
            assets.Write($"Service/{file}.json", Item(i + 1, 5001 + i, $",\"SID\":\"{sids[i]}\",\"ExpiredTime\":24"));
        }
    }

    [Fact]
    public void Init_loads_every_kind_contiguously_from_one()
    {
        using var dir = new TempDataDir();
        using var assets = new TempAssetsDir();
        CloudSettingHelper.LoadCloudSetting();
        assets.Write("Avatar/Avatar1.json", "{\"ID\":\"m\",\"Name\":\"Budi\",\"Prefab_DriverWalk\":\"Driver/Walk_m\"}");
        assets.Write("Avatar/Avatar2.json", "{\"ID\":\"f\",\"Name\":\"Sari\"}");
        assets.Write("Motor/Motor1.json", Item(1, 1001, ",\"MaxSpeed\":0.5,\"PrefabDrive\":\"Motor/Motor1Drive\""));
        assets.Write("Motor/Motor2.json", Item(2, 1002));
        // Motor 3 is absent, so loading ends after motor 2 and this record is never reached.
        assets.Write("Motor/Motor4.json", Item(4, 1004));
        assets.Write("Helm/Helm1.json", Item(1, 2001, ",\"EnergyConsumptionReduction\":0.1"));
        // An unreadable record is logged and skipped but does not end the run of numbers, so helm
        // 3 still loads.
        assets.Write("Helm/Helm2.json", "{ this is not a record");
        assets.Write("Helm/Helm3.json", Item(3, 2003));
        assets.Write("Jacket/Jacket1.json", Item(1, 3001));
        assets.Write("Jacket/Jacket2.json", Item(1, 3002)); // duplicate ID: the first one stays
        assets.Write("Phone/Phone1.json", Item(1, 4001, ",\"Delay\":1.5,\"OnScreenMap\":true,\"Thumbnail\":\"Thumbnail/None.png\""));
        WriteServices(assets);

        DataCache.Init();

        Assert.Equal(["m", "f"], DataCache.m_Avatar.Keys);
        Assert.Equal("Driver/Walk_m", DataCache.m_Avatar["m"].Prefab_DriverWalk);
        Assert.Equal([1, 2], DataCache.m_Motor.Keys);
        Assert.Equal(0.5f, DataCache.m_Motor[1].MaxSpeed);
        Assert.Equal([1, 3], DataCache.m_Helm.Keys);
        Assert.Equal(0.1f, DataCache.m_Helm[1].EnergyConsumptionReduction);
        Assert.Equal(3001, Assert.Single(DataCache.m_Jacket).Value.InventoryID);
        Assert.Equal(1.5f, DataCache.m_Phone[1].Delay);
        Assert.True(DataCache.m_Phone[1].OnScreenMap);
        // A thumbnail path that leads to no file becomes null with a warning, and the phone itself
        // is kept.
        Assert.Null(DataCache.m_Phone[1].Thumbnail);
        // Items are keyed by InventoryID across kinds. Services stay out of this table, since 5001
        // to 5006 are missing although their records were written.
        Assert.Equal([1001, 1002, 2001, 2003, 3001, 4001], DataCache.m_GameItem.Keys);
        Assert.Same(DataCache.m_Motor[2], DataCache.m_GameItem[1002]);

        Assert.True(dir.Logged(LogLevel.Error, "Helm/Helm2"));
        Assert.True(dir.Logged(LogLevel.Error, "duplicate jacket ID 1"));
        Assert.True(dir.Logged(LogLevel.Warning, "Thumbnail/None.png"));

        Assert.Empty(DataCache.m_Passenger_male);
        Assert.Empty(DataCache.m_Passenger_female);
        Assert.Empty(DataCache.m_Sender_Male);
        Assert.Empty(DataCache.m_Sender_Female);
        Assert.Empty(DataCache.m_FoodModel);
        Assert.Empty(DataCache.m_PackageModel);
    }

    [Fact]
    public void Service_coin_prices_come_from_the_cloud_settings_except_ride()
    {
        using var dir = new TempDataDir();
        using var assets = new TempAssetsDir();
        WriteServices(assets);
        // The five values differ from each other and from the record price of 10, so a swapped or
        // skipped setting shows up in the price list.
        var cloud = CloudSetting.Default();
        (cloud.PSF, cloud.PSS, cloud.PSM, cloud.PSSF, cloud.PSC) = (11, 12, 13, 14, 15);
        CloudSettingHelper.SaveCloudSetting(cloud);
        CloudSettingHelper.LoadCloudSetting();

        DataCache.Init();

        Assert.Equal(["ride", "food", "send", "mart", "sofee", "courier"], DataCache.m_Service.Keys);
        // Ride keeps the 10 from its record; the other five take 11 to 15 in place of theirs.
        Assert.Equal([10f, 11f, 12f, 13f, 14f, 15f], DataCache.m_Service.Values.Select(s => s.PriceCoin));
        Assert.Equal(5005, DataCache.m_Service["sofee"].InventoryID);
    }

    /// <summary>
    /// A pack already present is replaced when the stored version is older or was never stored, and
    /// only then is version 3 recorded. A missing pack is copied in without touching the stored
    /// version, which is why the last two rows end at 0 and 2.
    /// </summary>
    [Theory]
    // stored version (null: never stored), local pack present, local pack replaced, version stored afterwards
    [InlineData(2, true, true, 3)]
    [InlineData(null, true, true, 3)]
    [InlineData(3, true, false, 3)]
    [InlineData(null, false, true, 0)]
    [InlineData(2, false, true, 2)]
    public void Pack_is_kept_or_replaced_by_its_version(int? storedVersion, bool present, bool replaced, int versionAfter)
    {
        using var dir = new TempDataDir();
        using var assets = new TempAssetsDir();
        CloudSettingHelper.LoadCloudSetting();
        assets.Write(Config.File.PassengerDataPack, ShippedPack);
        string local = dir.File(Config.File.PassengerDataPack);
        const string localPack = "{\"LastOrderID\":42}";
        if (present) System.IO.File.WriteAllText(local, localPack);
        if (storedVersion is int v) Pref.PassengerDataVersion = v;

        DataCache.Init();

        Assert.Equal(replaced ? ShippedPack : localPack, System.IO.File.ReadAllText(local));
        Assert.Equal(versionAfter, Pref.PassengerDataVersion);
    }

    /// <summary>
    /// A pack missing on both sides must not stop Init: it warns and leaves no local file behind.
    /// </summary>
    [Fact]
    public void Missing_shipped_pack_is_ignored()
    {
        using var dir = new TempDataDir();
        using var assets = new TempAssetsDir();
        CloudSettingHelper.LoadCloudSetting();

        DataCache.Init();

        Assert.False(FileHelper.Exists(Config.File.PassengerDataPack));
        Assert.True(dir.Logged(LogLevel.Warning, Config.File.PassengerDataPack));
    }

    /// <summary>
    /// A company without its own name for a service falls back to the general service name, and
    /// failing that to the type key: company 0 gives "SofeeFood" for "sofee" but plain "ride" for
    /// "ride".
    /// </summary>
    [Theory]
    [InlineData(1, "ride", "GCar")]
    [InlineData(2, "send", "GrepExpress")]
    [InlineData(1, "sofee", "SofeeFood")]
    [InlineData(2, "courier", "PartTime Courier")]
    [InlineData(0, "sofee", "SofeeFood")]
    [InlineData(0, "ride", "ride")]
    public void Service_display_name_by_company(int company, string type, string expected)
    {
        using var dir = new TempDataDir();
        using var assets = new TempAssetsDir();
        CloudSettingHelper.LoadCloudSetting();
        DataCache.Init();

        Assert.Equal(expected, DataCache.GetCurrentServiceName(new User { Company = company }, type));
        Assert.Equal("SofeeFood", DataCache.ServiceName["sofee"]);
        Assert.Equal("Grep", DataCache.CompanyName[2]);
    }
}
