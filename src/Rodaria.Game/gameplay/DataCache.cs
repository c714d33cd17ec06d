using System.Globalization;
using System.Text.Json;
using Helper;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Rodaria.Engine.Storage;

namespace GamePlay;

/// <summary>
/// The program-wide catalogue: item records, avatars, services, display names and the order object
/// templates. Filled once by the launcher and read-only afterwards.
/// </summary>
public static class DataCache
{
    public static Dictionary<string, Avatar> m_Avatar = new();
    public static Dictionary<int, Motor> m_Motor = new();
    public static Dictionary<int, Helm> m_Helm = new();
    public static Dictionary<int, Jacket> m_Jacket = new();
    public static Dictionary<int, Phone> m_Phone = new();

    /// <summary>Every motorbike, helmet, jacket and phone by its inventory ID.</summary>
    public static Dictionary<int, GameItem> m_GameItem = new();

    public static Dictionary<string, Service> m_Service = new();
    public static Dictionary<string, string> ServiceName = new();
    public static Dictionary<int, string> CompanyName = new();

    /// <summary>Passenger and sender templates by their component's ID; filled by the launcher.</summary>
    public static Dictionary<int, GameObject> m_Passenger_male = new();
    public static Dictionary<int, GameObject> m_Passenger_female = new();
    public static Dictionary<int, GameObject> m_Sender_Male = new();
    public static Dictionary<int, GameObject> m_Sender_Female = new();

    /// <summary>Food (and shopping) models by their position in the launcher's list, counted from 1.</summary>
    public static Dictionary<int, GameObject> m_FoodModel = new();

    /// <summary>Package models, counted from 0.</summary>
    public static List<GameObject> m_PackageModel = new();

    public static readonly string[] ServiceRecords =
    [
        "Service/ServiceRide", "Service/ServiceFood", "Service/ServiceSend",
        "Service/ServiceMart", "Service/ServiceSofee", "Service/ServiceCourier",
    ];

    private static readonly JsonSerializerOptions RecordJson = new()
    {
        IncludeFields = true,
        Converters = { new SpriteResourceConverter() },
    };

    /// <summary>Empty tables, as before <see cref="Init"/>: the templates belonged to the engine's objects.</summary>
    internal static void Reset()
    {
        CreateItemTables();
        ServiceName = new();
        CompanyName = new();
        CreateTemplateTables();
    }

    private static void CreateItemTables()
    {
        m_Avatar = new();
        m_Motor = new();
        m_Helm = new();
        m_Jacket = new();
        m_Phone = new();
        m_GameItem = new();
        m_Service = new();
    }

    /// <summary>Builds every table. The cloud settings must be loaded first: service prices come from them.</summary>
    public static void Init()
    {
        FillNames();
        UpdatePassengerDataPack();
        CreateItemTables();

        LoadKind<Avatar>("Avatar/Avatar", a => AddUnique(m_Avatar, a.ID, a, "avatar"));
        LoadKind<Motor>("Motor/Motor", m => AddItem(m_Motor, m, "motor"));
        LoadKind<Helm>("Helm/Helm", h => AddItem(m_Helm, h, "helmet"));
        LoadKind<Jacket>("Jacket/Jacket", j => AddItem(m_Jacket, j, "jacket"));
        LoadKind<Phone>("Phone/Phone", p => AddItem(m_Phone, p, "phone"));
        LoadServices();

        CreateTemplateTables();
        Log.Info($"DataCache: {m_Avatar.Count} avatars, {m_Motor.Count} motors, {m_Helm.Count} helmets, {m_Jacket.Count} jackets, {m_Phone.Count} phones, {m_Service.Count} services");
    }

    /// <summary>The display name of a service for the player's company, e.g. company 2 and "send" give "GrepExpress".</summary>
    public static string GetCurrentServiceName(User user, string type)
    {
        string key = user.Company.ToString(CultureInfo.InvariantCulture) + type;
        if (ServiceName.TryGetValue(key, out string? name)) return name;
        // A record without a chosen company (0) must not break the phone's order screen.
        return ServiceName.TryGetValue(type, out name) ? name : type;
    }

    /// <summary>Deletes the named file of the data folder; any error is ignored.</summary>
    public static void Delete(string fileName)
    {
        try
        {
            FileHelper.Delete(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"DataCache: could not delete {fileName}: {e.Message}");
        }
    }

    /// <summary>
    /// Copies the shipped file of the assets folder into the data folder under the same name, replacing
    /// what is there. Any error is ignored and leaves whatever was there.
    /// </summary>
    public static void Copy(string fileName)
    {
        try
        {
            byte[] bytes = System.IO.File.ReadAllBytes(Path.Combine(AppPaths.AssetsPath, fileName));
            SafeFile.WriteAllBytes(FileHelper.FullPath(fileName), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"DataCache: could not copy the shipped {fileName}: {e.Message}");
        }
    }

