/*
 * Checks what SceneCuller puts in a camera's render list: instance groups, static batches,
 * transparent objects, lamps, fog and draw distance. Eye, Thing and Lamp build the scene, and the
 * private Collect runs Prepare and then SceneCuller.Collect into the shared list, which the
 * assertions read. Quality level, fog and similar settings are static and must be set before
 * Collect, since the list is worked out from their values at that time.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Tests.Engine;

namespace Rodaria.Tests.Rendering;

public sealed class SceneCullerTests : EngineFixture
{
    /// <summary>
    /// Refilled by each Collect, so a test must read it before collecting again. xUnit makes a new
    /// instance per test, so nothing carries over between tests.
    /// </summary>
    private readonly RenderList _list = new();

    // a camera at the origin looking down +Z
    private static Camera Eye(float far = 1000f, RenderTexture? target = null)
    {
        // A null target makes this a window camera; one with a texture gets no lamps and drops
        // small objects.
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FarClip = far;
        cam.TargetTexture = target;
        return cam;
    }

    private static MeshRenderer Thing(Vector3 position, Mesh mesh, Material? material, float scale = 1f)
    {
        var go = new GameObject("thing");
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(scale);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    private void Collect(Camera cam)
    {
        SceneCuller.Prepare();
        SceneCuller.Collect(cam, 16f / 9f, _list);
    }

    [Fact]
    public void Copies_of_one_mesh_and_shared_material_make_one_instance_group()
    {
        Camera cam = Eye();
        Material leaf = MaterialPalette.Get("leaf", Color.Green);
        for (int i = 0; i < 3; i++) Thing(new Vector3(i * 3, 0, 20), Mesh.Cube, leaf);
        Thing(new Vector3(0, 3, 20), Mesh.Sphere, leaf);
        MeshRenderer own = Thing(new Vector3(0, -3, 20), Mesh.Cube, leaf);
        // Reading Material, unlike SharedMaterial, gives this renderer its own copy, so the color
        // change leaves the shared leaf alone and the cube falls out of the group.
        own.Material!.Color = Color.Red; // its own copy now
        Thing(new Vector3(4, 4, 20), Mesh.Cube, new Material { Transparent = true });

        Collect(cam);

        // The groups are three leaf cubes, one leaf sphere and the red cube; the transparent cube
        // makes the fourth draw. Five cubes and one sphere make up the triangles.
        Assert.Equal(3, _list.Groups.Count);
        InstanceGroup trees = Assert.Single(_list.Groups, g => g.Mesh == Mesh.Cube && g.Material == leaf);
        Assert.Equal(3, trees.Count);
        Assert.Equal(new Vector3(6, 0, 20), trees.Matrices[2].Translation);
        Assert.Single(_list.Transparent);
        Assert.Equal(4, _list.DrawCount);
        Assert.Equal(5L * Mesh.Cube.TriangleCount + Mesh.Sphere.TriangleCount, _list.TriangleCount);
    }

    [Fact]
    public void Objects_and_batches_out_of_view_are_dropped_and_moving_in_brings_them_back()
    {
        Camera cam = Eye();
        SceneManager.RegisterScene("city", _ =>
        {
            foreach (float z in new[] { 30f, -30f })
            {
                MeshRenderer r = Thing(new Vector3(0, 0, z), Mesh.Cube, null);
                r.GameObject.IsStatic = true;
            }
        });
        SceneManager.LoadSceneAsync("city");
        Step();
        // Made after the scene was loaded and not static, so it goes into a group and can move,
        // while the two cubes go into batches.
        MeshRenderer car = Thing(new Vector3(0, 0, -200), Mesh.Cube, null);

        Collect(cam);
        StaticBatch front = Assert.Single(_list.Batches);
        Assert.True(front.BoundsMin.Z > 0);
        Assert.Empty(_list.Groups);

        car.Transform.Position = new Vector3(0, 0, 40);
        Collect(cam);
        Assert.Equal(new Vector3(0, 0, 40), Assert.Single(_list.Groups).Matrices[0].Translation);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void Draw_distance_follows_the_quality_level_and_the_far_clip(int level, bool drawn)
    {
        // The far clip is multiplied by the level's share: level 0 draws 350 m of the 1000, so a
        // cube at 600 m is cut.
        QualitySettings.SetQualityLevel(level);
        Camera cam = Eye(far: 1000f);
        Thing(new Vector3(0, 0, 600), Mesh.Cube, null);
        Collect(cam);
        Assert.Equal(drawn, _list.Groups.Count == 1);
        Assert.Equal(1000f * RenderQuality.DrawDistanceShare(level), _list.DrawDistance);
    }

    [Theory]
    [InlineData(5, 50f, 400f, 50f, 400f)]     // far enough: the scene's own fog
    [InlineData(0, 50f, 400f, 50f, 322f)]     // 350 m drawn: whole fog comes in before the cut
    [InlineData(0, 340f, 900f, 321.678f, 322f)] // fog that would start past the cut starts just before it
    public void Fog_is_whole_before_the_draw_distance_cuts_the_view(int level, float start, float end, float drawnStart, float drawnEnd)
    {
        // At level 0 the fog must end by 322 m, which is 0.92 of the 350 m drawn. A start beyond
        // that is pulled to 0.999 of the end, 321.678, so start stays below end.
        QualitySettings.SetQualityLevel(level);
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = start;
        RenderSettings.FogEnd = end;
        Collect(Eye(far: 1000f));
        Assert.Equal(drawnStart, _list.FogStart, 2);
        Assert.Equal(drawnEnd, _list.FogEnd, 2);
    }

    [Fact]
    public void Layers_off_the_culling_mask_are_not_drawn()
    {
        Camera cam = Eye();
        // Clears bit 3 only, so layer 3 is left out and the others stay. Different meshes show
        // which object survived.
        cam.CullingMask = ~(1 << 3);
        Thing(new Vector3(0, 0, 10), Mesh.Cube, null).GameObject.Layer = 3;
        Thing(new Vector3(0, 0, 12), Mesh.Sphere, null);
        Collect(cam);
        Assert.Equal(Mesh.Sphere, Assert.Single(_list.Groups).Mesh);
    }

    private static Light Lamp(float z)
    {
        var go = new GameObject("lamp");
        go.Transform.Position = new Vector3(0, 3, z);
        var l = go.AddComponent<Light>();
        l.Range = 5f;
        return l;
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    public void The_nearest_lamps_in_view_light_pixels_as_the_level_allows(int level, int lit)
    {
        QualitySettings.SetQualityLevel(level);
        Camera cam = Eye();
        // The distances are out of order, so taking the first lamps found would fail. The last
        // lamp reaches only from z -25 to -15 and never comes into view.
        var lamps = new[] { 60f, 10f, 50f, 20f, 40f, 30f, -20f }.Select(Lamp).ToArray();
        Collect(cam);
        Assert.Equal(lit, _list.Lights.Count);
        float[] expected = new[] { 10f, 20f, 30f, 40f }[..lit];
        // Sorted before comparing, so the test fixes which lamps are chosen and not their order in
        // the list.
        Assert.Equal(expected, _list.Lights.Select(l => l.Transform.Position.Z).Order());
        Assert.DoesNotContain(lamps[^1], _list.Lights); // behind the camera
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_gets_no_lamps_and_leaves_out_what_would_be_a_few_pixels()
    {
        Camera map = Eye(target: new RenderTexture(64, 64));
        Lamp(10f);
        Thing(new Vector3(0, 0, 20), Mesh.Cube, null);                 // a bollard up close
        Thing(new Vector3(0, 0, 100), Mesh.Cube, null);                // a bollard far off
        Thing(new Vector3(0, 0, 100), Mesh.Sphere, null, scale: 6f);   // a tree crown far off
        Collect(map);
        Assert.Empty(_list.Lights);
        // Size over distance decides here: 1 / 20 = 0.05 and 6 / 100 = 0.06 stay, 1 / 100 = 0.01
        // goes.
        Assert.Equal([Mesh.Cube, Mesh.Sphere], _list.Groups.Select(g => g.Mesh).OrderBy(m => m.Name));
        Assert.Equal(20f, Assert.Single(_list.Groups, g => g.Mesh == Mesh.Cube).Matrices[0].Translation.Z);

        // seen from above, what is small depends on how much ground the map shows
        map.Orthographic = true;
        // Without perspective, distance no longer matters, so the near cube is dropped along with
        // the far one. At 3.5 the view is a twentieth as large and both cubes return in one group.
        map.OrthographicSize = 70f;
        Collect(map);
        Assert.Equal(Mesh.Sphere, Assert.Single(_list.Groups).Mesh);
        map.OrthographicSize = 3.5f;
        Collect(map);
        Assert.Equal(2, Assert.Single(_list.Groups, g => g.Mesh == Mesh.Cube).Count);
    }
}
