namespace Rodaria.Engine.Ads;

/// <summary>A strip at a screen corner, shown and hidden on request once loaded.</summary>
public sealed class BannerView : AdUnit
{
    private bool _wanted;

    public BannerView(string unitId) : base(unitId) => Loaded += ApplyOnMainThread;

    public bool IsVisible { get; private set; }

    /// <summary>Shows the banner now if loaded, else as soon as it loads. Main thread.</summary>
    public void Show()
    {
        _wanted = true;
        Apply();
    }

    public void Hide()
    {
        _wanted = false;
        Apply();
    }

    private void ApplyOnMainThread() => MainThread.Post(Apply);

    private void Apply()
    {
        bool visible = _wanted && IsLoaded;
        if (visible == IsVisible) return;
        IsVisible = visible;
        Advertising.Presenter?.SetBannerVisible(this, visible);
    }

    /// <summary>Takes the banner off the screen and ends it.</summary>
    public void DestroyBanner()
    {
        Hide();
        Destroy();
    }
}
