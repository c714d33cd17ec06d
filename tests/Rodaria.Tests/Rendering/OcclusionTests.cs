/*
 * Checks occlusion at two levels: what an OcclusionBuffer hides behind drawn boxes, and what
 * SceneCuller then leaves out of a camera's render list. The buffer tests go through Picture,
 * which sets the view and draws the walls, and Hidden, which asks about a cube. The scene tests
 * build static and moving objects with Building and Prop, load the scene, call Step, then Prepare
 * and Collect. Static objects arrive in the list as batches and moving ones as instance groups,
 * which is how the assertions tell them apart.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Tests.Engine;

namespace Rodaria.Tests.Rendering;

public sealed class OcclusionTests : EngineFixture
{
    // an eye at the origin looking down +Z, 60 degrees high at 16:9, near plane 0.3 m
    private static OcclusionBuffer Picture(params (Vector3 Center, Vector3 Half, float Yaw)[] walls)
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f);
        foreach (var (center, half, yaw) in walls)
        {
            // Yaw is in degrees. Only the X and Z axes turn, and the half sizes are measured along
            // the turned axes, so the box keeps its own shape.
            Quaternion q = Transform.Euler(0, yaw, 0);
            buffer.DrawBox(center, Vector3.Transform(Vector3.UnitX, q), Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q), half);
        }
        return buffer;
    }

    /// <summary>
    /// Builds the cube's two corners from its center; half is half the side, so the default is a 2
    /// m cube.
    /// </summary>
    private static bool Hidden(OcclusionBuffer b, Vector3 center, float half = 1f) => b.IsHidden(center - new Vector3(half), center + new Vector3(half));

    // a wall 8 m wide and 10 m high, 10 m ahead
    private static readonly (Vector3, Vector3, float) Wall = (new Vector3(0, 0, 10), new Vector3(4, 5, 0.5f), 0f);

    /// <summary>
    /// The wall's near edge lies at a sideways slope of 4 / 9.5 = 0.42. The box at x 12 spans about
    /// 11 / 31 = 0.35 to 13 / 29 = 0.45, so part of it shows. The last box runs from z -0.5 to 1.5
    /// and crosses the near plane at 0.3.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> WallCases => new()
    {
        { "straight behind", 0, 0, 30, true },
        { "behind, near the wall's top", 0, 3, 30, true },
        { "beside the wall, past its end", 16, 0, 30, false },
        { "half behind the wall's end", 12, 0, 30, false },
        { "over the wall's top", 0, 17, 30, false },
        { "in front of the wall", 0, 0, 5, false },
        { "reaching behind the near plane", 0, 0, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void A_box_is_hidden_only_when_the_wall_covers_all_of_it(string where, float x, float y, float z, bool hidden)
    {
        Assert.True(hidden == Hidden(Picture(Wall), new Vector3(x, y, z)), where);
    }

    [Fact]
    public void Nothing_is_hidden_without_occluders_from_inside_one_or_by_one_too_thin_to_keep_once_shrunk()
    {
        Assert.False(Hidden(Picture(), new Vector3(0, 0, 30)));
        // This wall is only 0.1 m thick and must not be counted as an occluder at all.
        Assert.Equal(0, Picture((new Vector3(0, 0, 10), new Vector3(4, 5, 0.05f), 0f)).OccluderCount);
        // the eye stands in this building: drawing it would blank the view
        OcclusionBuffer inside = Picture((new Vector3(0, 0, 2), new Vector3(5, 5, 5), 0f));
        Assert.Equal(0, inside.OccluderCount);
        Assert.False(Hidden(inside, new Vector3(0, 0, 30)));
    }

    [Theory]
    [InlineData(3f, false)]    // a street between two blocks: what is down it shows
    [InlineData(0.12f, false)] // a slit under a pixel of the picture still shows what is behind
    public void A_gap_between_two_walls_keeps_what_is_behind_it_visible(float gap, bool hidden)
    {
        // Each wall is 10 m wide and moved out by half the gap, so the inner edges stand at ±gap /
        // 2. For the slit that is 0.06 / 10.5 = 0.0057 in slope, and the box behind needs only 0.2
        // / 39.8 = 0.0050, so it lies wholly within the opening.
        OcclusionBuffer b = Picture(
            (new Vector3(-5 - gap / 2, 0, 10), new Vector3(5, 5, 0.5f), 0f),
            (new Vector3(5 + gap / 2, 0, 10), new Vector3(5, 5, 0.5f), 0f));
        Assert.Equal(hidden, Hidden(b, new Vector3(0, 0, 40), 0.2f));
    }

    [Fact]
    public void A_street_wall_that_runs_past_the_eye_still_hides_the_block_behind_it()
    {
        // the row of buildings on the right of the street, from behind the rider to 60 m ahead
        OcclusionBuffer b = Picture((new Vector3(8, 5, 20), new Vector3(2, 10, 40), 0f));
        // The wall spans x 6 to 10 and z -20 to 60, so it crosses the near plane while the eye
        // stays outside it. It has to be kept, unlike a box that holds the eye.
        Assert.Equal(1, b.OccluderCount);
        Assert.True(Hidden(b, new Vector3(30, 2, 25), 3f));
        Assert.False(Hidden(b, new Vector3(0, 2, 60), 3f)); // down the street
    }

    [Fact]
    public void A_turned_wall_hides_by_its_own_outline_not_its_upright_box()
    {
        // a long wall turned 45 degrees: its upright box would cover much more of the view than it does
        OcclusionBuffer b = Picture((new Vector3(0, 0, 20), new Vector3(8, 6, 1f), 45f));
        Assert.True(Hidden(b, new Vector3(0, 0, 35), 0.5f));
        // The upright box would be (8 + 1) × 0.707 = 6.4 m to each side with its front at z 13.6,
        // and would cover this box's slope of 9 / 30 = 0.3. The wall's own left end recedes to
        // about x -6.4, z 25, a slope of 0.26, so the box shows.
        Assert.False(Hidden(b, new Vector3(-9, 0, 30), 0.5f));
    }

    private static MeshRenderer Building(Vector3 position, Vector3 size, bool isStatic = true)
    {
        var go = new GameObject("building") { IsStatic = isStatic };
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.SharedMaterial = MaterialPalette.Get("wall", Color.White);
        // The occluder is given in the mesh's local space; the unit cube's bounds scaled by size
        // make it as large as the building.
        r.SetOccluder(new Vector3(-0.5f), new Vector3(0.5f));
        return r;
    }

    /// <summary>
    /// Has no occluder set, so it can be hidden but hides nothing itself.
    /// </summary>
    private static MeshRenderer Prop(Vector3 position, bool isStatic)
    {
        var go = new GameObject("prop") { IsStatic = isStatic };
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Sphere;
        r.SharedMaterial = MaterialPalette.Get("prop", Color.Red);
        return r;
    }

    [Fact]
    public void The_window_camera_leaves_out_what_buildings_hide_and_the_minimap_does_not()
    {
        MeshRenderer? far = null, tree = null;
        SceneManager.RegisterScene("city", _ =>
        {
            // a block in front of the eye, a static house in another cell behind it and a tree behind it too
            Building(new Vector3(0, 5, 30), new Vector3(60, 10, 10));
            far = Prop(new Vector3(0, 1, 200), isStatic: true);
            tree = Prop(new Vector3(0, 1, 60), isStatic: false);
        });
        SceneManager.LoadSceneAsync("city");
        Step();
        // The block is the only object with an occluder, so a second entry would mean a prop had
        // become one.
        Assert.Single(StaticBatching.Occluders);

        var eye = new GameObject("eye").AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0, 2, 0);
        var map = new GameObject("map").AddComponent<Camera>();
        map.TargetTexture = new RenderTexture(64, 64);
        map.Transform.Position = new Vector3(0, 2, 0);
        var list = new RenderList();

        SceneCuller.Prepare();
        SceneCuller.Collect(eye, 16f / 9f, list);
        Assert.DoesNotContain(list.Batches, b => b.Sources.Contains(far!));
        Assert.Empty(list.Groups);
        // Counts the far prop's batch and the tree.
        Assert.Equal(2, list.OccludedCount);

        // The same list is used for each pass, so Collect has to replace its contents and reset
        // the count. The camera with a target texture skips the occlusion test although it stands
        // where the eye does.
        SceneCuller.Collect(map, 1f, list);
        Assert.Contains(list.Batches, b => b.Sources.Contains(far!));
        Assert.Equal(0, list.OccludedCount);

        eye.UseOcclusionCulling = false;
        SceneCuller.Collect(eye, 16f / 9f, list);
        Assert.Contains(list.Batches, b => b.Sources.Contains(far!));
        Assert.Single(list.Groups);

        // up above the block the house and the tree come back
        eye.UseOcclusionCulling = true;
        // From y 40 the line over the block's far top edge falls 30 m in 35 m and meets the ground
        // near z 47, short of the tree at z 60.
        eye.Transform.Position = new Vector3(0, 40, 0);
        eye.Transform.Rotation = Transform.Euler(10, 0, 0);
        SceneCuller.Collect(eye, 16f / 9f, list);
        Assert.Contains(list.Batches, b => b.Sources.Contains(far!));
        Assert.Single(list.Groups);
    }

    [Fact]
    public void Occluders_come_from_static_objects_and_go_with_their_scene()
    {
        SceneManager.RegisterScene("city", _ =>
        {
            Building(new Vector3(0, 5, 30), new Vector3(20, 10, 10));
            Building(new Vector3(40, 5, 30), new Vector3(20, 10, 10), isStatic: false);
        });
        SceneManager.RegisterScene("other", _ => { });
        SceneManager.LoadSceneAsync("city");
        Step();
        Occluder o = Assert.Single(StaticBatching.Occluders);
        Assert.Equal(new Vector3(0, 5, 30), o.Center);
        // Half is half of the object's scaled size in world units: (20, 10, 10) gives (10, 5, 5).
        // The moving building adds no occluder.
        Assert.Equal(new Vector3(10, 5, 5), o.Half);

        SceneManager.LoadSceneAsync("other");
        Step();
        // The old scene's occluders need only be gone once Prepare has run, which comes before
        // each frame's Collect.
        SceneCuller.Prepare();
        Assert.Empty(StaticBatching.Occluders);
    }
}
