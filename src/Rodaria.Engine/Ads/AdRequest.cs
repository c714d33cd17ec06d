namespace Rodaria.Engine.Ads;

/// <summary>What a load asks for; the house service needs nothing more than a default request.</summary>
public sealed class AdRequest
{
    public static AdRequest Default { get; } = new();
}
