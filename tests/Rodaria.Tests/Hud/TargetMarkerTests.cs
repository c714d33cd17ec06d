/*
 * Checks how TargetUI turns a distance into an opacity and a projected point into a marker
 * position on the screen. The placement tests set a window size, project a world point with a real
 * Camera and hand the result to TargetUI.Place, together with the 1920 by 1080 design size, the
 * scale and the edge offset. The window size lives in the static Screen, so each run must put it
 * back when it ends.
 */
using System.Numerics;
using GamePlay.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Tests.Engine;

namespace Rodaria.Tests.Hud;

public class TargetMarkerTests : EngineFixture
{
    private const float W = 1920, H = 1080, Offset = 20f;

    /// <summary>
    /// Screen is static and outlives the test object, so a size left at 1280 by 720 would leak into
    /// whatever test runs next.
    /// </summary>
    public override void Dispose()
    {
        Screen.Width = Screen.DefaultWidth;
        Screen.Height = Screen.DefaultHeight;
        base.Dispose();
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 100.5 is hidden but 100 gives 0.3, 40.5 still
    /// gives 0.3 but 40 gives 1, and 5 gives 1 while 4.9 is hidden again.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f)]
    [InlineData(100.5f, 0f)]
    [InlineData(100f, 0.3f)]
    [InlineData(50f, 0.3f)]
    [InlineData(40.5f, 0.3f)]
    [InlineData(40f, 1f)]
    [InlineData(20f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(4.9f, 0f)]
    [InlineData(3f, 0f)]
    public void Alpha_fades_by_distance_in_bands(float distance, float alpha) =>
        Assert.Equal(alpha, TargetUI.AlphaFor(distance));

    // a camera at the origin looking along +Z, in a window of the given size
    private static Camera CameraIn(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        Camera cam = new GameObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        return cam;
    }

    public enum Edge { Left, Right, Top, Bottom }

    [Theory]
    [InlineData(10f, 0f, -20f, Edge.Right, 1920, 1080)]    // behind, to the right: turn right
    [InlineData(-10f, 0f, -20f, Edge.Left, 1920, 1080)]
    [InlineData(0f, 0f, -20f, Edge.Bottom, 1920, 1080)]    // straight behind
    [InlineData(0f, 30f, -20f, Edge.Top, 1920, 1080)]      // behind and high up
    [InlineData(10f, 0f, -20f, Edge.Right, 1280, 720)]
    [InlineData(0f, 0f, -20f, Edge.Bottom, 1280, 720)]
    [InlineData(400f, 0f, 20f, Edge.Right, 1280, 720)]     // ahead but far out of the side of the view
    public void A_target_out_of_sight_is_held_inside_the_edge_it_lies_towards(float x, float y, float z, Edge edge, int sw, int sh)
    {
        Camera cam = CameraIn(sw, sh);
        // The scale comes from the width alone, which is enough because both window sizes are
        // 16:9: 1280 / 1920 and 720 / 1080 are both 2/3, so the offset of 20 becomes an inset of
        // about 13.33 pixels.
        float s = sw / W;
        Vector2 p = TargetUI.Place(cam.WorldToScreenPoint(new Vector3(x, y, z)), W, H, s, Offset);
        float inset = Offset * s;
        // The third argument is a float, so it is a tolerance of 2 pixels and not a number of
        // decimals.
        switch (edge)
        {
            case Edge.Right: Assert.Equal(sw - inset, p.X, 2f); break;
            case Edge.Left: Assert.Equal(inset, p.X, 2f); break;
            case Edge.Top: Assert.Equal(inset, p.Y, 2f); break;
            case Edge.Bottom: Assert.Equal(sh - inset, p.Y, 2f); break;
        }
        // The switch looks at one axis; these ranges make sure the other one has not left the
        // screen either.
        Assert.InRange(p.X, inset - 0.01f, sw - inset + 0.01f);
        Assert.InRange(p.Y, inset - 0.01f, sh - inset + 0.01f);
    }

    [Fact]
    public void No_target_behind_the_camera_is_placed_inside_the_screen()
    {
        Camera cam = CameraIn(1280, 720);
        float s = 1280 / W, inset = Offset * s;
        for (int a = 0; a < 360; a += 7)
        {
            for (float up = -20f; up <= 20f; up += 10f)
            {
                float r = a * MathF.PI / 180f;
                // Taking the absolute cosine folds the whole circle behind the camera: z runs from
                // -35 to -5 while x still sweeps from -30 to 30.
                var target = new Vector3(MathF.Sin(r) * 30f, up, -5f - MathF.Abs(MathF.Cos(r)) * 30f);
                Vector2 p = TargetUI.Place(cam.WorldToScreenPoint(target), W, H, s, Offset);
                bool onEdge = MathF.Abs(p.X - inset) < 0.01f || MathF.Abs(p.X - (1280 - inset)) < 0.01f
                    || MathF.Abs(p.Y - inset) < 0.01f || MathF.Abs(p.Y - (720 - inset)) < 0.01f;
                Assert.True(onEdge, $"target {target} placed at {p}");
                Assert.InRange(p.X, inset - 0.01f, 1280 - inset + 0.01f);
                Assert.InRange(p.Y, inset - 0.01f, 720 - inset + 0.01f);
            }
        }
    }

    [Fact]
    public void A_target_in_view_sits_on_its_projection()
    {
        Camera cam = CameraIn(1280, 720);
        Vector3 projected = cam.WorldToScreenPoint(new Vector3(3f, 1f, 20f));
        Vector2 p = TargetUI.Place(projected, W, H, 1280 / W, Offset);
        // Compared without a tolerance, since a point in view has to pass through Place unchanged,
        // with just its depth dropped.
        Assert.Equal(new Vector2(projected.X, projected.Y), p);
    }
}
