using Helper;
using Model.Account;
using Model.Server;
using Rodaria.Engine;

namespace Controller;

/// <summary>What a successful account link does to the local record and the link preferences.</summary>
public static class LinkRecord
{
    /// <summary>
    /// The identity's record replaces the device's (an empty inventory becomes the starting one); false, changing
    /// nothing, when the record is not one the game can take.
    /// </summary>
    public static bool Pull(UserServer? server, User user, string connectType)
    {
        string? problem = PulledRecord.Problem(server, emptyInventoryAllowed: true);
        if (problem is not null)
        {
            Log.Warning($"linked record refused, the local record is kept: {problem}");
            return false;
        }
        User merged = PulledRecord.Merge(user, server!, emptyInventoryGivesInitial: true);
        if (!PulledRecord.KeepLocalCopy() || !new Account(Config.File.User, Config.File.EnergyData).SaveUser(merged))
            return false;
        PulledRecord.CopyInto(merged, user);
        Pref.FirstRun = false;
        Pref.LoggedIn = true;
        Pref.AvatarCompanySelected = true;
        MarkConnected(connectType);
        return true;
    }

    /// <summary>The device's record stays, under the identity's user name.</summary>
    public static bool Push(string? username, User user, string connectType)
    {
        if (string.IsNullOrWhiteSpace(username) || username.Length > PulledRecord.MaxTextLength)
        {
            Log.Warning("link answer carries no usable user name; nothing changed");
            return false;
        }
        var account = new Account(Config.File.User, Config.File.EnergyData);
        // read afresh: whatever was earned while the link was out stays
        if (RecordGuard.TryLoad(Config.File.User, out User? current) != RecordGuard.Outcome.Loaded || current is null)
            current = user;
        current.Username = username;
        if (!account.SaveUser(current)) return false;
        if (!ReferenceEquals(current, user)) PulledRecord.CopyInto(current, user);
        Pref.FirstRun = false;
        Pref.LoggedIn = true;
        MarkConnected(connectType);
        return true;
    }

    private static void MarkConnected(string connectType)
    {
        Pref.Connected = true;
        List<string> types = Pref.ConnectedTypes;
        if (!types.Contains(connectType))
        {
            types.Add(connectType);
            Pref.ConnectedTypes = types;
        }
    }
}