    /// <summary>Fresh tables, so that a launcher entered again does not find the last run's templates.</summary>
    private static void CreateTemplateTables()
    {
        m_Passenger_male = new();
        m_Passenger_female = new();
        m_Sender_Male = new();
        m_Sender_Female = new();
        m_FoodModel = new();
        m_PackageModel = new();
    }

    private static void FillNames()
    {
        CompanyName = new() { [1] = "Gojol", [2] = "Grep" };
        ServiceName = new()
        {
            ["1ride"] = "GCar",
            ["1food"] = "GFood",
            ["1send"] = "GSend",
            ["1mart"] = "GMart",
            ["2ride"] = "GrepCar",
            ["2food"] = "GrepFood",
            ["2send"] = "GrepExpress",
            ["2mart"] = "GrepMart",
            ["sofee"] = "SofeeFood",
            ["1sofee"] = "SofeeFood",
            ["2sofee"] = "SofeeFood",
            ["courier"] = "PartTime Courier",
            ["1courier"] = "PartTime Courier",
            ["2courier"] = "PartTime Courier",
        };
    }

    /// <summary>
    /// Replaces the local pack by the shipped one when the shipped version is newer. A missing pack is
    /// copied without touching the version, so the next start replaces it once more and records it.
    /// </summary>
    private static void UpdatePassengerDataPack()
    {
        string file = Config.File.PassengerDataPack;
        if (FileHelper.Exists(file))
        {
            if (Pref.PassengerDataVersion < Config.App.PassengerDataVersion)
            {
                Delete(file);
                Copy(file);
                Pref.PassengerDataVersion = Config.App.PassengerDataVersion;
            }
        }
        else
        {
            Copy(file);
        }
    }

    /// <summary>Loads "prefix1", "prefix2", ... until the first number that has no record.</summary>
    private static void LoadKind<T>(string prefix, Action<T> add) where T : class
    {
        for (int i = 1; ; i++)
        {
            string path = prefix + i.ToString(CultureInfo.InvariantCulture);
            if (!TryLoadText(path, out string? text)) continue;
            if (text is null) return;
            T? record = Parse<T>(path, text);
            if (record is not null) add(record);
        }
    }

    private static void LoadServices()
    {
        foreach (string path in ServiceRecords)
        {
            if (!TryLoadText(path, out string? text)) continue;
            if (text is null)
            {
                Log.Error($"DataCache: service record {path} is missing");
                continue;
            }
            Service? service = Parse<Service>(path, text);
            if (service is null) continue;
            ApplyCloudPrice(service);
            AddUnique(m_Service, service.SID, service, "service");
        }
    }

    /// <summary>The record's text, null when there is none; false (logged) when it exists but cannot be read.</summary>
    private static bool TryLoadText(string path, out string? text)
    {
        try
        {
            text = Resources.LoadText(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DataCache: {path} cannot be read: {e.Message}");
            text = null;
            return false;
        }
    }

    /// <summary>Every service but Ride takes its coin price from the cloud settings.</summary>
    private static void ApplyCloudPrice(Service service)
    {
        var cloud = CloudSettingHelper.CloudSetting;
        int? price = service.SID switch
        {
            "food" => cloud.PSF,
            "send" => cloud.PSS,
            "mart" => cloud.PSM,
            "sofee" => cloud.PSSF,
            "courier" => cloud.PSC,
            _ => null,
        };
        if (price is int p) service.PriceCoin = p;
    }

    private static T? Parse<T>(string path, string text) where T : class
    {
        try
        {
            T? record = JsonSerializer.Deserialize<T>(text, RecordJson);
            if (record is null) Log.Error($"DataCache: {path} is empty");
            return record;
        }
        catch (JsonException e)
        {
            Log.Error($"DataCache: {path} is not a valid record: {e.Message}");
            return null;
        }
    }

    private static void AddItem<T>(Dictionary<int, T> table, T item, string kind) where T : GameItem
    {
        if (!AddUnique(table, item.ID, item, kind)) return;
        AddUnique(m_GameItem, item.InventoryID, (GameItem)item, "inventory");
    }

    /// <summary>A duplicate key is a content error: the first record keeps the key.</summary>
    private static bool AddUnique<TKey, TValue>(Dictionary<TKey, TValue> table, TKey key, TValue value, string kind) where TKey : notnull
    {
        if (table.TryAdd(key, value)) return true;
        Log.Error($"DataCache: duplicate {kind} ID {key}; the first record is kept");
        return false;
    }
}
