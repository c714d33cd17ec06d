namespace Config;

/// <summary>
/// Advertising unit identifiers. They belong to the publisher's account, so they are settings: the desktop build
/// shows its own house advertisements under these names.
/// </summary>
public static class Admob
{
    public static string AppID { get; set; } = "";
    public static string BannerID { get; set; } = "";
    public static string InterID { get; set; } = "";
    public static string RewardCoin1 { get; set; } = "";
    public static string RewardEnergy { get; set; } = "";
    public static string RewardFuel { get; set; } = "";

    /// <summary>Seconds before the house interstitial can be closed, and the length of the rewarded video.</summary>
    public static float InterCloseDelay { get; set; }
    public static float RewardVideoSeconds { get; set; }

    static Admob() => Reset();

    /// <summary>Back to the shipped settings (the engine's reset calls this through the game's statics).</summary>
    public static void Reset()
    {
        AppID = "rodaria-house";
        BannerID = "rodaria-house-banner";
        InterID = "rodaria-house-inter";
        RewardCoin1 = "rodaria-house-reward-coin";
        RewardEnergy = "rodaria-house-reward-energy";
        RewardFuel = "rodaria-house-reward-fuel";
        InterCloseDelay = 3f;
        RewardVideoSeconds = 15f;
    }
}
