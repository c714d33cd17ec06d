/*
 * Computes a 64 by 64 RGBA picture from the position of its pixels and hands it to raylib as the
 * icon of the window, which must already be open when Apply runs.
 */
using Raylib_cs;

namespace Rodaria.Desktop;

/// <summary>The window's icon, drawn in code: a green wheel on an orange tile.</summary>
public static unsafe class WindowIcon
{
    private const int Size = 64;

    public static void Apply()
    {
        var px = new byte[Size * Size * 4];
        const float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - c, dy = y - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                (byte R, byte G, byte B, byte A) k = (245, 133, 33, 255);            // tile
                // The centre c is 31.5, so column 0 lies 31.5 away and passes 30.5, while column 1
                // lies exactly 30.5 away and does not: the clear edge is one pixel wide.
                if (MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) > c - 1) k = (0, 0, 0, 0); // a clear edge
                else if (r < 26 && r > 17) k = (0, 150, 70, 255);                    // tyre
                else if (r <= 6 || (r < 17 && (MathF.Abs(dx) < 2.2f || MathF.Abs(dy) < 2.2f))) k = (250, 244, 230, 255); // hub and spokes
                int i = (y * Size + x) * 4;
                px[i] = k.R; px[i + 1] = k.G; px[i + 2] = k.B; px[i + 3] = k.A;
            }
        }
        // Raylib gets a raw pointer, so the array is pinned to keep the garbage collector from
        // moving it during the call.
        fixed (byte* p = px)
        {
            Raylib.SetWindowIcon(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
