/*
 * Stores surface values for the host to read and lets callers reach them by shader property name.
 * The well-known names are routed to the fixed properties, and other names go to per-type
 * dictionaries that are created on first write. Emission has no flag of its own: it follows from
 * the keyword set, so setting EmissionColor alone does not switch it on. MaterialPalette hands out
 * shared instances, and MeshRenderer.Material uses the copy constructor to detach one renderer
 * from a shared instance.
 */
namespace Rodaria.Engine.Rendering;

/// <summary>
/// Surface look: base colour, main texture, emission (drawn only while the "_EMISSION" keyword is on) and
/// named extra values. Shader property names the game uses map onto the fields ("BaseColor", "_Color",
/// "_EmissionColor", "_MainTex").
/// </summary>
public sealed class Material
{
    public const string EmissionKeyword = "_EMISSION";

    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    /// <summary>
    /// These stay null until a first unrecognised name is set; readers take null as no entries.
    /// </summary>
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;
    private Dictionary<string, Texture2D?>? _textures;

    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Drawn without lighting (sky domes, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended with what is behind it using the colour's alpha.</summary>
    public bool Transparent { get; set; }

    public Material()
    {
    }

    public Material(Color color) => Color = color;

    /// <summary>A copy with its own keywords and values (textures are shared).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        EmissionColor = source.EmissionColor;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        _keywords.UnionWith(source._keywords);
        // The copy gets the default string comparer, which is also ordinal, so names match exactly
        // as they do in the source.
        if (source._colors is not null) _colors = new Dictionary<string, Color>(source._colors);
        if (source._floats is not null) _floats = new Dictionary<string, float>(source._floats);
        if (source._textures is not null) _textures = new Dictionary<string, Texture2D?>(source._textures);
    }

    public bool EmissionEnabled => _keywords.Contains(EmissionKeyword);

    public void EnableKeyword(string keyword)
    {
        _keywords.Add(keyword);
    }

    public void DisableKeyword(string keyword)
    {
        _keywords.Remove(keyword);
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>
    /// Aliases write one shared value: after SetColor("_Color", red), the Color property and
    /// GetColor("BaseColor") both give red. Names are case-sensitive, so "_color" becomes a
    /// separate dictionary entry.
    /// </summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case "BaseColor" or "_BaseColor" or "_Color":
                Color = value;
                break;
            case "_EmissionColor" or "EmissionColor":
                EmissionColor = value;
                break;
            default:
                (_colors ??= new(StringComparer.Ordinal))[name] = value;
                break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        "BaseColor" or "_BaseColor" or "_Color" => Color,
        "_EmissionColor" or "EmissionColor" => EmissionColor,
        _ => _colors is not null && _colors.TryGetValue(name, out Color c) ? c : Color.Black,
    };

    /// <summary>
    /// The listed names count as present even while MainTexture is null. Other names count once set
    /// as a colour, float or texture, including a texture set to null, because only the key is
    /// tested.
    /// </summary>
    public bool HasProperty(string name) =>
        name is "BaseColor" or "_BaseColor" or "_Color" or "_EmissionColor" or "EmissionColor" or "_MainTex" or "_BaseMap"
        || (_colors?.ContainsKey(name) ?? false) || (_floats?.ContainsKey(name) ?? false) || (_textures?.ContainsKey(name) ?? false);

    public void SetFloat(string name, float value)
    {
        (_floats ??= new(StringComparer.Ordinal))[name] = value;
    }

    /// <summary>
    /// A name never set reads as 0, the same as a stored 0.
    /// </summary>
    public float GetFloat(string name) => _floats is not null && _floats.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>
    /// Null under an extra name keeps the key with a null value rather than removing it, so
    /// HasProperty stays true.
    /// </summary>
    public void SetTexture(string name, Texture2D? texture)
    {
        if (name is "_MainTex" or "_BaseMap" or "MainTexture") MainTexture = texture;
        else (_textures ??= new(StringComparer.Ordinal))[name] = texture;
    }

    public Texture2D? GetTexture(string name) =>
        name is "_MainTex" or "_BaseMap" or "MainTexture" ? MainTexture
        : _textures is not null && _textures.TryGetValue(name, out Texture2D? t) ? t : null;
}
