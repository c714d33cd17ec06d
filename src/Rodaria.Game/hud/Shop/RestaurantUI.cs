/*
 * Builds the restaurant's window from the shared pickup layout, titled by "rest.title".
 */
namespace GamePlay.UI;

/// <summary>The restaurant's window.</summary>
public class RestaurantUI : PickupShopUI
{
    public static RestaurantUI Create() => Build<RestaurantUI>("RestaurantUI", "rest.title");
}
