namespace Rodaria.Engine;

/// <summary>A scene load or unload in progress. Coroutines may yield it to wait for it.</summary>
public sealed class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    internal string SceneName { get; }
    internal LoadSceneMode Mode { get; }
    internal Scene? UnloadTarget { get; }
    internal long RequestedAtStep { get; }

    public bool IsDone { get; private set; }

    /// <summary>
    /// 0 while waiting for its frame, 1 when done. A build in slices raises it in between as it reports (its
    /// yielded numbers), never past 0.99 and never downwards, so a loading bar can follow it.
    /// </summary>
    public float Progress { get; private set; }

    // A build in slices in progress: its stack of routines (nested builds yielded by the outer one) and scene.
    internal List<System.Collections.IEnumerator>? _slices;
    internal Scene? _building;

    internal void Report(float progress)
    {
        if (!float.IsFinite(progress)) return;
        Progress = Math.Max(Progress, Math.Clamp(progress, 0f, 0.99f));
    }

    /// <summary>The scene that was loaded (null until done, or when the load failed).</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Raised once when done; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal AsyncOperation(string sceneName, LoadSceneMode mode, Scene? unloadTarget, long requestedAtStep)
    {
        SceneName = sceneName;
        Mode = mode;
        UnloadTarget = unloadTarget;
        RequestedAtStep = requestedAtStep;
    }

    internal void Complete(Scene? scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        Action<AsyncOperation>? handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        try
        {
            handlers(this);
        }
        catch (Exception e)
        {
            EngineHost.ReportException(e, "AsyncOperation.Completed");
        }
    }
}
