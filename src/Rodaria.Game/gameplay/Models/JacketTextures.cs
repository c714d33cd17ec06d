using System.Globalization;
using Rodaria.Engine.Rendering;

namespace GamePlay.Models;

/// <summary>
/// Paints the jacket textures in code: the company's colour as the base, the jacket's own cut and trim on top, and a
/// slightly different collar for each avatar. Every name "Jacket{id}_{company}_{avatar}" gives a texture.
/// </summary>
public static class JacketTextures
{
    public const int Size = 64;

    private static readonly Color[] CompanyBase = [Color.FromRgba(0, 168, 80), Color.FromRgba(0, 168, 80), Color.FromRgba(0, 150, 136)];
    private static readonly Color[] CompanyTrim = [Color.FromRgba(0, 110, 52), Color.FromRgba(0, 110, 52), Color.FromRgba(20, 70, 90)];

    /// <summary>The texture for a jacket texture name; null when the name is not one.</summary>
    public static Texture2D? Paint(string name)
    {
        if (!TryParse(name, out int jacket, out int company, out string avatar)) return null;
        return Paint(jacket, company, avatar);
    }

    public static bool TryParse(string name, out int jacket, out int company, out string avatar)
    {
        jacket = company = 0;
        avatar = "";
        if (!name.StartsWith("Jacket", StringComparison.Ordinal)) return false;
        string[] parts = name[6..].Split('_');
        if (parts.Length != 3) return false;
        avatar = parts[2];
        return int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out jacket)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out company)
            && avatar.Length > 0;
    }

    public static Texture2D Paint(int jacket, int company, string avatar)
    {
        Color body = CompanyBase[Math.Clamp(company, 0, CompanyBase.Length - 1)];
        Color trim = CompanyTrim[Math.Clamp(company, 0, CompanyTrim.Length - 1)];
        Color reflective = Color.FromRgba(236, 238, 226);
        Color collar = avatar == "f" ? Color.FromRgba(245, 133, 33) : trim;
        var tex = new Texture2D(Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)(Size - 1), v = y / (float)(Size - 1);
                Color c = body;
                switch (jacket)
                {
                    case 2: // windbreaker: a darker yoke over the shoulders
                        if (v < 0.35f) c = trim;
                        break;
                    case 3: // denim-blue sleeves and sides with the company colour down the front
                        if (u < 0.25f || u > 0.75f) c = Color.FromRgba(58, 90, 140);
                        break;
                    case 4: // leather: dark with a thin company-coloured stripe
                        c = Color.FromRgba(46, 38, 36);
                        if (v > 0.45f && v < 0.52f) c = body;
                        break;
                    case 5: // touring: two reflective bands
                        if ((v > 0.4f && v < 0.47f) || (v > 0.62f && v < 0.69f)) c = reflective;
                        break;
                    case 6: // premium: a gold trim at the hem and a chest panel
                        if (v > 0.88f) c = Color.FromRgba(242, 183, 5);
                        else if (v > 0.2f && v < 0.45f && u > 0.55f && u < 0.8f) c = trim;
                        break;
                    default: // standard: one reflective band
                        if (v > 0.55f && v < 0.62f) c = reflective;
                        break;
                }
                if (v < 0.08f) c = collar;
                if (MathF.Abs(u - 0.5f) < 0.012f && v > 0.08f) c = c * 0.7f; // the zip
                float shade = 0.94f + 0.06f * (((x / 4) + (y / 4)) % 2); // a faint weave
                tex.SetPixel(x, y, ToByte(c.R * shade), ToByte(c.G * shade), ToByte(c.B * shade));
            }
        }
        return tex;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
