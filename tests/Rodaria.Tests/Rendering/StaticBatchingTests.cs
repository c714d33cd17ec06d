/*
 * Builds small scenes and checks which renderers StaticBatching merges, how it groups and
 * transforms them, and what becomes of a batch afterwards. Load registers a build callback as a
 * scene and steps one frame, after which the tests read StaticBatching.Batches. Errors logged
 * meanwhile gather in _errors through the Log.Line handler, so a test can assert that Validate
 * reported a change once or stayed quiet.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Tests.Engine;

namespace Rodaria.Tests.Rendering;

public sealed class StaticBatchingTests : EngineFixture
{
    private readonly List<string> _errors = new();

    /// <summary>
    /// Log.Line outlives the test instance, so the handler added here must come off in Dispose;
    /// otherwise errors from later tests would still land in this list.
    /// </summary>
    public StaticBatchingTests() => Log.Line += OnLog;

    public override void Dispose()
    {
        Log.Line -= OnLog;
        base.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) _errors.Add(message);
    }

    /// <summary>
    /// The defaults make a static cube. A null mesh becomes Mesh.Cube, while a null material is
    /// passed on as null.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 position, Material? material, bool isStatic = true, Mesh? mesh = null)
    {
        var go = new GameObject(name) { IsStatic = isStatic };
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Mesh.Cube;
        r.SharedMaterial = material;
        return r;
    }

    private static void Load(Action build)
    {
        // The build runs inside the scene load, so the objects belong to the scene when it is
        // merged. Callers read the batches straight after the single step, so load and merge must
        // both be done by then.
        SceneManager.RegisterScene("city", _ => build());
        SceneManager.LoadSceneAsync("city");
        EngineHost.Step(0.1f);
    }

    /// <summary>
    /// The text steers the test as well as naming the case: the switch matches it whole, and later
    /// checks look for "inactive" and "disabled" in it. A reworded row can fall through to the
    /// plain static box, which merges.
    /// </summary>
    public static TheoryData<string, bool> MergeCases => new()
    {
        { "static opaque", true },
        { "not static", false },
        { "static transparent", false },
        { "static, see-through colour", false },
        { "static but inactive at the end of the build", false },
        { "static, disabled renderer", false },
    };

    [Theory]
    [MemberData(nameof(MergeCases))]
    public void Only_visible_opaque_static_renderers_merge(string kind, bool merged)
    {
        MeshRenderer? r = null;
        Load(() =>
        {
            var m = MaterialPalette.Get("wall", Color.White);
            r = kind switch
            {
                "not static" => Box("b", Vector3.Zero, m, isStatic: false),
                "static transparent" => Box("b", Vector3.Zero, new Material { Transparent = true }),
                "static, see-through colour" => Box("b", Vector3.Zero, new Material(new Color(1, 1, 1, 0.5f))),
                _ => Box("b", Vector3.Zero, m),
            };
            // Both changes happen inside the build callback, because merging judges the objects as
            // they stand when the build ends.
            if (kind.Contains("inactive")) r.GameObject.SetActive(false);
            if (kind.Contains("disabled")) r.Enabled = false;
        });
        Assert.Equal(merged, r!.IsBatched);
        Assert.Equal(merged ? 1 : 0, StaticBatching.Batches.Count);
    }

    [Fact]
    public void One_batch_per_cell_layer_and_material_with_world_bounds()
    {
        Material wall = MaterialPalette.Get("wall", Color.White), roof = MaterialPalette.Get("roof", Color.Red);
        Load(() =>
        {
            Box("a", new Vector3(1, 0.5f, 1), wall);
            Box("b", new Vector3(10, 0.5f, 20), wall);
            Box("c", new Vector3(10, 0.5f, 20), roof);
            Box("d", new Vector3(StaticBatching.CellSize + 5, 0.5f, 1), wall);
            Box("e", new Vector3(-5, 0.5f, 1), wall); // just west of the origin: its own cell
            Box("f", new Vector3(3, 0.5f, 3), wall).GameObject.Layer = 5;
        });

        var batches = StaticBatching.Batches;
        // a and b share a batch; c differs in material, d and e in cell, and f in layer, which
        // makes five.
        Assert.Equal(5, batches.Count);
        StaticBatch home = Assert.Single(batches, b => b is { CellX: 0, CellZ: 0, Layer: 0 } && b.Material == wall);
        Assert.Equal(["a", "b"], home.Sources.Select(s => s.Name));
        Assert.Equal(2 * Mesh.Cube.Vertices.Length, home.Mesh.Vertices.Length);
        Assert.Equal(2 * Mesh.Cube.TriangleCount, home.TriangleCount);
        // Unit cubes reach half a unit from their centres: a at (1, 0.5, 1) gives the minimum and
        // b at (10, 0.5, 20) the maximum.
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), home.BoundsMin);
        Assert.Equal(new Vector3(10.5f, 1, 20.5f), home.BoundsMax);
        Assert.Single(batches, b => b is { CellX: 1, CellZ: 0 });
        Assert.Single(batches, b => b is { CellX: -1, CellZ: 0 });
        Assert.Single(batches, b => b.Layer == 5);
        Assert.Single(batches, b => b.Material == roof);
    }

    [Fact]
    public void Merged_geometry_keeps_fronts_and_normals_under_rotation_scale_and_mirroring()
    {
        Load(() =>
        {
            var turned = Box("turned", new Vector3(3, 0, 3), null);
            turned.Transform.Rotation = Transform.Euler(0, 30, 0);
            turned.Transform.LocalScale = new Vector3(4, 1, 2);
            // A negative scale on one axis reverses the winding, so the merge has to turn the
            // index order round for this box or its faces would point inwards.
            Box("mirrored", new Vector3(9, 0, 3), null).Transform.LocalScale = new Vector3(-1, 1, 1);
        });
        Mesh m = Assert.Single(StaticBatching.Batches).Mesh;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            // The cross product follows the index order, so a flipped triangle gives about -1
            // against its normal. The 0.99 bound allows roughly 8 degrees.
            Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(face, m.Normals[m.Indices[i]]) > 0.99f, $"triangle {i / 3}");
        }
    }

    [Fact]
    public void A_cell_past_the_vertex_limit_splits_into_more_batches()
    {
        Mesh big = MeshPrimitives.Plane(140, 10f); // 141 x 141 = 19,881 vertices
        // Integer division gives the whole planes that fit in one batch, so one more must open a
        // second. They share cell, layer and material, which leaves the vertex limit as the reason
        // to split.
        int perBatch = StaticBatching.MaxBatchVertices / big.Vertices.Length;
        Load(() =>
        {
            for (int i = 0; i < perBatch + 1; i++) Box($"p{i}", new Vector3(1, 0, 1), null, mesh: big);
        });
        Assert.Equal(2, StaticBatching.Batches.Count);
        Assert.All(StaticBatching.Batches, b => Assert.True(b.Mesh.Vertices.Length <= StaticBatching.MaxBatchVertices));
    }

    /// <summary>
    /// Pairs a kind of change with words expected in the error. Moving the parent counts as moving
    /// the object, since its world position changes with it.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "move", "moved" },
        { "move parent", "moved" },
        { "hide", "was hidden" },
        { "destroy", "was destroyed" },
        { "own material", "changed its material" },
        { "mesh", "changed its mesh" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changing_a_merged_object_is_named_once_and_it_stays_as_merged(string change, string said)
    {
        MeshRenderer? r = null, other = null;
        Load(() =>
        {
            var parent = new GameObject("block");
            r = Box("kiosk", new Vector3(2, 0, 2), MaterialPalette.Get("wall", Color.White));
            r.Transform.SetParent(parent.Transform);
            other = Box("shop", new Vector3(4, 0, 2), MaterialPalette.Get("wall", Color.White));
        });
        StaticBatch batch = Assert.Single(StaticBatching.Batches);
        // A check on the untouched scene first, so that the error asserted below can only come
        // from the change.
        StaticBatching.Validate();
        Assert.Empty(_errors);

        switch (change)
        {
            case "move": r!.Transform.Position += Vector3.UnitX; break;
            case "move parent": r!.Transform.Parent!.Position += Vector3.UnitX; break;
            case "hide": r!.GameObject.SetActive(false); break;
            case "destroy": GameObject.Destroy(r!.GameObject); break;
            // Goes through Material, not SharedMaterial: the palette's wall is also on 'shop', and
            // only the kiosk may be reported.
            case "own material": r!.Material!.Color = Color.Red; break;
            case "mesh": r!.Mesh = Mesh.Sphere; break;
        }
        // Three rounds, so that a report repeated every frame would show up as extra errors.
        for (int frame = 0; frame < 3; frame++)
        {
            EngineHost.Step(0.1f);
            StaticBatching.Validate();
        }

        string error = Assert.Single(_errors);
        Assert.Contains("'kiosk'", error);
        Assert.Contains(said, error);
        // The change is reported but not followed by a new merge: the same batch object must
        // survive with the other box still in it.
        Assert.Same(batch, Assert.Single(StaticBatching.Batches));
        Assert.Contains(other!, batch.Sources);
    }

    [Fact]
    public void Batches_go_with_their_scene_and_share_the_palette_material_for_night_emission()
    {
        Material window = MaterialPalette.GetEmissive("window", Color.Black, Color.White);
        Load(() => Box("glass", Vector3.Zero, window));
        StaticBatch batch = Assert.Single(StaticBatching.Batches);
        // The batch must hold the palette's material object itself, not a copy, for a keyword
        // switched on the palette to reach the merged mesh.
        window.DisableKeyword(Material.EmissionKeyword);
        Assert.False(batch.Material!.EmissionEnabled);

        SceneManager.RegisterScene("empty", _ => { });
        SceneManager.LoadSceneAsync("empty");
        EngineHost.Step(0.1f);
        // The scene change takes the merged box away too, yet Validate must not report it as
        // destroyed.
        StaticBatching.Validate();
        Assert.Empty(StaticBatching.Batches);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_merged_object_kept_across_scene_loads_is_drawn_on_its_own_once_its_batch_goes()
    {
        MeshRenderer? kept = null;
        Load(() => kept = Box("sign", Vector3.Zero, null));
        Assert.True(kept!.IsBatched);
        // Lets the object outlive the scene, and so the batch it was merged into.
        GameObject.DontDestroyOnLoad(kept.GameObject);

        SceneManager.RegisterScene("next", _ => { });
        SceneManager.LoadSceneAsync("next");
        EngineHost.Step(0.1f);
        StaticBatching.Validate();

        Assert.Empty(StaticBatching.Batches);
        // The flag has to clear along with the batch, or the sign would count as merged with
        // nothing drawing it.
        Assert.False(kept.IsBatched);
    }
}
