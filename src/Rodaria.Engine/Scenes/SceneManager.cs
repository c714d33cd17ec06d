using System.Collections;
using System.Diagnostics;

namespace Rodaria.Engine;

/// <summary>
/// Scenes registered by name with a build function, loaded asynchronously: the build runs in the scene phase of
/// a frame after the request, never inside the request itself.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";
    public const string InitialSceneName = "Untitled";

    // Each scene has a build in one go or a build in slices.
    private static readonly Dictionary<string, (Action<Scene>? OneShot, Func<Scene, IEnumerator>? Sliced)> m_Builders =
        new(StringComparer.Ordinal);
    private static readonly List<Scene> s_loaded = new();
    private static readonly List<AsyncOperation> s_pending = new();
    private static readonly List<Scene> s_allScratch = new();
    private static Scene s_active = NewInitialScene();
    private static Scene s_persistent = NewPersistentScene();
    private static Scene? s_building;
    private static AsyncOperation? s_sliced; // the build in slices under way; later requests wait for it

    /// <summary>Raised after a scene's build has run and its objects woke up, before their Start.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    public static event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>The loaded scenes in load order (the persistent scene is not among them).</summary>
    public static IReadOnlyList<Scene> LoadedScenes => s_loaded;

    public static int SceneCount => s_loaded.Count;

    public static Scene DontDestroyOnLoadScene => s_persistent;

    /// <summary>Where new objects go: the scene whose build is running, else the active scene.</summary>
    internal static Scene SceneForNewObjects => s_building ?? s_active;

    public static Scene GetActiveScene() => s_active;

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !s_loaded.Contains(scene)) return false;
        if (scene == s_active) return true;
        Scene old = s_active;
        s_active = scene;
        ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    public static Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < s_loaded.Count; i++)
        {
            if (s_loaded[i].Name == name) return s_loaded[i];
        }
        return null;
    }

    /// <summary>
    /// Real seconds a build in slices may take per frame: slices keep running within a frame until this much
    /// time has gone. 0 (the default) runs one slice per frame; a host may allow, say, 0.01 to load faster
    /// while its loading screen still moves.
    /// </summary>
    public static float SliceTimeBudget { get; set; }

    /// <summary>Registers a scene built in one go, in the scene phase of one frame.</summary>
    public static void RegisterScene(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        m_Builders[name] = (build, null);
    }

    /// <summary>
    /// Registers a scene built in slices: the build runs up to its next <c>yield</c> in the scene phase of each
    /// frame, so the frame (a loading screen, its tweens) goes on between slices. <c>yield return 0.4f</c>
    /// reports progress to <see cref="AsyncOperation.Progress"/>; <c>yield return null</c> just ends the slice; a
    /// yielded IEnumerator runs as part of the build. Objects made by the build wake at once but Start only
    /// after the last slice, when <see cref="SceneLoaded"/> is raised. A Single load keeps the scenes it replaces
    /// until the last slice, so a loading screen in them keeps running.
    /// </summary>
    public static void RegisterScene(string name, Func<Scene, IEnumerator> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        m_Builders[name] = (null, build);
    }

    public static bool IsRegistered(string name) => m_Builders.ContainsKey(name);

    /// <summary>The names of the registered scenes, in no particular order.</summary>
    public static IReadOnlyCollection<string> RegisteredNames => m_Builders.Keys;

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation(name, mode, null, EngineHost.StepIndex);
        if (!m_Builders.ContainsKey(name))
        {
            Log.Error($"scene '{name}' is not registered");
            op.Complete(null);
            return op;
        }
        s_pending.Add(op);
        return op;
    }

    /// <summary>Same as <see cref="LoadSceneAsync"/>; the load still happens on a later frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(name, mode);

    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation(scene.Name, LoadSceneMode.Additive, scene, EngineHost.StepIndex);
        s_pending.Add(op);
        return op;
    }

    public static AsyncOperation? UnloadSceneAsync(string name)
    {
        Scene? scene = GetSceneByName(name);
        if (scene is null)
        {
            Log.Warning($"cannot unload scene '{name}': it is not loaded");
            return null;
        }
        return UnloadSceneAsync(scene);
    }

    /// <summary>Moves a root object into another loaded scene (or the persistent one).</summary>
    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (go.Transform.Parent is not null)
        {
            Log.Warning($"only root objects move between scenes ({go.Name} has a parent)");
            return;
        }
        MoveToScene(go, scene);
    }

    internal static void MoveToScene(GameObject root, Scene scene)
    {
        if (root._scene == scene || root._scene is null) return;
        root._scene.RemoveRoot(root);
        root._scene = scene;
        scene.AddRoot(root);
    }

    /// <summary>
    /// Loaded scenes, a scene still being built in slices (its objects exist and are awake), then the persistent
    /// one, in a reused list (not for keeping).
    /// </summary>
    internal static List<Scene> AllScenesIncludingPersistent()
    {
        s_allScratch.Clear();
        s_allScratch.AddRange(s_loaded);
        if (s_sliced?._building is { } building) s_allScratch.Add(building);
        s_allScratch.Add(s_persistent);
        return s_allScratch;
    }

    // The scene phase of a frame: runs every request made on an earlier frame, in request order.
    // A build in slices takes its next slice first; requests behind it wait until it has finished.
    internal static void ProcessPending()
    {
        if (s_sliced is not null && !RunSlice(s_sliced)) return;
        if (s_pending.Count == 0) return;
        long step = EngineHost.StepIndex;
        int i = 0;
        while (i < s_pending.Count && s_sliced is null)
        {
            AsyncOperation op = s_pending[i];
            if (op.RequestedAtStep >= step)
            {
                i++;
                continue;
            }
            s_pending.RemoveAt(i);
            if (op.UnloadTarget is not null) RunUnload(op);
            else RunLoad(op);
        }
    }

    private static void RunLoad(AsyncOperation op)
    {
        (Action<Scene>? oneShotBuild, Func<Scene, IEnumerator>? slicedBuild) = m_Builders[op.SceneName];
        var scene = new Scene(op.SceneName);
        IEnumerator? slices = null;
        bool oneShot = oneShotBuild is not null;
        if (oneShot)
        {
            // built in one go: the scenes it replaces go first, as they always have
            if (op.Mode == LoadSceneMode.Single) TeardownLoaded();
            Admit(scene, op.Mode);
        }
        else scene.IsBuilding = true;

        Scene? outer = s_building;
        s_building = scene;
        try
        {
            if (oneShotBuild is not null) oneShotBuild(scene);
            else slices = slicedBuild!(scene);
        }
        catch (Exception e)
        {
            EngineHost.ReportException(e, $"building scene '{op.SceneName}'");
        }
        finally
        {
            s_building = outer;
        }

        if (oneShot)
        {
            Finish(op, scene);
            return;
        }
        if (slices is null)
        {
            EndSliced(op, scene); // nothing to build after all (or the build failed before its first slice)
            return;
        }
        op._slices = new List<IEnumerator>(2) { slices };
        op._building = scene;
        s_sliced = op;
        RunSlice(op); // the first slice runs on the frame the load starts, as a one-shot build does
    }

    // Runs one slice of a build; true when the build has finished (and the load with it).
    private static bool RunSlice(AsyncOperation op)
    {
        Scene scene = op._building!;
        List<IEnumerator> stack = op._slices!;
        Scene? outer = s_building;
        s_building = scene;
        bool done = false;
        long started = Stopwatch.GetTimestamp();
        try
        {
            while (true)
            {
                IEnumerator top = stack[^1];
                if (!top.MoveNext())
                {
                    stack.RemoveAt(stack.Count - 1);
                    if (stack.Count == 0)
                    {
                        done = true;
                        break;
                    }
                    continue;
                }
                object? yielded = top.Current;
                if (yielded is IEnumerator nested)
                {
                    stack.Add(nested);
                    continue;
                }
                if (yielded is float f) op.Report(f);
                else if (yielded is double d) op.Report((float)d);
                // the slice ended; another fits in this frame while the time budget lasts
                if (!(Stopwatch.GetElapsedTime(started).TotalSeconds < SliceTimeBudget)) break;
            }
        }
        catch (Exception e)
        {
            // a broken build still ends: the scene keeps what was built, as a one-shot build's would
            EngineHost.ReportException(e, $"building scene '{op.SceneName}'");
            done = true;
        }
        finally
        {
            s_building = outer;
        }
        if (!done) return false;
        s_sliced = null;
        op._slices = null;
        op._building = null;
        EndSliced(op, scene);
        return true;
    }

    // The last slice ran: the scenes a Single load replaces go now, and the new one takes their place.
    private static void EndSliced(AsyncOperation op, Scene scene)
    {
        if (op.Mode == LoadSceneMode.Single) TeardownLoaded();
        Admit(scene, op.Mode);
        scene.IsBuilding = false;
        Finish(op, scene);
    }

    private static void TeardownLoaded()
    {
        for (int i = s_loaded.Count - 1; i >= 0; i--) Teardown(s_loaded[i]);
        s_loaded.Clear();
    }

    // The scene joins the loaded ones (and becomes active for a Single load or when it is the only one).
    private static void Admit(Scene scene, LoadSceneMode mode)
    {
        scene.IsLoaded = true;
        s_loaded.Add(scene);
        if (mode == LoadSceneMode.Single || s_loaded.Count == 1)
        {
            Scene old = s_active;
            s_active = scene;
            if (old != scene) ActiveSceneChanged?.Invoke(old, scene);
        }
    }

    private static void Finish(AsyncOperation op, Scene scene)
    {
        // static city geometry is merged once the whole scene stands, before anything can move
        Rendering.StaticBatching.BuildScene(scene);
        Log.Info($"scene '{scene.Name}' loaded ({op.Mode})");
        try
        {
            SceneLoaded?.Invoke(scene, op.Mode);
        }
        catch (Exception e)
        {
            EngineHost.ReportException(e, "sceneLoaded");
        }
        op.Complete(scene);
    }

    private static void RunUnload(AsyncOperation op)
    {
        Scene target = op.UnloadTarget!;
        if (s_loaded.Contains(target))
        {
            Teardown(target);
            s_loaded.Remove(target);
            if (s_active == target)
            {
                Scene next = s_loaded.Count > 0 ? s_loaded[0] : NewInitialScene();
                if (s_loaded.Count == 0) s_loaded.Add(next);
                s_active = next;
                ActiveSceneChanged?.Invoke(target, next);
            }
        }
        op.Complete(target);
    }

    private static void Teardown(Scene scene)
    {
        // OnDestroy may create objects in the scene being torn down; they go too, within a bound so a
        // callback that always makes another cannot hang the load.
        int budget = scene._roots.Count * 2 + 64;
        while (scene._roots.Count > 0 && budget-- > 0) Lifecycle.DestroyObjectNow(scene._roots[^1]);
        if (scene._roots.Count > 0)
        {
            Log.Warning($"scene '{scene.Name}': objects kept appearing during unload; {scene._roots.Count} dropped");
            while (scene._roots.Count > 0)
            {
                GameObject go = scene._roots[^1];
                scene._roots.RemoveAt(scene._roots.Count - 1);
                go._scene = null;
                Lifecycle.DestroyObjectNow(go);
            }
        }
        scene.IsLoaded = false;
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            EngineHost.ReportException(e, "sceneUnloaded");
        }
    }

    private static Scene NewInitialScene() => new(InitialSceneName) { IsLoaded = true };

    private static Scene NewPersistentScene() => new(PersistentSceneName) { IsLoaded = true };

    internal static void Reset()
    {
        m_Builders.Clear();
        s_pending.Clear();
        s_loaded.Clear();
        s_active = NewInitialScene();
        s_loaded.Add(s_active);
        s_persistent = NewPersistentScene();
        s_building = null;
        s_sliced = null;
        SliceTimeBudget = 0f;
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
    }

    static SceneManager()
    {
        s_loaded.Add(s_active);
    }
}
