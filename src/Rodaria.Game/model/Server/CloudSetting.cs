namespace Model.Server;

/// <summary>
/// Switches and numbers the backend may change without a new build. Field initialisers are the values a
/// member takes when an answer leaves it out; <see cref="Default"/> holds the values used when nothing is stored.
/// </summary>
[Serializable]
public class CloudSetting
{
    public const string DefaultVideoChannel = "https://video.tervano.com/rodaria";
    public const int DefaultRateIndex = 3;

    public bool CGG;
    public bool CFB;
    public bool CTVN;
    public bool EXS;
    public bool SYT;
    public string YTL = "";
    public bool VP;
    public int EMI;
    public int EPI;
    public int PSF;
    public int PSS;
    public int PSM;
    public int PSSF;
    public int PSC;

    public static CloudSetting Default() => new()
    {
        CGG = true,
        CFB = false,
        CTVN = true,
        EXS = false,
        SYT = false,
        YTL = DefaultVideoChannel,
        VP = true,
        EMI = DefaultRateIndex,
        EPI = DefaultRateIndex,
        PSF = 24,
        PSS = 24,
        PSM = 24,
        PSSF = 4,
        PSC = 4,
    };
}
