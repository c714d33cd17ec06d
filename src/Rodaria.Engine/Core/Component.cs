using System.Collections;
using Rodaria.Engine.Physics;

namespace Rodaria.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Awake and OnEnable run as soon as the component comes to life
/// in an active object (inside AddComponent, Instantiate or SetActive(true)); Start runs in the frame's start phase,
/// before the component's first Update. Public fields and [SerializeField] fields are what Instantiate copies.
/// </summary>
public abstract class Component
{
    internal GameObject? _gameObject;
    [SerializeField] private bool _enabled = true;

    internal bool _awoken;
    internal bool _enabledState;
    internal bool _started;
    internal bool _destroyed;
    internal bool _destroyQueued;
    internal int _updateSlot = -1;
    internal int _lateUpdateSlot = -1;
    internal LifecycleFlags _flags;
    internal int _runningCoroutines;
    internal int _tokenSlot = -1;
    private CancellationTokenSource? _destroyTokenSource;

    // The engine world this component was made in; EngineHost.Reset starts a new one and drops the old objects.
    private readonly int _generation = EngineHost.Generation;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Whether Update/LateUpdate run; OnEnable/OnDisable follow changes while the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || this is Transform) return;
            _enabled = value;
            Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True between OnEnable and OnDisable: enabled, awake and in an active object.</summary>
    public bool IsActiveAndEnabled => _enabledState;

    public bool IsDestroyed => _destroyed;

    /// <summary>Destroyed, or left behind by <see cref="EngineHost.Reset"/>: work it owns is dropped.</summary>
    internal bool IsGone => _destroyed || _generation != EngineHost.Generation;

    /// <summary>
    /// Cancelled when the component is destroyed (right after its OnDestroy), or when the engine is reset. Hand it
    /// to work that should stop with the component: an HTTP request, a <c>Task.Delay</c>, a registration. Read it
    /// on the main thread; a destroyed component gives an already cancelled token.
    /// </summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsGone) return new CancellationToken(canceled: true);
            if (_destroyTokenSource is null)
            {
                _destroyTokenSource = new CancellationTokenSource();
                Lifecycle.TrackDestroyToken(this);
            }
            return _destroyTokenSource.Token;
        }
    }

    internal void CancelDestroyToken()
    {
        CancellationTokenSource? source = _destroyTokenSource;
        if (source is null) return;
        _destroyTokenSource = null;
        try
        {
            source.Cancel();
        }
        catch (Exception e)
        {
            EngineHost.ReportException(e, "cancellation callback of " + this);
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // The lifecycle callbacks. Protected so game code overrides them without exposing them; the engine calls
    // them through the internal Call* methods below.
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    // Engine-side bookkeeping of built-in components (registries of colliders, cameras, lights, sources).
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>Instantiate: copy state the field copy cannot (owned object graphs), adding original-to-copy pairs to the map.</summary>
    internal virtual void EngineCloneFrom(Component source, Dictionary<object, object> map) { }

    // Timed routines owned by this component.

    /// <summary>Runs the routine up to its first yield now, then each frame after Update until it ends.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => CoroutineRunner.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops the coroutine that was started with this very enumerator.</summary>
    public void StopCoroutine(IEnumerator routine) => CoroutineRunner.Stop(this, routine);

    public void StopAllCoroutines() => CoroutineRunner.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled game time.</summary>
    public DelayedCall Invoke(Action action, float seconds) => DelayedCall.Schedule(action, seconds, false, this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public DelayedCall InvokeRepeating(Action action, float delay, float rate) =>
        DelayedCall.Schedule(action, delay, false, this, rate);

    /// <summary>Cancels every pending Invoke of this component.</summary>
    public void CancelInvoke() => DelayedCall.CancelOwnedBy(this);

    // Object helpers, so component code can call them without the GameObject prefix.
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => GameObject.Instantiate(template, parent);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component => GameObject.Instantiate(template, parent);

    public static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);

    public static void Destroy(Component? component, float delay = 0f) => GameObject.Destroy(component, delay);

    public static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);

    public override string ToString() => $"{_gameObject?.Name ?? "?"} ({GetType().Name})";
}
