/*
 * Combines listeners into one delegate, which Invoke calls in the order they were added.
 */
namespace Rodaria.Engine.UI;

/// <summary>A listener list for a widget event with a value (toggle state, slider value, input text).</summary>
public sealed class UiEvent<T>
{
    private Action<T>? _listeners;

    public bool HasListeners => _listeners != null;

    public void AddListener(Action<T> listener) => _listeners += listener;
    public void RemoveListener(Action<T> listener) => _listeners -= listener;
    public void RemoveAllListeners() => _listeners = null;

    public void Invoke(T value)
    {
        // Delegates are immutable, so a listener that adds or removes others affects only later
        // calls.
        Action<T>? l = _listeners;
        if (l == null) return;
        // One try covers the whole chain: a throw is reported and skips the remaining listeners.
        try { l(value); }
        catch (Exception e) { EngineHost.ReportException(e, "UI listener"); }
    }

    /// <summary>
    /// Returns the same instance, so += on a property sets the object it already holds.
    /// </summary>
    public static UiEvent<T> operator +(UiEvent<T> e, Action<T> listener) { e.AddListener(listener); return e; }
    public static UiEvent<T> operator -(UiEvent<T> e, Action<T> listener) { e.RemoveListener(listener); return e; }
}
