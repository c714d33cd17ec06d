/*
 * Tests PngEncoder from two sides: pictures must survive encoding and decoding byte for byte, and
 * the raw file must have a valid chunk layout. The layout test relies on Crc32, which has its own
 * check against a known value, and the blank-picture test exercises ImageCheck on generated
 * textures.
 */
using System.Buffers.Binary;
using System.Text;
using Rodaria.Engine.Rendering;

namespace Rodaria.Tests.Desktop;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(320, 181)]
    public void Encoded_image_decodes_back_to_the_same_pixels(int w, int h)
    {
        var src = new Texture2D(w, h);
        // The seed comes from the size, 7003 for 7 by 3, so each case has its own noise and
        // repeats exactly.
        var rng = new Random(w * 1000 + h);
        rng.NextBytes(src.Rgba);
        // a flat stripe too, the common case of a screenshot
        for (int x = 0; x < w; x++) src.SetPixel(x, 0, 135, 206, 235);

        Texture2D back = Texture2D.Decode(PngEncoder.Encode(src));

        Assert.Equal(w, back.Width);
        Assert.Equal(h, back.Height);
        Assert.Equal(src.Rgba, back.Rgba);
    }

    [Fact]
    public void Chunks_carry_correct_lengths_and_crcs()
    {
        byte[] png = PngEncoder.Encode(4, 2, new byte[4 * 2 * 4]);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var types = new List<string>();
        int pos = 8;
        while (pos < png.Length)
        {
            // A PNG chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte
            // checksum.
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            types.Add(Encoding.ASCII.GetString(png, pos + 4, 4));
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            // The checksum covers type and data but not the length, hence 4 + len bytes starting
            // at pos + 4.
            Assert.Equal(Crc32.Compute(png.AsSpan(pos + 4, 4 + len)), crc);
            // The 12 is the length, type and checksum fields together, so the empty IEND chunk
            // still moves the position forward.
            pos += 12 + len;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);
        // Ending exactly at the file length rules out stray bytes after IEND.
        Assert.Equal(png.Length, pos);
    }

    /// <summary>
    /// Without this fixed value, the chunk test would prove only that the encoder and Crc32 agree
    /// with each other.
    /// </summary>
    [Fact]
    public void Crc32_matches_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    [Fact]
    public void Wrong_buffer_size_is_refused()
    {
        // Two by two pixels of four bytes need 16, so this buffer is one byte short.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15]));
    }

    [Fact]
    public void Blank_check_tells_a_flat_fill_from_a_picture()
    {
        var flat = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                flat.SetPixel(x, y, 30, 30, (byte)(30 + (x & 1))); // dither noise stays one colour
        Assert.True(ImageCheck.LooksBlank(flat));

        var picture = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                picture.SetPixel(x, y, (byte)(y < 40 ? 120 : 200), 80, (byte)(x < 20 ? 40 : 220));
        Assert.False(ImageCheck.LooksBlank(picture));
    }
}
