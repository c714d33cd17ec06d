/*
 * Registers scene builders that are iterators and checks what can be seen between their slices:
 * progress, object lifecycle, the active scene and waiting requests. BuildCity is the common
 * builder, and tests with special needs define a local iterator. By default a slice runs per
 * frame, up to the next yielded progress value. A build therefore needs one step more than it has
 * such yields, because the iterator must be resumed once more to reach its end, and the Step
 * counts below follow from that.
 */
using System.Collections;
using Rodaria.Engine;
using Rodaria.Engine.Tweening;

namespace Rodaria.Tests.Engine;

/// <summary>Scenes built over several frames while the frame (a loading screen) goes on.</summary>
public sealed class SlicedSceneTests : EngineFixture
{
    private sealed class Block : Component
    {
        /// <summary>
        /// Shared by all blocks and cleared in the constructor, since xUnit creates a new instance
        /// of the class for each test.
        /// </summary>
        public static readonly List<string> Log = new();
        protected override void Awake() => Log.Add("awake " + Name);
        protected override void Start() => Log.Add("start " + Name);
        protected override void Update() => Log.Add("update " + Name);
    }

    private readonly List<string> _events = new();

    public SlicedSceneTests()
    {
        Block.Log.Clear();
        SceneManager.SceneLoaded += (s, _) => _events.Add("loaded " + s.Name);
    }

    // A city built a district per frame, reporting how far it has come.
    private static IEnumerator BuildCity(Scene scene, int districts)
    {
        for (int i = 0; i < districts; i++)
        {
            new GameObject("district" + i).AddComponent<Block>();
            // Counts the district just built, so four districts report 0.25, 0.5, 0.75 and 1. The
            // 1f keeps the division from being done in integers.
            yield return (i + 1f) / districts;
        }
    }

    [Fact]
    public void Progress_rises_a_slice_per_frame_and_the_scene_loads_after_the_last()
    {
        SceneManager.RegisterScene("City1", s => BuildCity(s, 4));
        AsyncOperation op = SceneManager.LoadSceneAsync("City1");
        var progress = new List<float>();
        // Four frames build districts, the fifth finds the iterator finished and loads the scene,
        // and the sixth shows that progress stays at 1.
        for (int frame = 0; frame < 6; frame++)
        {
            Step();
            progress.Add(op.Progress);
        }

        Assert.Equal([0.25f, 0.5f, 0.75f, 0.99f, 1f, 1f], progress); // the last slice reports 1, shown as 0.99 until done
        Assert.True(op.IsDone);
        Assert.Equal("City1", op.Scene!.Name);
        Assert.Equal(["loaded City1"], _events);
        Assert.Equal(4, op.Scene.RootCount);
    }

    [Fact]
    public void Objects_of_a_scene_being_built_wake_at_once_but_start_after_the_last_slice()
    {
        SceneManager.RegisterScene("City1", s => BuildCity(s, 3));
        SceneManager.LoadSceneAsync("City1");
        // Enough for the three districts but not for the end of the build, so neither Start nor
        // Update has run yet.
        Step(3);
        Assert.Equal(["awake district0", "awake district1", "awake district2"], Block.Log);
        Assert.Empty(_events);

        Step(); // the build ends this frame: loaded, then every block starts and updates
        Assert.Equal(["loaded City1"], _events);
        // Every Start comes before the first Update. Skip(3) passes over the awake lines already
        // checked.
        Assert.Equal(["start district0", "start district1", "start district2", "update district0", "update district1", "update district2"],
            Block.Log.Skip(3));
    }

