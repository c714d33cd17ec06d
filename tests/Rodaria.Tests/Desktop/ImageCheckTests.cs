/*
 * Checks that ImageCheck separates a nearly uniform picture from one with real content, and that
 * the test suite's own PNG writer produces files Texture2D.Decode reads back unchanged.
 */
using Rodaria.Engine.Rendering;

namespace Rodaria.Tests.Desktop;

public class ImageCheckTests
{
    [Fact]
    public void Blank_check_tells_a_flat_fill_from_a_picture()
    {
        var flat = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                flat.SetPixel(x, y, 30, 30, (byte)(30 + (x & 1))); // dither noise stays one colour
        Assert.True(ImageCheck.LooksBlank(flat));

        var picture = new Texture2D(64, 64);
        // The splits at row 40 and column 20 make four blocks of clearly different colours.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                picture.SetPixel(x, y, (byte)(y < 40 ? 120 : 200), 80, (byte)(x < 20 ? 40 : 220));
        Assert.False(ImageCheck.LooksBlank(picture));
    }

    [Fact]
    public void A_picture_written_as_png_decodes_to_the_same_pixels()
    {
        var src = new Texture2D(7, 3);
        // A fixed seed gives the same bytes on every run, and random alpha values make a loss in
        // any of the four channels visible.
        new Random(7).NextBytes(src.Rgba);
        Texture2D back = Texture2D.Decode(PngFixture.Encode(src));
        Assert.Equal((7, 3), (back.Width, back.Height));
        Assert.Equal(src.Rgba, back.Rgba);
    }
}
