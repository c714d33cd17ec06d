using System.Text.Encodings.Web;
using System.Text.Json;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Storage;

namespace GamePlay;

/// <summary>
/// Draws orders from the passenger data pack. One controller per session; the pack is parsed once at
/// construction and each search costs a few random draws and no file access.
/// </summary>
public class OrderController
{
    public PassengerDataPack m_PassengerDataPack = new();
    public bool inited;

    private readonly Random _random;
    private bool _reportedEmpty;

    private static readonly JsonSerializerOptions PackJson = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <param name="random">The source of every draw; tests pass a seeded one.</param>
    public OrderController(Random? random = null)
    {
        _random = random ?? new Random();
        Load();
    }

    private static string FileName => Config.File.PassengerDataPack;

    /// <summary>The chance roll against the session's level (the session snapshot's), then a Ride order.</summary>
    public OrderDetail? FindOrder(List<Service> services, int level)
    {
        int r = Range(0, 1000);
        Log.Info("RAND : " + r);
        if (!OrderComes(level, r)) return null;
        return GetOrder(services);
    }

    /// <summary>At level 1 an order comes for r up to 254 of [0, 1000), at level 30 up to 370.</summary>
    public static bool OrderComes(int level, int r) => level * 4 + 250 >= r;

    /// <summary>A Ride order; the session's services do not influence it.</summary>
    public OrderDetail? GetOrder(List<Service> services) => GetOrder('r');

    /// <summary>An order of the given service letter, or none when the pack cannot provide one.</summary>
    public OrderDetail? GetOrder(char type)
    {
        var pack = m_PassengerDataPack;
        (IReadOnlyList<Ord>? templates, string typeLong) = type switch
        {
            'f' => ((IReadOnlyList<Ord>)pack.FoodOrders, "food"),
            'p' => (pack.FoodOrders, "sofee"),
            'm' => (pack.MartOrders, "mart"),
            'r' => (pack.RideOrders, "ride"),
            's' => (pack.SendOrders, "send"),
            _ => (null, ""),
        };
        if (templates is null)
        {
            // Couriers and unknown letters have no templates in the pack.
            Log.Warning($"OrderController: no order list for service letter '{type}'");
            return null;
        }
        if (!CanDraw(templates, typeLong)) return null;

        // The upper bound leaves out the last entry of each list, as the pack's contents expect.
        Ord template = templates[Range(0, templates.Count - 1)];
        return new OrderDetail
        {
            Type = type,
            TypeLong = typeLong,
            Name = pack.Names[Range(0, pack.Names.Count - 1)],
            NameSender = pack.Names[Range(0, pack.Names.Count - 1)],
            NamePackage = pack.PackageNames[Range(0, pack.PackageNames.Count - 1)],
            GoodsName = pack.GoodsNames[0],
            Order = template.Copy(),
        };
    }

    public int GetNextOrderID() => m_PassengerDataPack.LastOrderID;

    public void Insert_GoodsName(GoodsName goods) => Append(m_PassengerDataPack.GoodsNames, goods, countsAsOrder: false);
    public void Insert_PackageName(PackageNames package) => Append(m_PassengerDataPack.PackageNames, package, countsAsOrder: false);
    public void Insert_CustomerName(Name name) => Append(m_PassengerDataPack.Names, name, countsAsOrder: false);
    public void Insert_FoodOrder(Food order) => Append(m_PassengerDataPack.FoodOrders, order, countsAsOrder: true);
    public void Insert_RideOrder(Ride order) => Append(m_PassengerDataPack.RideOrders, order, countsAsOrder: true);
    public void Insert_SendOrder(Send order) => Append(m_PassengerDataPack.SendOrders, order, countsAsOrder: true);
    public void Insert_MartOrer(Mart order) => Append(m_PassengerDataPack.MartOrders, order, countsAsOrder: true);

    /// <summary>Writes the whole pack as JSON text, replacing the file.</summary>
    public void SaveData() => FileHelper.WriteFileContent(FileName, ToJson(m_PassengerDataPack));

    public static string ToJson(PassengerDataPack pack) => JsonSerializer.Serialize(pack, PackJson);

    /// <summary>Parses pack text; a text that is not a pack fails with <see cref="InvalidDataException"/>.</summary>
    public static PassengerDataPack ParsePack(string json)
    {
        PassengerDataPack? pack;
        try
        {
            pack = JsonSerializer.Deserialize<PassengerDataPack>(json, PackJson);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("not a passenger data pack: " + e.Message, e);
        }
        if (pack is null) throw new InvalidDataException("the passenger data pack is empty");
        // Absent lists read as empty; null entries would only fail later, in the middle of an order.
        pack.Names = Clean(pack.Names);
        pack.GoodsNames = Clean(pack.GoodsNames);
        pack.PackageNames = Clean(pack.PackageNames);
        pack.RideOrders = CleanOrders(pack.RideOrders);
        pack.FoodOrders = CleanOrders(pack.FoodOrders);
        pack.SendOrders = CleanOrders(pack.SendOrders);
        pack.MartOrders = CleanOrders(pack.MartOrders);
        pack.SendOrders.RemoveAll(o => o.Pn is null);
        pack.MartOrders.RemoveAll(o => o.Gn is null);
        return pack;
    }

