namespace Rodaria.Engine.Ads;

/// <summary>A video that earns a reward when watched to the end; it can be closed early for nothing.</summary>
public sealed class RewardedAd : AdUnit
{
    public RewardedAd(string unitId) : base(unitId) { }

    public event Action? UserEarnedReward;

    public void Show() => ShowFullScreen(true, () => UserEarnedReward?.Invoke());
}
