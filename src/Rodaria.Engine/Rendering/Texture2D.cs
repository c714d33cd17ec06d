using StbImageSharp;

namespace Rodaria.Engine.Rendering;

/// <summary>A texture as RGBA8 pixels, top row first. The host uploads it to the GPU on first draw.</summary>
public sealed class Texture2D
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Bumped when pixels change so the host re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Host-side handle (GPU texture id); engine and game never read it.</summary>
    public object? HostHandle { get; set; }

    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
    }

    /// <summary>Decodes a PNG or JPEG image; a file that is neither fails with <see cref="InvalidDataException"/>.</summary>
    public static Texture2D Decode(byte[] encoded)
    {
        try
        {
            ImageResult img = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(img.Width, img.Height, img.Data);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("not a PNG or JPEG image: " + e.Message, e);
        }
    }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        int i = (y * Width + x) * 4;
        Rgba[i] = r; Rgba[i + 1] = g; Rgba[i + 2] = b; Rgba[i + 3] = a;
    }

    public void MarkChanged() => Version++;
}
