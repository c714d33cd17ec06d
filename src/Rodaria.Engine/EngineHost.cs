using Rodaria.Engine.Rendering;
using EngineInput = Rodaria.Engine.Input.Input;
using EnginePhysics = Rodaria.Engine.Physics.Physics;

namespace Rodaria.Engine;

/// <summary>
/// The frame loop. The desktop host and the tests call <see cref="Step"/> once per frame; everything the game
/// does happens inside it, on the calling thread.
/// </summary>
public static class EngineHost
{
    private static bool s_inStep;

    /// <summary>Counts resets: objects made before the last one belong to an old world.</summary>
    internal static int Generation { get; private set; }

    /// <summary>Frames started so far (scene loads and coroutines use it to tell frames apart).</summary>
    internal static long StepIndex { get; private set; }

    /// <summary>
    /// UI input handling for canvases, run after tweens and before toasts. The UI module subscribes once;
    /// <see cref="Reset"/> keeps subscribers.
    /// </summary>
    public static event Action? UiUpdate;

    /// <summary>Raised at the end of <see cref="Reset"/> so other modules clear their own statics. Kept by Reset.</summary>
    public static event Action? AfterReset;

    /// <summary>Every exception a callback threw (the engine logs it and carries on, as a frame loop must).</summary>
    public static event Action<Exception>? ExceptionThrown;

    /// <summary>Exceptions caught in callbacks since the last <see cref="Reset"/>.</summary>
    public static int ExceptionCount { get; private set; }

    public static Exception? LastException { get; private set; }

    /// <summary>Exceptions caught in callbacks since the process started; <see cref="Reset"/> keeps it (test guards).</summary>
    public static long ExceptionsSinceStart { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public static void Step(float deltaSeconds)
    {
        if (s_inStep) throw new InvalidOperationException("EngineHost.Step called from inside a frame");
        s_inStep = true;
        SynchronizationContext? outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        try
        {
            StepIndex++;
            MainThread.Drain();
            Time.Advance(deltaSeconds);
            EngineInput.Latch(Time.UnscaledDeltaTime);
            SceneManager.ProcessPending();
            Lifecycle.RunStarts();
            Lifecycle.RunUpdate();
            CoroutineRunner.Run();
            DelayedCall.Run();
            Lifecycle.RunDelayedDestroys();
            EnginePhysics.ProcessTriggers();
            Lifecycle.RunLateUpdate();
            Tweening.Tween.Run();
            UI.Button.Animate(Time.UnscaledDeltaTime);
            RunUiHook();
            Toast.Tick(Time.UnscaledDeltaTime);
            Lifecycle.FlushDestroyQueue();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
            s_inStep = false;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public static void Run(int frames, float deltaSeconds)
    {
        for (int i = 0; i < frames; i++) Step(deltaSeconds);
    }

    /// <summary>Steps frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunFor(float seconds, float deltaSeconds = 1f / 60f)
    {
        double end = Time.RealtimeSinceStartupAsDouble + seconds - Time.Epsilon;
        while (Time.RealtimeSinceStartupAsDouble < end) Step(deltaSeconds);
    }

    private static void RunUiHook()
    {
        Action? hook = UiUpdate;
        if (hook is null) return;
        try
        {
            hook();
        }
        catch (Exception e)
        {
            ReportException(e, "UI update");
        }
    }

    /// <summary>
    /// Forgets every object, scene, clock, input, queue and registry of the engine, for a fresh test. Objects are
    /// dropped without callbacks. Registered scenes are forgotten too.
    /// </summary>
    public static void Reset()
    {
        if (s_inStep) throw new InvalidOperationException("EngineHost.Reset called from inside a frame");
        Lifecycle.CancelAllDestroyTokens();
        StepIndex = 0;
        Generation++;
        ExceptionCount = 0;
        LastException = null;
        ExceptionThrown = null;
        Lifecycle.Reset();
        CoroutineRunner.Reset();
        DelayedCall.Reset();
        SceneManager.Reset();
        Time.Reset();
        EngineInput.Reset();
        MainThread.Reset();
        EnginePhysics.Reset();
        Camera.Reset();
        MeshRenderer.Reset();
        Light.Reset();
        RenderSettings.Reset();
        QualitySettings.Reset();
        Platform.Application.Reset();
        Screen.Reset();
        Tweening.Tween.Reset();
        UI.Button.ResetAll();
        Audio.Audio.Reset();
        Browser.Reset();
        Toast.Clear();
        Storage.Preferences.Reset();
        Platform.HostOptions.Current = new Platform.HostOptions();
        GameObject.ResetIds();
        AfterReset?.Invoke();
    }

    internal static void ReportException(Exception e, Component c, Lifecycle.Phase phase) =>
        ReportException(e, $"{phase} of {c}");

    internal static void ReportException(Exception e, string context)
    {
        ExceptionCount++;
        ExceptionsSinceStart++;
        LastException = e;
        Log.Error($"exception in {context}: {e}");
        ExceptionThrown?.Invoke(e);
    }
}
