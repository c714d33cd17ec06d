/*
 * Assembles each pickup shop in one pass: an inactive object at the parked position gets a trigger
 * box, a stall made of cubes and the shop component wired to its window. The two public factories
 * differ only in shop type, name, window and colours. The shop's own Open later moves and
 * activates the object, and its trigger callbacks then unfold or fold the window.
 */
using System.Numerics;
using GamePlay.Models;
using GamePlay.UI;
using Rodaria.Engine;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Rendering;

namespace GamePlay;

/// <summary>
/// Builds the session's single restaurant and minimarket: a street stall each (counter, posts, striped awning and
/// sign) with a forecourt trigger and its window, parked out of the city and asleep until an order opens it.
/// </summary>
public static class PickupShops
{
    public static readonly Vector3 ForecourtSize = new(10f, 4f, 10f);

    public static Restaurant CreateRestaurant() =>
        Create<Restaurant>("Restaurant", RestaurantUI.Create(), Color.FromRgba(231, 111, 81), Color.FromRgba(244, 231, 200));

    public static Minimarket CreateMinimarket() =>
        Create<Minimarket>("Minimarket", MinimarketUI.Create(), Color.FromRgba(42, 157, 143), Color.FromRgba(244, 242, 238));

    private static T Create<T>(string name, PickupShopUI ui, Color main, Color stripe) where T : PickupShop, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = GameManager.ParkedPosition;
        BoxCollider zone = go.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = ForecourtSize;
        // Half the height, 4 / 2 = 2, lifts the box so that it spans 0 to 4 above the shop's
        // origin.
        zone.Center = new Vector3(0, ForecourtSize.Y / 2, 0);
        Stall(go.Transform, name, main, stripe);
        T shop = go.AddComponent<T>();
        // The shop's Start binds the window through this field and skips a null one, so it must be
        // set before the shop starts.
        shop._ui = ui;
        return shop;
    }

    // the stall stands a step behind the pick-up point, facing it
    private static void Stall(Transform root, string key, Color main, Color stripe)
    {
        Material body = MaterialPalette.Get("shop." + key + ".body", main);
        Material light = MaterialPalette.Get("shop." + key + ".stripe", stripe);
        Material wood = MaterialPalette.Get("shop.wood", Color.FromRgba(120, 84, 56));
        Mesh cube = Mesh.Cube;
        ModelKit.Part("Part", root, cube, body, new Vector3(0, 0.55f, -2.2f), new Vector3(3.2f, 1.1f, 1.0f));
        ModelKit.Part("Part", root, cube, light, new Vector3(0, 1.13f, -2.2f), new Vector3(3.3f, 0.06f, 1.1f));
        for (int i = -1; i <= 1; i += 2)
        {
            ModelKit.Part("Part", root, cube, wood, new Vector3(i * 1.6f, 1.25f, -1.7f), new Vector3(0.12f, 2.5f, 0.12f));
            ModelKit.Part("Part", root, cube, wood, new Vector3(i * 1.6f, 1.25f, -2.9f), new Vector3(0.12f, 2.5f, 0.12f));
        }
        // Six strips 0.6 wide, centred from -1.5 to 1.5, meet edge to edge and span 3.6; even ones
        // take the body colour.
        for (int s = 0; s < 6; s++)
        {
            Material m = s % 2 == 0 ? body : light;
            ModelKit.Part("Part", root, cube, m, new Vector3(-1.5f + s * 0.6f, 2.55f, -2.2f), new Vector3(0.6f, 0.12f, 1.8f));
        }
        ModelKit.Part("Part", root, cube, body, new Vector3(0, 3.0f, -2.95f), new Vector3(3.2f, 0.7f, 0.1f));
        // The panel's front lies at -2.87 and the board's at -2.90, so the lighter face stands
        // out.
        ModelKit.Part("Part", root, cube, light, new Vector3(0, 3.0f, -2.89f), new Vector3(2.6f, 0.4f, 0.04f));
    }
}