    [Fact]
    public void A_loading_screen_in_the_replaced_scene_keeps_animating_until_the_city_stands()
    {
        SceneManager.RegisterScene("Loading", _ => new GameObject("spinner"));
        SceneManager.RegisterScene("City1", s => BuildCity(s, 5));
        SceneManager.LoadSceneAsync("Loading");
        Step();
        GameObject spinner = GameObject.Find("spinner")!;
        var angles = new List<float>();
        // Its callback adds an angle as frames pass, so a growing list shows that the engine keeps
        // running during the build.
        Tween.Value(0f, 360f, 2f, a => angles.Add(a));

        SceneManager.LoadSceneAsync("City1");
        Step(5);
        Assert.False(spinner.IsDestroyed); // still on screen while the city is built
        Assert.Equal("Loading", SceneManager.GetActiveScene().Name);
        Assert.True(angles.Count >= 5 && angles[^1] > angles[0]);

        // This step reaches the end of the build, and only then is the old scene destroyed and the
        // active scene switched.
        Step();
        Assert.True(spinner.IsDestroyed);
        Assert.Equal(["City1"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal("City1", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Nested_builds_run_inside_and_a_request_made_during_the_build_waits_for_it()
    {
        IEnumerator Streets()
        {
            new GameObject("street").AddComponent<Block>();
            // A null yield reports no progress value.
            yield return null;
            new GameObject("lamp").AddComponent<Block>();
        }
        IEnumerator Build(Scene s)
        {
            // A yielded iterator is run to its end before Build goes on, so the lamp exists before
            // the market.
            yield return Streets();
            yield return 0.5f;
            new GameObject("market").AddComponent<Block>();
        }
        SceneManager.RegisterScene("City1", Build);
        SceneManager.RegisterScene("Hud", _ => new GameObject("hud"));
        SceneManager.LoadSceneAsync("City1");
        Step();
        // Requested while City1 is still partly built. The order of the events shows that it waits
        // its turn.
        SceneManager.LoadSceneAsync("Hud", LoadSceneMode.Additive);
        Step(2);

        Assert.Equal(["loaded City1", "loaded Hud"], _events);
        Assert.Equal(["City1", "Hud"], SceneManager.LoadedScenes.Select(s => s.Name));
        // Objects made by the nested iterator also belong to the scene being built, not to the one
        // that was active.
        Assert.Equal("City1", GameObject.Find("lamp")!.Scene!.Name);
        Assert.Equal("City1", GameObject.Find("market")!.Scene!.Name);
    }

    [Fact]
    [ExpectsEngineExceptions]
    public void A_build_that_throws_midway_still_loads_what_it_built()
    {
        IEnumerator Broken(Scene s)
        {
            new GameObject("first");
            yield return 0.3f;
            // The error ends the build as if the iterator had finished. It is counted in
            // EngineHost.ExceptionCount instead of escaping from Step, and the object made earlier
            // is kept.
            throw new InvalidOperationException("bad record");
        }
        SceneManager.RegisterScene("City1", Broken);
        AsyncOperation op = SceneManager.LoadSceneAsync("City1");
        Step(3);
        Assert.True(op.IsDone);
        Assert.Equal(1, EngineHost.ExceptionCount);
        Assert.NotNull(GameObject.Find("first"));
        Assert.Equal(["loaded City1"], _events);
    }

    [Fact]
    public void A_one_shot_build_still_loads_on_its_frame()
    {
        SceneManager.RegisterScene("Menu", _ => new GameObject("menu").AddComponent<Block>());
        AsyncOperation op = SceneManager.LoadSceneAsync("Menu");
        Assert.Equal(0f, op.Progress);
        // A builder that is not an iterator needs no extra step: building, the loaded event, Start
        // and the first Update all fit in this one.
        Step();
        Assert.Equal(1f, op.Progress);
        Assert.Equal(["loaded Menu"], _events);
        Assert.Equal(["awake menu", "start menu", "update menu"], Block.Log);
    }

    [Fact]
    public void A_time_budget_runs_several_slices_in_one_frame()
    {
        SceneManager.RegisterScene("City1", s => BuildCity(s, 50));
        // While budget remains the next slice runs at once instead of waiting for a frame, so all
        // fifty and the end of the build fit into one step.
        SceneManager.SliceTimeBudget = 60f; // far more than fifty tiny slices take
        AsyncOperation op = SceneManager.LoadSceneAsync("City1");
        Step();
        Assert.True(op.IsDone);
        Assert.Equal(50, op.Scene!.RootCount);
        Assert.Equal(["loaded City1"], _events);
    }

    [Fact]
    public void Objects_made_in_an_earlier_slice_can_be_found_by_later_ones()
    {
        // Assigned from inside the iterator, so it stays null if the second slice never runs or
        // finds nothing.
        GameObject? found = null;
        IEnumerator Build(Scene s)
        {
            new GameObject("roads");
            yield return 0.5f;
            // City1 has not been announced as loaded at this point, so Find must also search the
            // scene under construction.
            found = GameObject.Find("roads");
        }
        SceneManager.RegisterScene("City1", Build);
        SceneManager.LoadSceneAsync("City1");
        Step(2);
        Assert.NotNull(found);
        Assert.Equal("City1", found.Scene!.Name);
    }
}
