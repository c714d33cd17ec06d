namespace Config;

/// <summary>
/// Advertising unit identifiers. They belong to the publisher's account, so they are settings: the desktop build
/// shows its own house advertisements under these names.
/// </summary>
public static class Admob
{
    public static string AppID { get; set; } = "rodaria-house";
    public static string BannerID { get; set; } = "rodaria-house-banner";
    public static string InterID { get; set; } = "rodaria-house-inter";
    public static string RewardCoin1 { get; set; } = "rodaria-house-reward-coin";
    public static string RewardEnergy { get; set; } = "rodaria-house-reward-energy";
    public static string RewardFuel { get; set; } = "rodaria-house-reward-fuel";

    /// <summary>Seconds before the house interstitial can be closed, and the length of the rewarded video.</summary>
    public static float InterCloseDelay { get; set; } = 3f;
    public static float RewardVideoSeconds { get; set; } = 15f;
}
