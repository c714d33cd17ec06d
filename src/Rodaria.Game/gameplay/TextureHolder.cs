using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace GamePlay;

/// <summary>
/// The run's character textures by name (the jacket textures "Jacket{id}_{company}_{avatar}"). A name not loaded
/// yet is painted by <see cref="Models.JacketTextures"/> on first use and kept for the run.
/// </summary>
public static class TextureHolder
{
    static TextureHolder() => EngineHost.AfterReset += () =>
    {
        Textures.Clear();
        Sprites.Clear();
    };

    public static readonly Dictionary<string, Texture2D> Textures = new(StringComparer.Ordinal);
    public static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

    /// <summary>The texture of this name, painted when it is a jacket texture not loaded yet; null otherwise.</summary>
    public static Texture2D? GetTexture(string name)
    {
        if (Textures.TryGetValue(name, out Texture2D? texture)) return texture;
        texture = Models.JacketTextures.Paint(name);
        if (texture is null)
        {
            Log.Warning($"textures: there is no texture named '{name}'");
            return null;
        }
        Textures[name] = texture;
        Sprites[name] = Sprite.Whole(texture);
        return texture;
    }
}
