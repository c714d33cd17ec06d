/*
 * Gathers the preference keys in one place as plain constants; the class stores and reads nothing
 * itself. Each key must stay distinct, since two settings sharing one would overwrite each other.
 * Helper.Pref, which AdmobMainMenu asks for the advertisement switch, is a separate class.
 */
namespace Config;

/// <summary>Keys of the stored preferences. They are fixed: existing installs hold values under them.</summary>
public static class Pref
{
    public const string SavedSettingInput = "a312480f58ee6f7769255881c8e70a54";
    public const string Setting_Quality = "41b6b4c411d29d753239991cc7f79818";
    public const string Setting_Render = "c0ecf3508513ba014e1c5f5be6b74601";
    /// <summary>
    /// A key, not the version itself, which is App.Version.
    /// </summary>
    public const string Version = "40940fe5e2ec4889c94c048727307db5";
    public const string FirstRun = "cfe960878daa6e5b494cab7600831522";
    public const string LoggedIn = "ecc3f2a8565af3593570c95b1cb4b708";
    public const string Connected = "CONNECTED";
    /// <summary>
    /// Differs from the key above, so the two values are stored independently.
    /// </summary>
    public const string ConnectedTypes = "11da97a1132c31723e3ae85f85ec8d15.S";
    public const string LastSync = "a817f4342b12f1c06b00bd29bd055584";
    public const string RestoredCurrentConnected = "4e764822f07a5ddd3e18ab248433b08b";
    public const string LastDailyClaim = "53baa66e0a923fe6787fd7a702fde133";
    public const string CloudSettingData = "7dd33b6b606aa6a2c651431d41dc2dc0";
    public const string CurrentMotor = "c7310f3b69bc493c599d1d66b38d642e";
    public const string CurrentHelm = "b58f6a0ed7e64b9bd368fd1152a18718";
    public const string CurrentJacket = "19e5d8fe8a427a04c9eb5789050fe5cd";
    public const string CurrentPhone = "723790667513887fb6e759cb3a37c8ce";
    public const string AvatarCompanySelected = "76c5a515b9aad51fe2ca6cd22a12dbdb";
    public const string SSLEnable = "SSLEnable";
    /// <summary>
    /// Only the key; the value AdmobMainMenu reads comes from Helper.Pref.AdsEnabled.
    /// </summary>
    public const string AdsEnabled = "AdsEnabled";
    // counters the hint widgets read: horns sounded, and horns that called a passenger
    public const string Panggil = "panggil";
    public const string HornTutorial = "HornTutorial";
    // preference keys despite the ending, not files
    public const string ProductIdsVersion = "ProductVersion.dat";
    /// <summary>
    /// Shares its name with App.PassengerDataVersion, but that one is the number 3 and this is a
    /// text key.
    /// </summary>
    public const string PassengerDataVersion = "PassengerDataVersion.dat";
}
