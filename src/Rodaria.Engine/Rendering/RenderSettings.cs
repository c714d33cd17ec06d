namespace Rodaria.Engine.Rendering;

/// <summary>Scene-wide lighting and sky, read by the host each frame (the day-night cycle writes it).</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; }
    public static float AmbientIntensity { get; set; }
    public static bool FogEnabled { get; set; }
    public static Color FogColor { get; set; }
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }
    public static Color SkyTopColor { get; set; }
    public static Color SkyHorizonColor { get; set; }
    public static Color SkyBottomColor { get; set; }

    /// <summary>The directional light that plays the sun, if any.</summary>
    public static Light? Sun { get; set; }

    static RenderSettings() => Reset();

    internal static void Reset()
    {
        AmbientColor = new Color(0.4f, 0.4f, 0.45f);
        AmbientIntensity = 1f;
        FogEnabled = false;
        FogColor = new Color(0.7f, 0.75f, 0.8f);
        FogStart = 50f;
        FogEnd = 400f;
        SkyTopColor = new Color(0.25f, 0.45f, 0.85f);
        SkyHorizonColor = new Color(0.7f, 0.8f, 0.95f);
        SkyBottomColor = new Color(0.55f, 0.55f, 0.55f);
        Sun = null;
    }
}
