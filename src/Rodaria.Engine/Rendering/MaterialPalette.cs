namespace Rodaria.Engine.Rendering;

/// <summary>
/// Shared materials the game's builders draw from, so a city holds tens of materials rather than one per object.
/// Renderers given the same palette material (as <see cref="MeshRenderer.SharedMaterial"/>) and the same mesh are
/// drawn together. A palette material must not be changed per object: take a copy for that.
/// </summary>
public static class MaterialPalette
{
    private static readonly Dictionary<string, Material> s_materials = new(StringComparer.Ordinal);

    static MaterialPalette() => EngineHost.AfterReset += () => s_materials.Clear();

    /// <summary>The palette's material under <paramref name="key"/>, made with <paramref name="color"/> on first use.</summary>
    public static Material Get(string key, Color color)
    {
        if (!s_materials.TryGetValue(key, out Material? material))
        {
            material = new Material(color) { Name = key };
            s_materials.Add(key, material);
        }
        return material;
    }

    /// <summary>The palette's glowing material under <paramref name="key"/> (emission on: windows, lamps, signs).</summary>
    public static Material GetEmissive(string key, Color color, Color emission)
    {
        if (!s_materials.TryGetValue(key, out Material? material))
        {
            material = new Material(color) { Name = key, EmissionColor = emission };
            material.EnableKeyword(Material.EmissionKeyword);
            s_materials.Add(key, material);
        }
        return material;
    }

    public static int Count => s_materials.Count;
}
