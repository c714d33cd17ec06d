namespace Config;

/// <summary>Program constants. Money and coin amounts are floats; times are whole seconds unless stated.</summary>
public static class App
{
    /// <summary>When true the driving controls also read the keyboard axes "Horizontal" and "Vertical".</summary>
    // Not const: a const false would make every "if (App.useKeyboard)" unreachable code, an error here.
    public static readonly bool useKeyboard = false;

    public const string PackageName = "tervano.mirvale";
    public const string AppName = "Rodaria";
    public const string Version = "1.0.2";
    public const int VersionCode = 102;

    /// <summary>Version of the passenger data pack shipped with the program.</summary>
    public const int PassengerDataVersion = 3;

    public const float InitialMoney = 10000f;
    public const float InitialCoin = 3f;

    /// <summary>
    /// Inventory of a new player: motorbike, helmet, jacket, phone and the Ride service.
    /// A fresh list on every read, so a new record can own it without touching the constant.
    /// </summary>
    public static List<int> InitialInventory => [1001, 2001, 3001, 4001, 5001];

    /// <summary>Money paid per performance point when the daily incentive is claimed.</summary>
    public const float InsentifPerPoint = 2500f;

    /// <summary>Money per unit of fuel at the fuel station.</summary>
    public const float FuelPrice = 200f;

    /// <summary>Level from which a service is offered without owning it.</summary>
    public static readonly IReadOnlyDictionary<string, int> UnlockedAtLevel =
        new Dictionary<string, int> { ["food"] = 8, ["send"] = 10, ["mart"] = 12 }.AsReadOnly();

    /// <summary>Energy used per minute while driving, indexed by the cloud setting EMI.</summary>
    public static readonly IReadOnlyList<float> EnergyMinMap =
        Array.AsReadOnly([16.5f, 14.0f, 12.0f, 10.0f, 8.3f, 6.6f, 5.0f, 4.0f, 3.33f, 2.5f]);

    /// <summary>Energy regained per minute outside play, indexed by the cloud setting EPI.</summary>
    public static readonly IReadOnlyList<float> EnergyPlusMap =
        Array.AsReadOnly([10.0f, 5.0f, 3.33f, 2.5f, 2.0f, 1.638f, 1.428f, 1.25f, 1.11f, 1.0f]);

    /// <summary>Base fuel use per second of a running engine.</summary>
    public const float fuelMinusPersecond = 0.035f;

    /// <summary>Lower and upper bound, in seconds, of a restaurant's preparation time.</summary>
    public static readonly IReadOnlyList<float> RestaurantTimer = Array.AsReadOnly([30f, 60f]);

    /// <summary>Lower and upper bound, in seconds, of a minimarket's preparation time.</summary>
    public static readonly IReadOnlyList<float> MinimarketTimer = Array.AsReadOnly([40f, 80f]);

    /// <summary>Seconds between two daily gift claims.</summary>
    public const int GiftClaimInterval = 32000;

    /// <summary>Minimum seconds between two account synchronisations.</summary>
    public const int SyncInterval = 12;
}
