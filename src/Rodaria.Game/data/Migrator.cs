using Model.Account;
using Rodaria.Engine;
using Tervano;

namespace Controller;

/// <summary>Converts the previous version's user file ("USERV2") into the current record, once per update.</summary>
public static class Migrator
{
    public static void Migrate()
    {
        if (!FileHelper.Exists(Config.File.UserV2))
        {
            FirstRunReset();
            return;
        }

        RecordGuard.TryLoad(Config.File.UserV2, out UserV2? old);
        if (old is null)
        {
            Log.Warning("the previous version's user file holds no record; starting as a first run");
            FirstRunReset();
            return;
        }

        // The old file is never written, so a readable current record is always the newer one: it only
        // exists here when the preferences were lost, and replacing it would throw away the player's progress.
        if (RecordGuard.TryLoad(Config.File.User, out User? current) == RecordGuard.Outcome.Loaded)
            Log.Warning($"a current user record ({current!.UUID}) already exists; keeping it instead of the previous version's");
        else if (!RecordGuard.TrySave(Config.File.User, Convert(old)))
            return; // the preferences stay as they were, so the next start tries again
        else
            Log.Info($"migrated the previous version's user record {old.UUID}");

        Helper.Pref.FirstRun = false;
        Helper.Pref.LoggedIn = true;
        Helper.Pref.AvatarCompanySelected = true;
        Helper.Pref.VersionCode = Config.App.VersionCode;
    }

    internal static User Convert(UserV2 old) => new()
    {
        ID = -1,
        UUID = old.UUID,
        Username = old.Username,
        Tag = Gen.GetNewTag(1, 1, 9, 9),
        Money = old.Money,
        Coin = old.Coin,
        Exp = old.Exp,
        Fuel = old.Fuel,
        Energy = old.Energy,
        RegisterDate = old.RegisterDate,
        Avatar = old.Avatar,
        Company = old.Company,
        FinishedOrder = old.FinishedOrder,
        StarReceived = old.StarReceived,
        TotalOrder = old.TotalOrder,
        Inventory = new List<int>(old.Inventory ?? new List<int>()),
    };

    private static void FirstRunReset()
    {
        Helper.Pref.FirstRun = true;
        Helper.Pref.LoggedIn = false;
        Helper.Pref.VersionCode = Config.App.VersionCode;
    }
}
