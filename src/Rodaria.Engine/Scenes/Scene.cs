namespace Rodaria.Engine;

/// <summary>A loaded (or unloaded) scene: a name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True while a build in slices is still running: its objects are awake but do not Start yet.</summary>
    public bool IsBuilding { get; internal set; }

    /// <summary>Root objects in creation order (live view; do not keep across frames while objects change).</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    public int RootCount => _roots.Count;

    internal Scene(string name)
    {
        Name = name;
    }

    /// <summary>Copies the root objects into <paramref name="results"/> (cleared first).</summary>
    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(_roots);
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    public override string ToString() => Name;
}
