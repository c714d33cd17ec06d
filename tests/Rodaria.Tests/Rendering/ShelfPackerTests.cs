/*
 * Checks ShelfPacker.Pack by what it returns: one nullable corner per size, in input order, and
 * the width and height of the sheet. Both tests hand the result to AssertApart, which matches
 * sizes and spots by index. The limit is 8192 and the gap 4 throughout.
 */
using Rodaria.Engine.Rendering;

namespace Rodaria.Tests.Rendering;

public sealed class ShelfPackerTests
{
    private static void AssertApart(IReadOnlyList<(int Width, int Height)> sizes, (int X, int Y)?[] spots, int gap)
    {
        // Each pair is compared once, and a pair with a left-out rectangle is skipped. The gap has
        // to fit on one axis only: a disc 48 wide at x 0 clears a neighbour at x 52 whatever their
        // heights.
        for (int i = 0; i < sizes.Count; i++)
            for (int j = i + 1; j < sizes.Count; j++)
            {
                if (spots[i] is not { } a || spots[j] is not { } b) continue;
                bool apart = a.X + sizes[i].Width + gap <= b.X || b.X + sizes[j].Width + gap <= a.X
                    || a.Y + sizes[i].Height + gap <= b.Y || b.Y + sizes[j].Height + gap <= a.Y;
                Assert.True(apart, $"{i} at {a} and {j} at {b} overlap or touch");
            }
    }

    [Fact]
    public void The_font_atlases_and_the_disc_all_fit_on_one_texture_without_touching()
    {
        // a disc and two faces at four sizes, as the window's fonts come
        (int, int)[] sizes = [(48, 48), (512, 512), (512, 512), (1024, 512), (1024, 1024), (2048, 1024), (2048, 1024), (4096, 2048), (4096, 2048)];
        var (spots, width, height) = ShelfPacker.Pack(sizes, 8192, 4);
        Assert.All(spots, s => Assert.NotNull(s));
        AssertApart(sizes, spots, 4);
        Assert.InRange(width, 4096, 4096 + 4 * sizes.Length);
        Assert.True(height <= 8192, $"{height} high");
        long used = sizes.Sum(s => (long)s.Item1 * s.Item2);
        // The sizes add up to 23,070,976 pixels, so a sheet 4096 wide may be at most about 6,258
        // high.
        Assert.True(used > 0.9 * width * height, $"{used} of {width * height} pixels used");
    }

    [Fact]
    public void What_would_pass_the_limit_is_left_out_and_the_rest_still_packs()
    {
        (int, int)[] sizes = [(9000, 10), (100, 100), (100, 8000), (100, 200)];
        var (spots, width, height) = ShelfPacker.Pack(sizes, 8192, 4);
        Assert.Null(spots[0]);
        Assert.All(spots.Skip(1), s => Assert.NotNull(s));
        AssertApart(sizes, spots, 4);
        Assert.True(width <= 8192 && height <= 8192);

        // a second tall one no longer fits below the first shelf
        var (more, _, _) = ShelfPacker.Pack([(5000, 5000), (5000, 5000)], 8192, 4);
        Assert.NotNull(more[0]);
        // Side by side fails as well: 5000 + 4 + 5000 = 10,004, past 8192 on either axis.
        Assert.Null(more[1]);
    }
}
