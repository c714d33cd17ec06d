using System.Globalization;
using Controller;
using Model.Account;

namespace MainMenu.Controller;

/// <summary>The profile's rules: the driver name, the star rating and the short player ID.</summary>
public sealed class ProfileController
{
    public const string Ok = "OK";
    public const int MinName = 4, MaxName = 15;

    private readonly Account _account;

    public ProfileController(Account? account = null) => _account = account ?? new Account(Config.File.User, Config.File.EnergyData);

    /// <summary>"OK", or why the name cannot be used. Lengths count UTF-16 units; the name is not trimmed.</summary>
    public static string VerifyUsername(string? username)
    {
        int length = username?.Length ?? 0;
        if (length > MaxName) return "Username max. 15 characters.";
        return length >= MinName ? Ok : "Username min. 4 characters.";
    }

    /// <summary>Renames the player and saves; "OK" or the reason it was refused.</summary>
    public string UpdateUsername(User user, string? newUsername)
    {
        string verdict = VerifyUsername(newUsername);
        if (verdict != Ok) return verdict;
        User? stored = _account.LoadUser();
        if (stored is null) return "Data pemain tidak bisa dibaca.";
        stored.Username = newUsername;
        if (!_account.SaveUser(stored)) return "Data pemain tidak bisa disimpan.";
        user.Username = newUsername;
        return Ok;
    }

    /// <summary>Stars received per finished order, or 0 before the first.</summary>
    public static float GetStar(User user) =>
        user.StarReceived > 0 && user.FinishedOrder > 0 ? (float)user.StarReceived / user.FinishedOrder : 0f;

    public static string GetStarString(User user) => GetStar(user).ToString("n1", Tools.Culture);

    /// <summary>"ID.Tag" once the backend numbered the player, else a short ID from the UUID; with the game's version when asked.</summary>
    public static string GetUID(User user, bool withVersion)
    {
        string uid = user.ID > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}.{1}", user.ID, user.Tag)
            : ShortId(user.UUID ?? "");
        return withVersion ? uid + " (v " + Config.App.Version + ")" : uid;
    }

    private static string ShortId(string uuid)
    {
        string[] parts = uuid.Split('-');
        if (parts.Length >= 5) return parts[4];
        if (parts.Length >= 2) return parts[^1];
        return uuid.Length > 12 ? uuid[^12..] : uuid;
    }
}
