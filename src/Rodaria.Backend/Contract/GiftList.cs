namespace Rodaria.Backend.Contract;

/// <summary>The gift list as the game decodes it: one member <c>Props</c>.</summary>
public sealed class GiftList
{
    public List<GiftOut> Props { get; set; } = new();
}