    private void Load()
    {
        if (FileHelper.Exists(FileName))
        {
            PassengerDataPack? stored = ReadPack();
            // An unreadable pack has been reported already; its empty stand-in need not be reported again.
            _reportedEmpty = stored is null;
            m_PassengerDataPack = stored ?? new PassengerDataPack();
        }
        else
        {
            m_PassengerDataPack = new PassengerDataPack();
            SaveData();
        }
        inited = true;
        Log.Info("PassengerData - Name : " + m_PassengerDataPack.Names.Count);
        Log.Info("PassengerData - Ride : " + m_PassengerDataPack.RideOrders.Count);
        Log.Info("PassengerData - Food : " + m_PassengerDataPack.FoodOrders.Count);
    }

    /// <summary>
    /// The stored pack, or its backup when the file itself is damaged; null when neither reads. The
    /// unreadable copies are moved aside, not deleted, so the next start installs the shipped pack.
    /// </summary>
    private static PassengerDataPack? ReadPack()
    {
        string path = FileHelper.FullPath(FileName);
        string backup = SafeFile.BackupOf(path);
        string? firstError = null;
        foreach (string candidate in new[] { path, backup })
        {
            if (!System.IO.File.Exists(candidate)) continue;
            try
            {
                PassengerDataPack pack = ParsePack(System.IO.File.ReadAllText(candidate));
                if (candidate == backup) RestoreBackup(path, backup, firstError);
                return pack;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                firstError ??= e.Message;
            }
        }

        string kept = string.Join(", ", new[] { MoveAside(path), MoveAside(backup) }.OfType<string>().Select(Path.GetFileName));
        // The shipped version is no longer the one in use: without this, the empty pack a later session of
        // this run saves in its place would pass the next start's version check and stay for good.
        Helper.Pref.PassengerDataVersion = 0;
        Log.Error($"passenger data pack {FileName} cannot be read ({firstError}); " +
                  (kept.Length > 0 ? $"kept aside as {kept}; " : "") + "no orders this session");
        return null;
    }

    private static void RestoreBackup(string path, string backup, string? error)
    {
        string? aside = MoveAside(path);
        try
        {
            System.IO.File.Copy(backup, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not restore {FileName} from its backup: {e.Message}");
        }
        Log.Warning($"passenger data pack {FileName} " + (aside is null ? "is missing" : $"is damaged ({error}), kept aside as {Path.GetFileName(aside)}") +
                    "; loaded its backup");
    }

    private static string? MoveAside(string path)
    {
        try
        {
            return System.IO.File.Exists(path) ? SafeFile.MoveAside(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not move {Path.GetFileName(path)} aside: {e.Message}");
            return null;
        }
    }

    private bool CanDraw(IReadOnlyList<Ord> templates, string typeLong)
    {
        var pack = m_PassengerDataPack;
        string? missing = templates.Count == 0 ? typeLong + " orders"
            : pack.Names.Count == 0 ? "customer names"
            : pack.PackageNames.Count == 0 ? "parcels"
            : pack.GoodsNames.Count == 0 ? "goods"
            : null;
        if (missing is null) return true;
        if (!_reportedEmpty)
        {
            _reportedEmpty = true;
            Log.Error($"passenger data pack has no {missing}; no order is offered");
        }
        return false;
    }

    /// <summary>A uniform integer of [low, high); a range whose high is not above its low gives low.</summary>
    private int Range(int low, int high) => high <= low ? low : _random.Next(low, high);

    private void Append<T>(List<T> list, T entry, bool countsAsOrder)
    {
        list.Add(entry);
        if (countsAsOrder) m_PassengerDataPack.LastOrderID++;
        SaveData();
    }

    /// <summary>A template without both places cannot be offered; it is left out.</summary>
    private static List<T> CleanOrders<T>(List<T>? list) where T : Ord
    {
        List<T> clean = Clean(list);
        clean.RemoveAll(o => o.O is null || o.D is null);
        return clean;
    }

    private static List<T> Clean<T>(List<T>? list) where T : class
    {
        if (list is null) return new List<T>();
        list.RemoveAll(e => e is null);
        return list;
    }
}
