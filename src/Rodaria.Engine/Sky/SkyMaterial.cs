/*
 * Describes one look of the sky as a plain value, with three fixed looks that ProceduralSky places
 * at hours of the day and blends in neighbouring pairs.
 */
using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.Sky;

/// <summary>The colours of one look of the sky and the light it casts on the scene.</summary>
public readonly record struct SkyMaterial(
    Color Top, Color Horizon, Color Bottom, Color Ambient, Color Fog, Color SunColor, float SunIntensity)
{
    /// <summary>
    /// The intensity is not clamped, so t must stay within 0 to 1, as Sample ensures; at 6.5 hours,
    /// Dusk to Day with t 0.5 gives 0.55 + 0.5 * 0.5 = 0.8.
    /// </summary>
    public static SkyMaterial Lerp(SkyMaterial a, SkyMaterial b, float t) => new(
        Color.Lerp(a.Top, b.Top, t), Color.Lerp(a.Horizon, b.Horizon, t), Color.Lerp(a.Bottom, b.Bottom, t),
        Color.Lerp(a.Ambient, b.Ambient, t), Color.Lerp(a.Fog, b.Fog, t), Color.Lerp(a.SunColor, b.SunColor, t),
        a.SunIntensity + (b.SunIntensity - a.SunIntensity) * t);

    /// <summary>
    /// Keyed at both 7 and 17 hours, so the look holds still between them.
    /// </summary>
    public static readonly SkyMaterial Day = new(
        Color.FromRgba(92, 160, 232), Color.FromRgba(252, 214, 170), Color.FromRgba(214, 190, 160),
        Color.FromRgba(124, 118, 124), Color.FromRgba(244, 216, 184), Color.FromRgba(255, 238, 214), 1.05f);

    /// <summary>
    /// Serves dawn at 6 as well as dusk at 18, so a change here alters both.
    /// </summary>
    public static readonly SkyMaterial Dusk = new(
        Color.FromRgba(70, 84, 160), Color.FromRgba(250, 148, 92), Color.FromRgba(120, 90, 90),
        Color.FromRgba(118, 92, 100), Color.FromRgba(226, 142, 106), Color.FromRgba(255, 160, 100), 0.55f);

    /// <summary>
    /// Holds from 19.2 through midnight to 4.8; its sun values light the scene as the moon.
    /// </summary>
    public static readonly SkyMaterial Night = new(
        Color.FromRgba(8, 14, 40), Color.FromRgba(30, 44, 92), Color.FromRgba(14, 18, 30),
        Color.FromRgba(66, 76, 118), Color.FromRgba(28, 40, 80), Color.FromRgba(150, 170, 230), 0.3f);
}
