/*
 * Checks which lamps reach a box and how a box is bounded after a transform. LampReach.Mask takes
 * lamps as a position with the range in W and returns one bit per lamp.
 */
using System.Numerics;
using Rodaria.Engine.Rendering;

namespace Rodaria.Tests.Rendering;

public class LampReachTests
{
    private static readonly Vector3 Min = new(0, 0, 0), Max = new(10, 4, 10);

    /// <summary>
    /// The corner cases are 2 m off on each axis, a distance of √12 = 3.46, so 3.5 reaches and 3.4
    /// does not. A range equal to the gap does not count as reaching.
    /// </summary>
    [Theory]
    // inside; beside a face within range; off a corner just within and just beyond range; exactly at range off a
    // face; short of the top
    [InlineData(5, 2, 5, 1, true)]
    [InlineData(13, 2, 5, 4, true)]
    [InlineData(12, 6, 12, 3.5f, true)]
    [InlineData(12, 6, 12, 3.4f, false)]
    [InlineData(-3, 2, 5, 3, false)]
    [InlineData(5, 10, 5, 5.9f, false)]
    public void A_lamp_reaches_a_box_when_its_range_crosses_into_it(float x, float y, float z, float range, bool reaches)
    {
        Vector4[] lamps = [new(x, y, z, range)];
        Assert.Equal(reaches ? 1 : 0, LampReach.Mask(lamps, Min, Max));
    }

    [Fact]
    public void The_mask_names_each_reaching_lamp_by_its_place_in_the_list()
    {
        // Lamps 1 and 3 reach, giving 2 + 8 = 0b1010; the other two are 50 m and 40 m off with a
        // range of 10.
        Vector4[] lamps = [new(-50, 0, 0, 10), new(5, 2, 5, 1), new(50, 0, 0, 10), new(11, 2, 5, 2)];
        Assert.Equal(0b1010, LampReach.Mask(lamps, Min, Max));
        Assert.Equal(0, LampReach.Mask(ReadOnlySpan<Vector4>.Empty, Min, Max));
    }

    [Fact]
    public void The_box_under_a_turned_and_scaled_matrix_holds_every_corner()
    {
        Vector3 lo = new(-1, 0, -2), hi = new(1, 3, 2);
        // Row vectors apply the scale first, then the turn, then the move. Half widths 2 and 1
        // turned by 30 degrees give 2.23 along X and 1.87 along Z.
        Matrix4x4 m = Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateRotationY(MathF.PI / 6) * Matrix4x4.CreateTranslation(40, 1, -7);
        var (min, max) = LampReach.BoxUnder(lo, hi, m);
        Vector3 seenMin = new(float.MaxValue), seenMax = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i pick low or high per axis: 5 = 0b101 takes high X, low Y, high
            // Z.
            var corner = Vector3.Transform(new Vector3((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y, (i & 4) != 0 ? hi.Z : lo.Z), m);
            seenMin = Vector3.Min(seenMin, corner);
            seenMax = Vector3.Max(seenMax, corner);
        }
        // the box of the turned corners is the tightest box round them
        Assert.True(Vector3.Distance(seenMin, min) < 1e-4f && Vector3.Distance(seenMax, max) < 1e-4f, $"{min} {max} vs {seenMin} {seenMax}");
    }
}
