using System.Text.RegularExpressions;
using Tervano;

namespace Controller;

/// <summary>
/// The check values the game and the backend both compute, and the one UUID form the game makes. The shared texts
/// come from the settings (<see cref="Config.Uri"/>).
/// </summary>
public static partial class CheckValue
{
    /// <summary>True for a UUID as the game makes it: 36 characters, lowercase hexadecimal with four dashes.</summary>
    public static bool IsGameUuid(string? uuid) => uuid is not null && GameUuid().IsMatch(uuid);

    /// <summary>The connect page's address for this UUID: "?u=" the UUID "&amp;h=" MD5(UUID + suffix).</summary>
    public static string ConnectPage(string uuid) =>
        Config.Uri.ConnectGoogle + "?u=" + System.Uri.EscapeDataString(uuid) + "&h=" + Crypt.MD5(uuid + Config.Uri.ConnectCheckSuffix);

    /// <summary>A redeem request's check value: MD5 of the UUID, the shared request text and the code.</summary>
    public static string RedeemRequest(string uuid, string code) => Crypt.MD5(uuid + Config.Uri.RedeemRequestText + code);

    /// <summary>The check value the backend puts over the gifts of a redeem answer.</summary>
    public static string RedeemAnswer(string gifts, string code, string uuid) => Crypt.MD5(gifts + code + uuid);

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", RegexOptions.CultureInvariant)]
    private static partial Regex GameUuid();
}
