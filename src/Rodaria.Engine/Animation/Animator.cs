namespace Rodaria.Engine.Animation;

/// <summary>
/// Named animation parameters of a figure (floats, ints, bools, triggers) and the state it was told to play.
/// The engine plays no clips: figures are posed by the host from these values, and tests read them.
/// A trigger stays set until <see cref="ConsumeTrigger"/> or <see cref="ResetTrigger"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>Playback speed multiplier.</summary>
    [field: SerializeField] public float Speed { get; set; } = 1f;

    /// <summary>The state last asked for with <see cref="Play"/>, or "" before.</summary>
    public string CurrentState { get; private set; } = "";

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out int v) ? v : 0;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>True once per SetTrigger: whoever acts on the trigger takes it.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public void Play(string state) => CurrentState = state ?? "";

    /// <summary>The bool parameters that are on (the host poses seated figures from them).</summary>
    public void GetTrueBools(List<string> results)
    {
        results.Clear();
        foreach (KeyValuePair<string, bool> p in _bools)
        {
            if (p.Value) results.Add(p.Key);
        }
    }
}
