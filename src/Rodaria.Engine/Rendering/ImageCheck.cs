namespace Rodaria.Engine.Rendering;

/// <summary>Coarse checks of a rendered frame, for smoke tests that must tell a picture from a blank window.</summary>
public static class ImageCheck
{
    /// <summary>
    /// The share (0..1) of pixels in the most common colour, with colours rounded to 4 bits per channel
    /// so that dithering and gradients of one flat fill still count as one colour.
    /// </summary>
    public static double DominantShare(Texture2D image)
    {
        var counts = new int[4096];
        byte[] p = image.Rgba;
        int max = 0;
        for (int i = 0; i < p.Length; i += 4)
        {
            int key = (p[i] >> 4) << 8 | (p[i + 1] >> 4) << 4 | p[i + 2] >> 4;
            int c = ++counts[key];
            if (c > max) max = c;
        }
        return (double)max / (image.Width * image.Height);
    }

    /// <summary>True when nearly all pixels share one colour (the default threshold is 97 %).</summary>
    public static bool LooksBlank(Texture2D image, double maxShare = 0.97) => DominantShare(image) > maxShare;
}
