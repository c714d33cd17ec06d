namespace Rodaria.Engine.Ads;

/// <summary>A full-screen advertisement the player closes after a few seconds.</summary>
public sealed class InterstitialAd : AdUnit
{
    public InterstitialAd(string unitId) : base(unitId) { }

    public void Show() => ShowFullScreen(false, null);
}
