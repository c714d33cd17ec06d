/*
 * Builds the carried goods as templates made of a few primitive parts. FoodModels and
 * PackageModels return new sets on each call, and the position in each array is the model's
 * identity, so reordering the entries would change which goods appear. Each model has its origin
 * at the middle of its base and grows upwards, so it can be set down on a surface without an
 * offset. Materials are asked for by key, and a key used in several models goes with the same
 * colour in each of them.
 */
using System.Numerics;
using Global.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace GamePlay.Models;

/// <summary>The carried goods: meal and shopping models for the vehicle's food place, and parcels for a Send.</summary>
public static class GoodsModel
{
    private static readonly Color Kraft = Color.FromRgba(196, 150, 96);
    private static readonly Color Tape = Color.FromRgba(230, 210, 160);
    /// <summary>
    /// Taken from the interface theme, so a change of the theme's colours also changes the goods.
    /// </summary>
    private static readonly Color Green = Theme.Green;
    private static readonly Color Orange = Theme.Orange;
    private static readonly Color Paper = Theme.Paper;
    private static readonly Color Red = Theme.Red;

    /// <summary>Meal box, drink cups in a carrier, a shopping bag: in this order, keys 1, 2, 3 of the food table.</summary>
    public static GameObject[] FoodModels() => [MealBox(), Drinks(), ShoppingBag()];

    /// <summary>A small box, a large box and a soft pack: parcel models 0, 1, 2.</summary>
    public static GameObject[] PackageModels() =>
    [
        Box("Package_Small", new Vector3(0.32f, 0.22f, 0.26f)),
        Box("Package_Large", new Vector3(0.5f, 0.36f, 0.42f)),
        SoftPack(),
    ];

    private static GameObject MealBox()
    {
        GameObject root = GameObject.CreateTemplate("Food_MealBox");
        ModelKit.Part("Bag", root.Transform, Mesh.Cube, ModelKit.Paint("goods.green", Green), new Vector3(0, 0.17f, 0), new Vector3(0.4f, 0.34f, 0.36f));
        // Slightly wider than the bag and sunk into it (the lid starts at 0.335, the bag ends at
        // 0.34), so no faces coincide and flicker.
        ModelKit.Part("Lid", root.Transform, Mesh.Cube, ModelKit.Paint("goods.paper", Paper), new Vector3(0, 0.345f, 0), new Vector3(0.41f, 0.02f, 0.37f));
        ModelKit.Part("Handle", root.Transform, Mesh.Cube, ModelKit.Paint("goods.black", ModelKit.Black), new Vector3(0, 0.4f, 0), new Vector3(0.22f, 0.08f, 0.03f));
        return root;
    }

    private static GameObject Drinks()
    {
        GameObject root = GameObject.CreateTemplate("Food_Drinks");
        ModelKit.Part("Carrier", root.Transform, Mesh.Cube, ModelKit.Paint("goods.kraft", Kraft), new Vector3(0, 0.03f, 0), new Vector3(0.34f, 0.06f, 0.18f));
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.08f : 0.08f;
            // A cylinder's Y scale is half its height: the cup spans 0.04 to 0.24, starting inside
            // the carrier, whose top is at 0.06, and ending where the lid begins.
            ModelKit.Part("Cup", root.Transform, Mesh.Cylinder, ModelKit.Paint("goods.orange", Orange), new Vector3(x, 0.14f, 0), new Vector3(0.11f, 0.1f, 0.11f));
            ModelKit.Part("CupLid", root.Transform, Mesh.Cylinder, ModelKit.Paint("goods.paper", Paper), new Vector3(x, 0.25f, 0), new Vector3(0.12f, 0.01f, 0.12f));
            ModelKit.Part("Straw", root.Transform, Mesh.Cylinder, ModelKit.Paint("goods.red", Red), new Vector3(x, 0.31f, 0), new Vector3(0.015f, 0.06f, 0.015f));
        }
        return root;
    }

    private static GameObject ShoppingBag()
    {
        GameObject root = GameObject.CreateTemplate("Food_ShoppingBag");
        ModelKit.Part("Bag", root.Transform, Mesh.Cube, ModelKit.Paint("goods.paper", Paper), new Vector3(0, 0.2f, 0), new Vector3(0.36f, 0.4f, 0.2f));
        // Stands out from the bag by 0.0025 on each side, enough to be drawn cleanly over its
        // faces.
        ModelKit.Part("Stripe", root.Transform, Mesh.Cube, ModelKit.Paint("goods.red", Red), new Vector3(0, 0.28f, 0), new Vector3(0.365f, 0.06f, 0.205f));
        // The loaf's lower end is inside the bag, whose top is at 0.4, so it seems to stick out of
        // the opening.
        ModelKit.Part("Bread", root.Transform, Mesh.Capsule, ModelKit.Paint("goods.kraft", Kraft), new Vector3(0.06f, 0.44f, 0), new Vector3(0.08f, 0.1f, 0.08f), new Vector3(0, 0, 20));
        ModelKit.Part("Greens", root.Transform, Mesh.Sphere, ModelKit.Paint("goods.green", Green), new Vector3(-0.08f, 0.42f, 0), new Vector3(0.12f, 0.1f, 0.1f));
        return root;
    }

    private static GameObject Box(string name, Vector3 size)
    {
        GameObject root = GameObject.CreateTemplate(name);
        // Lifted by half its height, so a box of any size rests on its origin.
        ModelKit.Part("Box", root.Transform, Mesh.Cube, ModelKit.Paint("goods.kraft", Kraft), new Vector3(0, size.Y / 2, 0), size);
        // A band a fifth of the box's width, 0.01 larger in the other two directions so that it
        // shows on the surface. The small box gets 0.064 by 0.23 by 0.27.
        ModelKit.Part("Tape", root.Transform, Mesh.Cube, ModelKit.Paint("goods.tape", Tape), new Vector3(0, size.Y / 2, 0), size with { X = size.X * 0.2f, Y = size.Y + 0.01f, Z = size.Z + 0.01f });
        return root;
    }

    private static GameObject SoftPack()
    {
        GameObject root = GameObject.CreateTemplate("Package_Soft");
        ModelKit.Part("Pack", root.Transform, Mesh.Sphere, ModelKit.Paint("goods.grey", Color.FromRgba(150, 146, 150)), new Vector3(0, 0.09f, 0), new Vector3(0.42f, 0.18f, 0.32f));
        // Covers heights 0.17 to 0.18, level with the pack's highest point; the pack curves away
        // below its edges, which leaves the label visible.
        ModelKit.Part("Label", root.Transform, Mesh.Cube, ModelKit.Paint("goods.paper", Paper), new Vector3(0, 0.175f, 0), new Vector3(0.16f, 0.01f, 0.1f));
        return root;
    }
}
