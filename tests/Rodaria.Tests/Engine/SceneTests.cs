/*
 * Checks when SceneManager carries out load and unload requests and in what order the effects
 * appear. The constructor registers three scenes of one object each and a SceneLoaded handler that
 * fills _events, while Marker logs its lifecycle calls. Requests for known scenes take effect in a
 * later Step, so the tests request, step, then compare the logs.
 */
using Rodaria.Engine;

namespace Rodaria.Tests.Engine;

public sealed class SceneTests : EngineFixture
{
    private readonly List<string> _events = new();

    private sealed class Marker : Component
    {
        /// <summary>
        /// Static because the markers are created inside scene builders, where a test holds no
        /// reference to them. It outlives a single test, so the constructor clears it.
        /// </summary>
        public static readonly List<string> Log = new();
        protected override void Awake() => Log.Add("awake " + Name);
        protected override void Start() => Log.Add("start " + Name);
        protected override void OnDestroy() => Log.Add("destroy " + Name);
    }

    public SceneTests()
    {
        Marker.Log.Clear();
        SceneManager.RegisterScene("Menu", s => new GameObject("menuObj").AddComponent<Marker>());
        SceneManager.RegisterScene("Game", s => new GameObject("gameObj").AddComponent<Marker>());
        SceneManager.RegisterScene("City", s => new GameObject("cityObj").AddComponent<Marker>());
        // Copies the marker log as it stands when the event fires. An entry such as "loaded Menu
        // Single; awake menuObj" thus proves that Awake had run and Start had not.
        SceneManager.SceneLoaded += (s, m) => _events.Add($"loaded {s.Name} {m}; {string.Join(",", Marker.Log)}");
    }

    [Fact]
    public void Load_runs_on_a_later_frame_and_notifies_after_build_before_start()
    {
        AsyncOperation op = SceneManager.LoadSceneAsync("Menu");
        bool completed = false;
        op.Completed += _ => completed = true;
        Assert.False(op.IsDone);
        // The call only queues the request; nothing is built until the next step.
        Assert.Null(GameObject.Find("menuObj"));

        Step();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(["loaded Menu Single; awake menuObj"], _events);
        Assert.Equal(["awake menuObj", "start menuObj"], Marker.Log);
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_persistent_objects_and_additive_adds()
    {
        SceneManager.LoadSceneAsync("Menu");
        Step();
        var keeper = new GameObject("keeper");
        // Moves the object into DontDestroyOnLoadScene, which a Single load leaves alone and
        // LoadedScenes does not list.
        GameObject.DontDestroyOnLoad(keeper);
        GameObject menuObj = GameObject.Find("menuObj")!;

        SceneManager.LoadSceneAsync("Game");
        Step();
        SceneManager.LoadSceneAsync("City", LoadSceneMode.Additive);
        Step();

        Assert.True(menuObj.IsDestroyed);
        Assert.Contains("destroy menuObj", Marker.Log);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Equal(["Game", "City"], SceneManager.LoadedScenes.Select(s => s.Name));
        // An additive load leaves the active scene as it was.
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
        Assert.Equal("City", GameObject.Find("cityObj")!.Scene!.Name);
        Assert.Equal(SceneManager.DontDestroyOnLoadScene, keeper.Scene);

        SceneManager.LoadSceneAsync("Menu");
        Step();
        Assert.True(GameObject.Find("gameObj") is null && GameObject.Find("cityObj") is null);
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void Unknown_scene_fails_at_once_without_a_notification()
    {
        AsyncOperation op = SceneManager.LoadSceneAsync("Nope");
        // Failure shows as a finished operation with a null Scene, not as an exception.
        Assert.True(op.IsDone);
        Assert.Null(op.Scene);
        Step();
        Assert.Empty(_events);
    }

    [Fact]
    public void Additive_scene_can_be_unloaded()
    {
        SceneManager.LoadSceneAsync("Game");
        SceneManager.LoadSceneAsync("City", LoadSceneMode.Additive);
        // Both queued requests are completed in this one step, in the order they were made.
        Step();
        GameObject city = GameObject.Find("cityObj")!;
        SceneManager.UnloadSceneAsync("City");
        Step();
        Assert.True(city.IsDestroyed);
        Assert.Equal(["Game"], SceneManager.LoadedScenes.Select(s => s.Name));
    }
}
