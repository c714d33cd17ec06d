using Helper;
using Tervano;

namespace Controller;

/// <summary>The daily gift's timing and the texts of the gift-code results.</summary>
public static class GiftController
{
    /// <summary>Seconds until the daily gift can be claimed again (at least 1), or -1 when it can be claimed now.</summary>
    public static int GetDailyAvailable()
    {
        long elapsed = (long)Gen.GetTime() - Pref.LastDailyClaim;
        if (elapsed < Config.App.GiftClaimInterval)
            return (int)Math.Max(1, Config.App.GiftClaimInterval - elapsed);
        return -1;
    }

    public static string GetErrorMessage(int result) => result switch
    {
        2 => "Kamu sudah redeem kode tersebut.",
        4 => "Kode sudah habis.",
        44 => "Kode tidak ditemukan",
        _ => "Unexpected error.",
    };
}
