namespace Rodaria.Engine.UI;

/// <summary>
/// A listener list for a widget event. Use <c>+=</c>/<c>-=</c> or AddListener/RemoveListener; screens that rebind a
/// shared button clear it with <see cref="RemoveAllListeners"/>. Listeners are kept as one combined delegate, so
/// raising the event allocates nothing and a listener may unsubscribe while it runs.
/// </summary>
public sealed class UiEvent
{
    private Action? _listeners;

    public bool HasListeners => _listeners != null;

    public void AddListener(Action listener) => _listeners += listener;
    public void RemoveListener(Action listener) => _listeners -= listener;
    public void RemoveAllListeners() => _listeners = null;

    public void Invoke()
    {
        Action? l = _listeners;
        if (l == null) return;
        try { l(); }
        catch (Exception e) { EngineHost.ReportException(e, "UI listener"); }
    }

    public static UiEvent operator +(UiEvent e, Action listener) { e.AddListener(listener); return e; }
    public static UiEvent operator -(UiEvent e, Action listener) { e.RemoveListener(listener); return e; }
}
