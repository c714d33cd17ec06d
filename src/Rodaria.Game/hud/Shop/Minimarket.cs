namespace GamePlay;

/// <summary>The minimarket Mart orders are picked up at.</summary>
public class Minimarket : PickupShop
{
    protected override string MakingKey => "mini.pleasewait";
    protected override string DoneKey => "mini.done";

    protected override bool Serves(char orderType) => orderType == 'm';
}
