using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace Rodaria.Tests.Desktop;

public class ViewFrustumTests : IDisposable
{
    public ViewFrustumTests()
    {
        Log.WriteToConsole = false;
        EngineHost.Reset();
    }

    public void Dispose() => EngineHost.Reset();

    private static Camera NewCamera(bool ortho = false)
    {
        Camera cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.NearClip = 0.3f;
        cam.FarClip = 100;
        cam.Orthographic = ortho;
        cam.OrthographicSize = 5;
        // at (0, 0, -10) looking along +Z
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        return cam;
    }

    [Theory]
    [InlineData(0, 0, 0, 0.5f, true)]        // straight ahead
    [InlineData(0, 0, -20, 0.5f, false)]     // behind the camera
    [InlineData(0, 0, -10.1f, 0.5f, true)]   // around the eye: touches the near plane
    [InlineData(0, 0, 95, 0.5f, false)]      // past the far clip
    [InlineData(0, 0, 89.8f, 0.5f, true)]    // straddles the far clip
    [InlineData(30, 0, 0, 1f, false)]        // far off to the right (half width at z=10 is about 10.3)
    [InlineData(10.5f, 0, 0, 1f, true)]      // just past the right edge, but its sphere reaches in
    [InlineData(0, -9, 0, 1f, false)]        // below the bottom edge (half height 5.77)
    [InlineData(0, 6, 0, 1f, true)]          // above the top edge by less than its radius
    public void Perspective_keeps_what_it_sees(float x, float y, float z, float r, bool expected)
    {
        var f = new ViewFrustum(NewCamera(), 16f / 9f);
        Assert.Equal(expected, f.Intersects(new Vector3(x, y, z), r));
    }

    [Fact]
    public void Orthographic_and_turned_cameras_use_their_own_axes()
    {
        Camera cam = NewCamera(ortho: true);
        var f = new ViewFrustum(cam, 1f);
        Assert.True(f.Intersects(new Vector3(5.5f, 0, 20), 1f));
        Assert.False(f.Intersects(new Vector3(7f, 0, 20), 1f));

        cam.Orthographic = false;
        cam.Transform.LocalRotation = Transform.Euler(0, 90, 0); // now looking along +X
        f = new ViewFrustum(cam, 1f);
        Assert.True(f.Intersects(new Vector3(20, 0, -10), 1f));
        Assert.False(f.Intersects(new Vector3(0, 0, 10), 1f));
    }

    [Fact]
    public void World_sphere_follows_position_and_the_largest_scale()
    {
        Matrix4x4 m = Matrix4x4.CreateScale(1, 4, 2) * Matrix4x4.CreateTranslation(3, 0, 0);
        var (c, r) = ViewFrustum.WorldSphere(new Vector3(-0.5f), new Vector3(0.5f), m);
        Assert.Equal(new Vector3(3, 0, 0), c);
        Assert.Equal(MathF.Sqrt(3) * 0.5f * 4, r, 4);
    }
}
