/*
 * Draws advertisements with the engine's own widgets. Each full-screen request builds a new root
 * object with a canvas and a HouseAdView, which takes over the two callbacks and the countdown,
 * while the banner is a single object kept in _banner between calls. AdmobMainMenu installs an
 * instance as Advertising.Presenter when none is set.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Ads;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace Ads;

/// <summary>
/// Shows the game's own advertisements: a full-screen card over everything (surviving scene changes, on real time
/// so a paused game does not stop it) and a banner strip at the bottom left.
/// </summary>
public sealed class HouseAdPresenter : IAdPresenter
{
    /// <summary>
    /// The banner uses one less, 29999, so a full-screen card lies above it.
    /// </summary>
    internal const int SortOrder = 30000;
    private GameObject? _banner;

    public bool PresentFullScreen(AdUnit ad, bool rewarded, Action earned, Action closed)
    {
        var go = new GameObject("House advertisement");
        GameObject.DontDestroyOnLoad(go);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        HouseAdView view = go.AddComponent<HouseAdView>();
        view.Build(canvas.Root, rewarded, rewarded ? Config.Admob.RewardVideoSeconds : Config.Admob.InterCloseDelay, earned, closed);
        return true;
    }

    public void SetBannerVisible(BannerView banner, bool visible)
    {
        if (!visible)
        {
            // The field can still refer to an object destroyed elsewhere, so it is checked before
            // use and cleared either way.
            if (_banner is { IsDestroyed: false }) GameObject.Destroy(_banner);
            _banner = null;
            return;
        }
        // Showing twice keeps the existing strip; one that was destroyed meanwhile is built again.
        if (_banner is { IsDestroyed: false }) return;
        _banner = new GameObject("House banner");
        GameObject.DontDestroyOnLoad(_banner);
        Canvas canvas = _banner.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder - 1;
        var strip = canvas.Root.AddChild(new Panel("Banner") { Color = HouseAdView.BrandGreen, CornerRadius = 16, RaycastTarget = false });
        strip.Place(new Vector2(0, 1), new Vector2(16, -16), new Vector2(728, 90));
        var text = strip.AddChild(new Text(I18n.Fields["ads.banner"]) { Name = "Banner text", FontSize = 30, Bold = true, Color = Color.White, Alignment = TextAlignment.Center });
        text.Stretch(16, 0, 16, 0);
    }
}
