using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.Sky;

/// <summary>
/// A sky that follows a <see cref="DayNightCycle"/>: each frame it turns the sun light along its arc (the moon's
/// at night) and blends the sky, ambient and fog colours between night, dawn, day and dusk. A fixed
/// <see cref="Material"/> replaces the blend (a scene that swaps day and night skies itself).
/// </summary>
public sealed class ProceduralSky : Component
{
    // hours of the keys and the look at each, blended in between
    private static readonly float[] KeyHours = [0f, 4.8f, 6.0f, 7.0f, 17.0f, 18.0f, 19.2f, 24f];

    private static SkyMaterial[] Keys => s_keys ??=
    [
        SkyMaterial.Night, SkyMaterial.Night, SkyMaterial.Dusk, SkyMaterial.Day, SkyMaterial.Day, SkyMaterial.Dusk,
        SkyMaterial.Night, SkyMaterial.Night,
    ];

    private static SkyMaterial[]? s_keys;

    [field: SerializeField] public DayNightCycle? Cycle { get; set; }
    [field: SerializeField] public Light? Sun { get; set; }
    [field: SerializeField] public SkyMaterial? Material { get; set; }

    /// <summary>When false the sun keeps the intensity someone else sets (the sky still turns it).</summary>
    [field: SerializeField] public bool DrivesSunIntensity { get; set; } = true;

    public bool SkyEnabled { get; private set; }

    /// <summary>The look last applied.</summary>
    public SkyMaterial Current { get; private set; } = SkyMaterial.Day;

    /// <summary>Gives the sky its sun and starts following the clock.</summary>
    public void Enable(Light sun)
    {
        Sun = sun;
        RenderSettings.Sun = sun;
        SkyEnabled = true;
        Apply();
    }

    /// <summary>Applies the current look at once (after the material changed).</summary>
    public void RefreshEnvironment() => Apply();

    protected override void LateUpdate()
    {
        if (SkyEnabled) Apply();
    }

    private void Apply()
    {
        float hours = Cycle?.TimeOfDay ?? 12f;
        SkyMaterial look = Material ?? Sample(hours);
        Current = look;
        RenderSettings.SkyTopColor = look.Top;
        RenderSettings.SkyHorizonColor = look.Horizon;
        RenderSettings.SkyBottomColor = look.Bottom;
        RenderSettings.AmbientColor = look.Ambient;
        RenderSettings.FogColor = look.Fog;
        if (Sun is null) return;
        Sun.Color = look.SunColor;
        if (DrivesSunIntensity) Sun.Intensity = look.SunIntensity;
        Sun.Transform.LocalRotation = Transform.Euler(SunPitch(hours), SunYaw(hours), 0);
    }

    /// <summary>The blended look at a time of day.</summary>
    public static SkyMaterial Sample(float hours)
    {
        hours = Math.Clamp(hours, 0f, 24f);
        for (int i = 0; i + 1 < KeyHours.Length; i++)
        {
            if (hours > KeyHours[i + 1]) continue;
            float t = (hours - KeyHours[i]) / (KeyHours[i + 1] - KeyHours[i]);
            return SkyMaterial.Lerp(Keys[i], Keys[i + 1], t);
        }
        return Keys[^1];
    }

    // The sun climbs from the east at six and sets in the west at six; at night the moon hangs high.
    private static float SunPitch(float hours)
    {
        if (hours is < 6f or > 18f) return 55f;
        return 8f + 62f * MathF.Sin((hours - 6f) / 12f * MathF.PI);
    }

    private static float SunYaw(float hours) => hours is < 6f or > 18f ? 200f : -80f + 160f * (hours - 6f) / 12f;
}
