using System.Numerics;

namespace Rodaria.Engine;

/// <summary>
/// A named object in a scene with a <see cref="Transform"/> and components. A template made with
/// <see cref="CreateTemplate"/> lives outside every scene: it never wakes up, is never found and survives
/// scene loads; <see cref="Instantiate(GameObject, Transform?)"/> makes live copies of it.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private static int s_nextId;

    private int _layer;
    internal readonly List<Component> _components = new(4);
    internal bool _activeInHierarchy;
    internal Scene? _scene; // meaningful on roots only; null for templates and destroyed objects
    internal bool _destroyQueued;

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int InstanceId { get; }

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// City geometry that never moves: set while the scene is being built; when the build ends the host merges the
    /// renderers of static objects per cell and material. Moving or changing a static object afterwards is an error.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>True for templates and their children: objects that live outside every scene.</summary>
    public bool IsTemplate => !IsDestroyed && RootObject._scene is null;

    /// <summary>Layer index 0..31 used by ray casts and camera culling.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
            _layer = value;
        }
    }

    /// <summary>The scene the object's root belongs to; null for templates and destroyed objects.</summary>
    public Scene? Scene => RootObject._scene;

    /// <summary>Creates an active object at the root of the scene being built, else the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, SceneManager.SceneForNewObjects)
    {
    }

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        InstanceId = ++s_nextId;
        Transform = new Transform();
        Transform._gameObject = this;
        Transform._awoken = true;
        _components.Add(Transform);
        _scene = scene;
        if (scene is not null)
        {
            scene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    /// <summary>A template object outside every scene (a "prefab" kept in a table).</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    internal GameObject RootObject
    {
        get
        {
            Transform t = Transform;
            while (t.Parent is not null) t = t.Parent;
            return t.GameObject;
        }
    }

    // Moves a template-space root into a scene, which wakes it if active.
    internal void PlaceInScene(Scene scene)
    {
        if (Transform.Parent is not null || _scene is not null || IsDestroyed) return;
        _scene = scene;
        scene.AddRoot(this);
        RefreshActiveInHierarchy();
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed) return;
        ActiveSelf = value;
        RefreshActiveInHierarchy();
    }

    // Recomputes the flag and delivers OnEnable/OnDisable down the subtree where it changed.
    internal void RefreshActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        bool contextActive = parent is null ? _scene is not null : parent.GameObject._activeInHierarchy;
        bool now = ActiveSelf && contextActive && !IsDestroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now) Lifecycle.ObjectActivated(this);
        else Lifecycle.ObjectDeactivated(this);
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            child.GameObject.RefreshActiveInHierarchy();
            // a callback moved children in or out: walk again, those already done return at once
            if (i >= t.ChildCount || t.GetChild(i) != child) i = -1;
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c, bool wake = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object {Name}");
        c._gameObject = this;
        c._flags = Lifecycle.FlagsOf(c.GetType());
        _components.Add(c);
        if (wake && _activeInHierarchy) Lifecycle.Wake(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
        }
    }

    // Templates never become active in a hierarchy, so their queries go by their own flags.
    private bool ActiveForQuery => IsTemplate ? ActiveSelf : _activeInHierarchy;

    /// <summary>Depth-first search of this object and its descendants; inactive ones are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveForQuery) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every T on this object and its descendants to <paramref name="results"/> (not cleared).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveForQuery) return;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
        }
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal int ComponentCount => _components.Count;

    internal Component ComponentAt(int index) => _components[index];

    // ---- object-level statics -------------------------------------------------------------

    /// <summary>
    /// Deep copy of <paramref name="template"/> with its children and components. Public and [SerializeField]
    /// fields are copied; references into the copied hierarchy point at the copies; arrays and lists are new.
    /// With a parent the local pose is kept, without one the clone takes the template's world pose.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        GameObject clone = ObjectCloner.Clone(template, parent);
        return clone;
    }

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return ObjectCloner.Clone(template, parent, position, rotation);
    }

    /// <summary>Clones the component's object and returns the matching component of the clone.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        GameObject source = template.GameObject;
        int index = source._components.IndexOf(template);
        GameObject clone = ObjectCloner.Clone(source, parent);
        return (T)clone._components[index];
    }

    /// <summary>Queues the object (and its children) for destruction at the end of the frame, or after a delay.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        Lifecycle.QueueDestroy(obj, null, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component._destroyed) return;
        if (component is Transform)
        {
            Log.Warning($"a Transform cannot be destroyed on its own ({component.Name}); destroy the object instead");
            return;
        }
        Lifecycle.QueueDestroy(null, component, delay);
    }

    /// <summary>Destroys at once, with OnDisable/OnDestroy delivered now. For tools and scene teardown.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Lifecycle.DestroyObjectNow(obj);
    }

    /// <summary>Moves the object's root into the persistent scene that single scene loads leave alone.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        GameObject root = obj.RootObject;
        if (root.IsDestroyed || root._scene is null) return;
        SceneManager.MoveToScene(root, SceneManager.DontDestroyOnLoadScene);
    }

    /// <summary>The first active object with this name in the loaded scenes (including the persistent one).</summary>
    public static GameObject? Find(string name)
    {
        foreach (Scene scene in SceneManager.AllScenesIncludingPersistent())
        {
            for (int i = 0; i < scene._roots.Count; i++)
            {
                GameObject? found = FindIn(scene._roots[i], name, null);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (Scene scene in SceneManager.AllScenesIncludingPersistent())
        {
            for (int i = 0; i < scene._roots.Count; i++)
            {
                GameObject? found = FindIn(scene._roots[i], null, tag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Every active object with the tag, appended to <paramref name="results"/> (cleared first).</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        foreach (Scene scene in SceneManager.AllScenesIncludingPersistent())
        {
            for (int i = 0; i < scene._roots.Count; i++) CollectTagged(scene._roots[i], tag, results);
        }
    }

    /// <summary>The first live, active and enabled component of type T in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (Scene scene in SceneManager.AllScenesIncludingPersistent())
        {
            for (int i = 0; i < scene._roots.Count; i++)
            {
                T? found = scene._roots[i].GetComponentInChildren<T>();
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string? name, string? tag)
    {
        if (!go._activeInHierarchy) return null;
        if ((name is not null && go.Name == name) || (tag is not null && go.CompareTag(tag))) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            GameObject? found = FindIn(go.Transform.GetChild(i).GameObject, name, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> results)
    {
        if (!go._activeInHierarchy) return;
        if (go.CompareTag(tag)) results.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) CollectTagged(go.Transform.GetChild(i).GameObject, tag, results);
    }

    internal static void ResetIds() => s_nextId = 0;

    public override string ToString() => Name;
}
