using Rodaria.Engine.Rendering;
using StbImageWriteSharp;

namespace Rodaria.Tests;

/// <summary>Encodes a texture as a PNG file's bytes, for tests that feed images to the decoder.</summary>
public static class PngFixture
{
    public static byte[] Encode(Texture2D texture)
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(texture.Rgba, texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }
}
