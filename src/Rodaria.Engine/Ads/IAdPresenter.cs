namespace Rodaria.Engine.Ads;

/// <summary>Draws advertisements in the game's window. Called on the main thread only.</summary>
public interface IAdPresenter
{
    /// <summary>Covers the screen with <paramref name="ad"/>. A rewarded one calls <paramref name="earned"/> when
    /// watched to the end; every presentation calls <paramref name="closed"/> once when the player closes it.
    /// False when it cannot be shown.</summary>
    bool PresentFullScreen(AdUnit ad, bool rewarded, Action earned, Action closed);

    void SetBannerVisible(BannerView banner, bool visible);
}
