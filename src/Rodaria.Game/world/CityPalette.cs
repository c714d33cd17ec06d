/*
 * Holds the city's fixed colours and the materials its geometry draws with. Most colours are meant
 * to be written into vertices, for instance through CityMeshBuilder, while the material properties
 * look up MaterialPalette by a key. Road, Ground and Trees all resolve to Solid, and windows,
 * signs and lamps use emissive materials under their own keys.
 */
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>The city's colours and its shared materials: vertex-coloured geometry draws with a few white materials.</summary>
internal static class CityPalette
{
    /// <summary>
    /// Here and in the arrays below, readonly protects the reference and not the entries; they are
    /// shared by all callers, so treat them as read-only.
    /// </summary>
    public static readonly Color[] Plaster =
    [
        Color.FromRgba(42, 157, 143), Color.FromRgba(233, 196, 106), Color.FromRgba(231, 111, 81), Color.FromRgba(244, 231, 200),
        Color.FromRgba(138, 201, 168), Color.FromRgba(244, 162, 97), Color.FromRgba(242, 239, 230), Color.FromRgba(156, 197, 224),
        Color.FromRgba(242, 167, 181), Color.FromRgba(200, 217, 111),
    ];

    public static readonly Color[] Concrete =
    [
        Color.FromRgba(214, 208, 196), Color.FromRgba(190, 196, 204), Color.FromRgba(228, 222, 208), Color.FromRgba(176, 186, 178),
    ];

    public static readonly Color[] Awning =
    [
        Color.FromRgba(200, 64, 52), Color.FromRgba(38, 110, 160), Color.FromRgba(0, 168, 80), Color.FromRgba(245, 133, 33),
        Color.FromRgba(120, 70, 160),
    ];

    public static readonly Color Terracotta = Color.FromRgba(196, 90, 62);
    public static readonly Color RoofDark = Color.FromRgba(150, 70, 52);
    public static readonly Color Asphalt = Color.FromRgba(68, 66, 72);
    /// <summary>
    /// Six steps lighter than Asphalt in each channel, so junctions stand out slightly from the
    /// road.
    /// </summary>
    public static readonly Color AsphaltJunction = Color.FromRgba(74, 72, 78);
    public static readonly Color Marking = Color.FromRgba(240, 236, 220);
    public static readonly Color MarkingYellow = Color.FromRgba(240, 196, 60);
    public static readonly Color Paving = Color.FromRgba(208, 186, 150);
    public static readonly Color Kerb = Color.FromRgba(232, 228, 218);
    public static readonly Color KerbStripe = Color.FromRgba(60, 60, 64);
    public static readonly Color Grass = Color.FromRgba(112, 168, 84);
    public static readonly Color GrassDark = Color.FromRgba(92, 146, 72);
    public static readonly Color Yard = Color.FromRgba(178, 176, 168);
    public static readonly Color Glass = Color.FromRgba(70, 98, 126);
    public static readonly Color GlassDark = Color.FromRgba(46, 56, 70);
    public static readonly Color Interior = Color.FromRgba(120, 92, 64);
    public static readonly Color Wood = Color.FromRgba(110, 72, 44);
    public static readonly Color Metal = Color.FromRgba(88, 92, 100);
    /// <summary>
    /// Windows scales this to 85 percent before using it as emission, so a change here shows
    /// dimmed.
    /// </summary>
    public static readonly Color WindowLight = Color.FromRgba(255, 196, 110);
    public static readonly Color LampLight = Color.FromRgba(255, 170, 70);

    /// <summary>Walls, roofs, streets, trees: everything coloured by its vertices, so a city cell merges into few draws.</summary>
    public static Material Solid => MaterialPalette.Get("city/solid", Color.White);

    /// <summary>
    /// An alias of Solid: changing that material changes roads, ground and trees together. Giving
    /// one its own look means returning a different key here.
    /// </summary>
    public static Material Road => Solid;

    public static Material Ground => Solid;

    /// <summary>The lit windows of one district; they light up at night.</summary>
    public static Material Windows(int district) =>
        MaterialPalette.GetEmissive("city/windows/" + district, Color.White, WindowLight * 0.85f);

    /// <summary>
    /// The emission is cut to 60 percent, roughly 153, 142, 120, which keeps signs dimmer than the
    /// windows.
    /// </summary>
    public static Material Signs => MaterialPalette.GetEmissive("city/signs", Color.White, Color.FromRgba(255, 236, 200) * 0.6f);

    /// <summary>
    /// Unlike the other materials the base is tinted, not white, and LampLight is used at full
    /// strength.
    /// </summary>
    public static Material LampGlow => MaterialPalette.GetEmissive("city/lamp", Color.FromRgba(255, 236, 190), LampLight);

    public static Material Trees => Solid;
}
