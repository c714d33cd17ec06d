/*
 * Builds the minimarket's window from the shared pickup layout, titled by "mini.title".
 */
namespace GamePlay.UI;

/// <summary>The minimarket's window.</summary>
public class MinimarketUI : PickupShopUI
{
    public static MinimarketUI Create() => Build<MinimarketUI>("MinimarketUI", "mini.title");
}
