using Rodaria.Engine.Platform;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Storage;

namespace Helper;

/// <summary>Textures and sprites from image files of the data folder (the motor colour previews).</summary>
public static class TextureLoader
{
    /// <summary>
    /// Decodes the PNG or JPEG file fname of the data folder. A missing file throws the file error;
    /// a name that leads outside the data folder, through links too, is refused.
    /// </summary>
    public static Texture2D GetTxt2D(string fname) => Texture2D.Decode(SafeFile.ReadAllBytes(InsideData(fname)));

    /// <summary>The whole texture of the file as a sprite, pivot at the lower-left corner.</summary>
    public static Sprite GetSprite(string filename) => GetSprite(GetTxt2D(filename));

    public static Sprite GetSprite(Texture2D text) => Sprite.Whole(text, 0f, 0f);

    private static string InsideData(string fname)
    {
        // links are followed before the check: a link in the folder may point anywhere
        if (!RealPath.IsInside(AppPaths.DataPath, Path.Combine(AppPaths.DataPath, fname), out string full))
            throw new ArgumentException($"texture file name leads outside the data folder: {fname}", nameof(fname));
        return full;
    }
}
