/*
 * Tracks the life of one advertisement in a single integer state that the main thread and worker
 * threads both change. Load moves it to Loading, and after a delay FinishLoad makes it Ready or,
 * without fill, Empty again. ShowFullScreen takes Ready to Showing and closing leads back to
 * Empty, so another showing needs another Load. Subclasses choose the reward behaviour; events go
 * out through Advertising.RunOnWorker.
 */
namespace Rodaria.Engine.Ads;

/// <summary>
/// One advertisement unit: load, show, destroy. Its events arrive on a worker thread (see
/// <see cref="Advertising"/>); handlers must only set flags or post to the main thread.
/// </summary>
public abstract class AdUnit
{
    private const int Empty = 0, Loading = 1, Ready = 2, Showing = 3, Gone = 4;
    private int _state;

    protected AdUnit(string unitId) => UnitId = unitId;

    public string UnitId { get; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToShow;

    public bool IsLoaded => Volatile.Read(ref _state) == Ready;
    public bool IsDestroyed => Volatile.Read(ref _state) == Gone;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!Advertising.Enabled || !Advertising.IsInitialized)
        {
            // The state is left alone here, and the reason text is chosen when the worker runs,
            // not when Load was called.
            Advertising.RunOnWorker(0f, () => FailedToLoad?.Invoke(Advertising.Enabled ? "not initialised" : "advertising is off"));
            return;
        }
        int state = Volatile.Read(ref _state);
        // Ready is not in this list: loading a ready unit starts over, and IsLoaded is false until
        // that load ends.
        if (state is Loading or Showing or Gone) return;
        Volatile.Write(ref _state, Loading);
        Advertising.RunOnWorker(Advertising.LoadSeconds, FinishLoad);
    }

    public void Destroy()
    {
        // Gone is final: the later exchanges expect Loading, Ready or Showing, so a load or
        // showing still under way can no longer change the state.
        Volatile.Write(ref _state, Gone);
        Loaded = null;
        FailedToLoad = null;
        Opened = null;
        Closed = null;
        FailedToShow = null;
    }

    private void FinishLoad()
    {
        if (Advertising.NoFill)
        {
            if (Interlocked.CompareExchange(ref _state, Empty, Loading) == Loading) FailedToLoad?.Invoke("no fill");
            return;
        }
        // Succeeds only if the unit is still Loading; after a Destroy during the delay it changes
        // nothing and raises nothing.
        if (Interlocked.CompareExchange(ref _state, Ready, Loading) == Loading) Loaded?.Invoke();
    }

    /// <summary>Shows a loaded full-screen unit; call on the main thread. A unit that is not loaded, or a window
    /// that cannot show it, reports <see cref="FailedToShow"/>.</summary>
    protected void ShowFullScreen(bool rewarded, Action? earned)
    {
        IAdPresenter? presenter = Advertising.Presenter;
        // Checks and claims the unit in one step, so of two competing calls only one gets to
        // present it.
        if (Interlocked.CompareExchange(ref _state, Showing, Ready) != Ready)
        {
            Advertising.RunOnWorker(0f, () => FailedToShow?.Invoke("not loaded"));
            return;
        }
        bool shown = presenter is not null && presenter.PresentFullScreen(this, rewarded,
            () => { if (earned is not null) Advertising.RunOnWorker(0f, earned); },
            () =>
            {
                // A repeated close finds the state no longer Showing and raises no second Closed.
                if (Interlocked.CompareExchange(ref _state, Empty, Showing) == Showing)
                    Advertising.RunOnWorker(0f, () => Closed?.Invoke());
            });
        if (!shown)
        {
            // Gives up the claim made above; the unit ends up Empty and must be loaded again
            // before another try.
            Interlocked.CompareExchange(ref _state, Empty, Showing);
            Advertising.RunOnWorker(0f, () => FailedToShow?.Invoke("no presenter"));
            return;
        }
        Advertising.RunOnWorker(0f, () => Opened?.Invoke());
    }
}
