using System.Text.Json;
using Model.Account;
using Rodaria.Engine;
using Tervano;

namespace Controller;

/// <summary>
/// Gateway to the player record, the energy clock stamps and the driving-control layout.
/// Constructed everywhere with <c>Config.File.User</c> and <c>Config.File.EnergyData</c>.
/// </summary>
public class Account
{
    private readonly string _fileUser;
    private readonly string _fileEnergyData;

    public Account(string fileUser, string fileEnergyData)
    {
        _fileUser = fileUser;
        _fileEnergyData = fileEnergyData;
    }

    /// <summary>A new record with the starting values, saved at once. Null only when it could not be saved.</summary>
    public User? CreateUser()
    {
        var user = new User
        {
            ID = -1,
            UUID = Gen.GetNewUUID_Dynamic(),
            Username = Gen.GetNewUsername(10000, 99999),
            Tag = Gen.GetNewTag(),
            Money = Config.App.InitialMoney,
            Coin = Config.App.InitialCoin,
            Exp = 1,
            Fuel = 100,
            Energy = 100,
            RegisterDate = Gen.GetTime(),
            Avatar = "m",
            Company = 1,
            FinishedOrder = 0,
            StarReceived = 0,
            TotalOrder = 0,
            Inventory = new List<int>(Config.App.InitialInventory),
        };
        if (!SaveUser(user)) return null;
        Log.Info($"new user record {user.UUID}");
        return user;
    }

    /// <summary>
    /// The stored record, read afresh on every call; on a first run (no file, no backup, nothing set aside)
    /// a new one. Null when the stored record cannot be read: the damaged file stays set aside and no new
    /// identity is minted over it, so the player's progress can still be recovered.
    /// </summary>
    public User? LoadUser()
    {
        MailClaim.FinishPending(_fileUser);
        switch (RecordGuard.TryLoad(_fileUser, out User? user))
        {
            case RecordGuard.Outcome.Loaded:
                return user;
            case RecordGuard.Outcome.Missing:
                return CreateUser();
            default:
                Log.Error("the user record is damaged and kept aside for recovery; no new record is made over it");
                return null;
        }
    }

    /// <summary>Saves the record; false (logged) when the data folder refused it, the previous copy then stays.</summary>
    public bool SaveUser(User user) => RecordGuard.TrySave(_fileUser, user);

    /// <summary>
    /// The stored stamps, or both stamps at the current time (not saved) when there are none.
    /// A damaged file gets the same fresh start: the stamps only pace regeneration, they hold no progress.
    /// </summary>
    public EnergyData LoadEnergyData()
    {
        if (RecordGuard.TryLoad(_fileEnergyData, out EnergyData? data) == RecordGuard.Outcome.Loaded)
            return data!;
        int now = Gen.GetTime();
        return new EnergyData { LastPlayVerify = now, LastEnergyAdded = now };
    }

    public bool SaveEnergyData(EnergyData energyData) => RecordGuard.TrySave(_fileEnergyData, energyData);

    /// <summary>The stored driving-control layout; the argument is not used.</summary>
    public InputSetting LoadInputSetting(string? prefValue = null)
    {
        _ = prefValue;
        var defaults = new InputSetting
        {
            Type = 1,
            Steer_Size = 200,
            Gas_Size = 200,
            Brake_Size = 200,
            InputOpacity = 0.5f,
            TiltSensitivity = 1,
        };
        string json = Helper.Pref.GetSavedInputSetting(ToJson(defaults));
        // A member missing from the stored text keeps its default rather than 0: a zero size or opacity
        // would hide that control.
        try
        {
            return JsonSerializer.Deserialize<InputSetting>(json, JsonFields) ?? defaults;
        }
        catch (JsonException e)
        {
            Log.Warning($"stored control layout is not valid, using the defaults ({e.Message})");
            return defaults;
        }
    }

    public void SaveInputSetting(InputSetting inputSetting) =>
        Helper.Pref.SaveSavedInputSetting(ToJson(inputSetting));

    private static string ToJson(InputSetting setting) => JsonSerializer.Serialize(setting, JsonFields);

    private static readonly JsonSerializerOptions JsonFields = new() { IncludeFields = true };
}
