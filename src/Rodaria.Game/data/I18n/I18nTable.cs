using Rodaria.Engine;

namespace Tervano.I18n;

/// <summary>
/// The loaded localisation table. A key that is missing gives the key itself, so a screen shows something
/// readable instead of failing; each missing key is reported once per load.
/// </summary>
public sealed class I18nTable
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public string this[string key]
    {
        get
        {
            if (_texts.TryGetValue(key, out string? text)) return text;
            if (_reportedMissing.Add(key)) Log.Warning($"I18n: no text for key \"{key}\" in language \"{Statis.Lang}\"");
            return key;
        }
    }

    public bool TryGetValue(string key, out string text)
    {
        if (_texts.TryGetValue(key, out string? found))
        {
            text = found;
            return true;
        }
        text = key;
        return false;
    }

    public bool ContainsKey(string key) => _texts.ContainsKey(key);

    public int Count => _texts.Count;

    public IEnumerable<string> Keys => _texts.Keys;

    // A key standing twice in one resource: the later line wins.
    internal void Set(string key, string text) => _texts[key] = text;

    internal void Clear()
    {
        _texts.Clear();
        _reportedMissing.Clear();
    }
}
