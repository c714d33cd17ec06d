/*
 * Names the stored records; renaming one leaves data saved under the old name unfound. Inside this
 * namespace File means this class, so Uri.cs writes System.IO.File in full.
 */
namespace Config;

/// <summary>Record file names, relative to the data folder.</summary>
public static class File
{
    public static readonly string UserV2 = "USERV2";
    public static readonly string User = "b94e790e14.dat";
    public static readonly string EnergyData = "da786c676a.dat";
    public static readonly string Mail = "935df837bd.dat";
    public static readonly string MailClaim = "935df837bd.claim";
    public static readonly string Perks = "793dbb1583.dat";
    public static readonly string PassengerDataPack = "e3133087c2.dat";
    public static readonly string StatsFile = "ad354b45f65";
}
