namespace GamePlay;

/// <summary>The restaurant Food and Sofee orders are picked up at; it greets the player with a chime.</summary>
public class Restaurant : PickupShop
{
    protected override string MakingKey => "rest.making";
    protected override string DoneKey => "rest.done";
    protected override string? EnterSound => "sound1";

    protected override bool Serves(char orderType) => orderType is 'f' or 'p';
}
