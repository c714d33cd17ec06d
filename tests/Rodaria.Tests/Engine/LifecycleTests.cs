/*
 * Pins down when the engine calls component callbacks and what happens when they throw, detach,
 * destroy or schedule work. Most checks read the static log that Recorder appends to, where the
 * order of entries is the result under test. AddComponent and SetActive fire their callbacks at
 * once, whereas Start, Update and delayed destruction need a Step. The small components further
 * down each misbehave in one way, to show that the rest of the frame survives it.
 */
using Rodaria.Engine;

namespace Rodaria.Tests.Engine;

public sealed class LifecycleTests : EngineFixture
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that all recorders write into one ordered list and it can still be read after
        /// they are destroyed.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Label = "r";

        private void Add(string what) => Calls.Add(Label + "." + what);
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>
    /// The base constructor resets the engine first, so anything an old Recorder logs during that
    /// reset is wiped here as well.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void Callbacks_run_in_order_and_awake_and_start_only_once()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Calls); // at once, inside AddComponent

        Step(2);
        // Toggling between frames logs OnDisable and OnEnable straight away, with no second Awake
        // or Start.
        go.SetActive(false);
        go.SetActive(true);
        Step();
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed); // destruction waits for the end of the frame
        Step();

        // Four Update and LateUpdate pairs: two from Step(2), one after the toggle, and one from
        // the last frame, which still updates the object before destroying it.
        Assert.Equal(
            ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate",
             "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"],
            Recorder.Calls);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated_and_disabled_component_does_not_update()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        // The child is active itself but its parent is not, so AddComponent does not wake the
        // recorder.
        var r = child.AddComponent<Recorder>();
        Step();
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        // Activation has already run Awake and OnEnable. Disabling before any frame holds Start
        // back until the component is enabled again.
        r.Enabled = false;
        Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], Recorder.Calls);

        r.Enabled = true;
        Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_before_its_first_update()
    {
        var spawner = new GameObject("a").AddComponent<Spawner>();
        Step();
        Assert.NotNull(spawner.Spawned);
        // Awake and OnEnable ran inside the spawner's Update, but the newcomer gets neither Start
        // nor Update in that same frame.
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Calls);
        Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Calls);
    }

    private sealed class Spawner : Component
    {
        public Recorder? Spawned;

        /// <summary>
        /// The null check limits this to one spawn, however many frames run.
        /// </summary>
        protected override void Update() => Spawned ??= new GameObject("spawned").AddComponent<Recorder>();
    }

    private class BaseTicker : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    /// <summary>
    /// Empty on purpose: its only Update is the protected one it inherits, which the engine must
    /// still find.
    /// </summary>
    private sealed class DerivedTicker : BaseTicker
    {
    }

    [Fact]
    public void Update_inherited_from_a_game_base_class_runs()
    {
        var t = new GameObject("t").AddComponent<DerivedTicker>();
        Step(3);
        Assert.Equal(3, t.Ticks);
    }

    [Fact]
    [ExpectsEngineExceptions]
    public void Exception_in_update_is_reported_and_the_frame_goes_on()
    {
        // The thrower is added before the recorder, so an exception that ended the update pass
        // early would show as a missing r.Update.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>();
        Step();
        Assert.Equal(1, EngineHost.ExceptionCount);
        Assert.Contains("r.Update", Recorder.Calls);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Step();
        GameObject.Destroy(r);
        Step();
        Assert.True(r.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.EndsWith("r.OnDestroy", Recorder.Calls[^1]);
    }

    [Fact]
    public void Delayed_destroy_follows_scaled_time()
    {
        var go = new GameObject("a");
        GameObject.Destroy(go, 1f);
        // Nine frames make 0.9 s, just short of the delay. The five frozen frames add nothing,
        // though unscaled time would have passed 1 s, and one more normal frame completes it.
        Step(9);
        Assert.False(go.IsDestroyed);
        Time.TimeScale = 0f;
        Step(5);
        Assert.False(go.IsDestroyed);
        Time.TimeScale = 1f;
        Step();
        Assert.True(go.IsDestroyed);
    }

    private sealed class LeavesOnEnable : Component
    {
        /// <summary>
        /// Detaching shrinks the parent's child list while the parent's activation is still going
        /// through it, which could make a plain index walk skip the next sibling.
        /// </summary>
        protected override void OnEnable() => Transform.SetParent(null, true);
    }

    private sealed class DestroysOnDestroy : Component
    {
        public readonly List<GameObject> Others = new();

        protected override void OnDestroy()
        {
            // Destroys at once, in the middle of another destruction, so objects can be gone
            // before the outer teardown gets to them.
            foreach (GameObject o in Others) GameObject.DestroyImmediate(o);
        }
    }

    private static GameObject[] Children(GameObject parent, int count)
    {
        var children = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            children[i] = new GameObject("child" + i);
            children[i].Transform.SetParent(parent.Transform, false);
        }
        return children;
    }

    [Fact]
    public void A_child_that_leaves_in_OnEnable_does_not_keep_its_sibling_asleep()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        GameObject[] c = Children(parent, 2);
        c[0].AddComponent<LeavesOnEnable>();
        c[1].AddComponent<Recorder>();
        parent.SetActive(true);
        Assert.True(c[1].ActiveInHierarchy);
        Step();
        Assert.Contains("r.Update", Recorder.Calls);
    }

    [Fact]
    public void A_child_that_destroys_its_siblings_while_the_parent_goes_does_not_break_the_frame()
    {
        var parent = new GameObject("p");
        GameObject[] c = Children(parent, 3);
        var killer = c[2].AddComponent<DestroysOnDestroy>();
        // The victims also belong to the parent being destroyed, so both the killer and the
        // teardown lay claim to them.
        killer.Others.Add(c[0]);
        killer.Others.Add(c[1]);
        GameObject.Destroy(parent);
        Step();
        Assert.All(c, o => Assert.True(o.IsDestroyed));
    }

    private sealed class SchedulesOnDestroy : Component
    {
        /// <summary>
        /// Static because the component is gone when the count is read. It outlives a test case, so
        /// the test zeroes it first.
        /// </summary>
        public static int Ran;

        protected override void OnDestroy()
        {
            Invoke(() => Ran++, 0.1f);
            StartCoroutine(Later());
        }

        private System.Collections.IEnumerator Later()
        {
            yield return null;
            // Placed after the yield, so it counts only if the routine is resumed in a later
            // frame.
            Ran++;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Calls_and_routines_started_in_OnDestroy_never_run(bool wholeObject)
    {
        SchedulesOnDestroy.Ran = 0;
        var go = new GameObject("a");
        var c = go.AddComponent<SchedulesOnDestroy>();
        Step();
        if (wholeObject) GameObject.Destroy(go);
        else GameObject.Destroy(c);
        // Five frames are 0.5 s, ample for both the 0.1 s call and the routine's next-frame
        // resume, so a zero means they were dropped and not merely pending.
        Step(5);
        Assert.Equal(0, SchedulesOnDestroy.Ran);
    }
}
