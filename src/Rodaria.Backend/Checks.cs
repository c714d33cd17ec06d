using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Rodaria.Backend.Contract;

namespace Rodaria.Backend;

/// <summary>What the backend accepts from the game, and the check values it shares with it.</summary>
public static partial class Checks
{
    public const int MaxText = 64;
    public const int MaxInventory = 4096;

    /// <summary>The UUID form the game makes: lowercase hexadecimal with four dashes.</summary>
    public static bool IsUuid(string? uuid) => uuid is not null && Uuid().IsMatch(uuid);

    /// <summary>Null when the record is one the game could have made, else why not.</summary>
    public static string? UserProblem(UserIn? u)
    {
        if (u is null) return "no User";
        if (!IsUuid(u.UUID)) return "UUID is not in the game's form";
        if (string.IsNullOrWhiteSpace(u.Username) || u.Username.Length > MaxText) return "bad Username";
        if (u.Tag is null || u.Tag.Length > MaxText) return "bad Tag";
        if (!Amount(u.Money) || !Amount(u.Coin) || !Amount(u.Exp)) return "money, coin or experience out of range";
        if (!Gauge(u.Energy) || !Gauge(u.Fuel)) return "energy or fuel outside 0..100";
        if (u.Avatar is not ("m" or "f")) return "Avatar is not m or f";
        if (u.Company is not (1 or 2)) return "Company is not 1 or 2";
        if (u.FinishedOrder < 0 || u.StarReceived < 0 || u.TotalOrder < 0) return "negative counters";
        if (u.Inventory is null || u.Inventory.Count > MaxInventory) return "missing or oversized Inventory";
        foreach (int id in u.Inventory)
            if (id <= 0) return "Inventory holds an ID that is not positive";
        return null;
    }

    public static bool IsEmail(string? email) =>
        email is { Length: > 4 and <= 254 } && email.Contains('@') && !email.Any(char.IsControl) && !email.Contains(' ');

    public static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Compares two check values without telling by timing how much of them matched.</summary>
    public static bool SameText(string? a, string b) =>
        a is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));

    private static bool Amount(float v) => float.IsFinite(v) && v >= 0f;

    private static bool Gauge(float v) => float.IsFinite(v) && v >= 0f && v <= 100f;

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", RegexOptions.CultureInvariant)]
    private static partial Regex Uuid();
}
