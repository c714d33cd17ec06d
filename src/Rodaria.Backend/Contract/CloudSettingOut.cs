namespace Rodaria.Backend.Contract;

/// <summary>The switches the game reads from the backend; every member is always sent. Bound from configuration.</summary>
public sealed class CloudSettingOut
{
    public bool CGG { get; set; } = true;
    public bool CFB { get; set; }
    public bool CTVN { get; set; } = true;
    public bool EXS { get; set; }
    public bool SYT { get; set; }
    public string YTL { get; set; } = "https://video.tervano.com/rodaria";
    public bool VP { get; set; } = true;
    public int EMI { get; set; } = 3;
    public int EPI { get; set; } = 3;
    public int PSF { get; set; } = 24;
    public int PSS { get; set; } = 24;
    public int PSM { get; set; } = 24;
    public int PSSF { get; set; } = 4;
    public int PSC { get; set; } = 4;
}
