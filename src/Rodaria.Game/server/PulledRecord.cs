using Model.Account;
using Model.Server;

namespace Controller;

/// <summary>
/// Checks a record the backend hands the device (a pull, or a link that takes over another record) before it may
/// replace the local one, and copies it in. A record with a missing part or a value no screen can show is refused:
/// the exchange then fails and the local record stays as it was.
/// </summary>
public static class PulledRecord
{
    public const int MaxTextLength = 64;
    public const int MaxInventory = 4096;

    /// <summary>Null when <paramref name="server"/> may replace the local record, else why not.</summary>
    public static string? Problem(UserServer? server, bool emptyInventoryAllowed)
    {
        if (server is null) return "no User";
        GameDataServer? game = server.GameData;
        if (game is null) return "no GameData";
        if (!CheckValue.IsGameUuid(server.UUID)) return "UUID is not in the game's form";
        if (string.IsNullOrWhiteSpace(server.Username) || server.Username.Length > MaxTextLength) return "bad Username";
        if (server.Tag is null || server.Tag.Length > MaxTextLength) return "bad Tag";
        if (server.ID <= 0) return "ID is not a user number";
        if (!Amount(server.Money) || !Amount(server.Coin) || !Amount(game.Exp)) return "money, coin or experience out of range";
        if (!Gauge(game.Energy) || !Gauge(game.Fuel)) return "energy or fuel outside 0..100";
        if (game.Avatar is not ("m" or "f")) return "Avatar is not m or f";
        if (game.Company is not (1 or 2)) return "Company is not 1 or 2";
        if (game.FinishedOrder < 0 || game.StarReceived < 0 || game.TotalOrder < 0) return "negative counters";
        if (server.Inventory is null) return emptyInventoryAllowed ? null : "no Inventory";
        if (server.Inventory.Count > MaxInventory) return "Inventory too long";
        if (server.Inventory.Count == 0 && !emptyInventoryAllowed) return "empty Inventory";
        foreach (int id in server.Inventory)
            if (id <= 0) return "Inventory holds an ID that is not positive";
        return null;
    }

    /// <summary>
    /// A copy of <paramref name="local"/> carrying the backend's values; <c>RegisterDate</c> stays local. An empty or
    /// missing inventory becomes the starting inventory when <paramref name="emptyInventoryGivesInitial"/>.
    /// </summary>
    public static User Merge(User local, UserServer server, bool emptyInventoryGivesInitial)
    {
        GameDataServer game = server.GameData!;
        List<int> inventory = server.Inventory is { Count: > 0 } || !emptyInventoryGivesInitial
            ? new List<int>(server.Inventory ?? [])
            : Config.App.InitialInventory;
        return new User
        {
            ID = server.ID,
            UUID = server.UUID,
            Username = server.Username,
            Tag = server.Tag,
            Money = server.Money,
            Coin = server.Coin,
            Exp = game.Exp,
            Fuel = game.Fuel,
            Energy = game.Energy,
            RegisterDate = local.RegisterDate,
            Avatar = game.Avatar,
            Company = game.Company,
            FinishedOrder = game.FinishedOrder,
            StarReceived = game.StarReceived,
            TotalOrder = game.TotalOrder,
            Inventory = inventory,
        };
    }

    /// <summary>Copies every member of <paramref name="from"/> into <paramref name="to"/> (the caller's object).</summary>
    public static void CopyInto(User from, User to)
    {
        to.ID = from.ID;
        to.UUID = from.UUID;
        to.Username = from.Username;
        to.Tag = from.Tag;
        to.Money = from.Money;
        to.Coin = from.Coin;
        to.Exp = from.Exp;
        to.Fuel = from.Fuel;
        to.Energy = from.Energy;
        to.RegisterDate = from.RegisterDate;
        to.Avatar = from.Avatar;
        to.Company = from.Company;
        to.FinishedOrder = from.FinishedOrder;
        to.StarReceived = from.StarReceived;
        to.TotalOrder = from.TotalOrder;
        to.Inventory = new List<int>(from.Inventory);
    }

    /// <summary>
    /// Sets the local record file aside as "…​.prepull" (the last one kept), so progress a pull replaces can be
    /// recovered; false when it could not be copied, and then nothing may replace it.
    /// </summary>
    public static bool KeepLocalCopy()
    {
        string source = FileHelper.FullPath(Config.File.User);
        if (!System.IO.File.Exists(source)) return true;
        try
        {
            System.IO.File.Copy(source, source + PrePullSuffix, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Rodaria.Engine.Log.Error($"the local record could not be set aside before a pull, so it is kept: {e.Message}");
            return false;
        }
    }

    public const string PrePullSuffix = ".prepull";

    private static bool Amount(float v) => float.IsFinite(v) && v >= 0f;

    private static bool Gauge(float v) => float.IsFinite(v) && v >= 0f && v <= 100f;
}
