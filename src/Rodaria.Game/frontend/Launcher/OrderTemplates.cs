/*
 * Assembles simple figures and goods from capsules, spheres and cubes for use as order models.
 * People numbers the figures and has Person build each one, while Meals and Parcels list fixed
 * goods that Goods builds as a box with a coloured band. Materials are requested from
 * ModelKit.Paint under string keys, so parts that look alike can name the same key. The class
 * keeps none of its results: each call builds a new set, and the caller has to hold on to it.
 */
using System.Globalization;
using System.Numerics;
using GamePlay.Models;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace Launcher.UI;

/// <summary>
/// The people and goods of an order, made from primitives once per run: passengers and senders of both genders in
/// different clothes (feet at the origin, facing +Z), and the meal and parcel models a driver carries.
/// </summary>
public static class OrderTemplates
{
    private static readonly Color[] Shirts =
    [
        Color.FromRgba(42, 157, 143), Color.FromRgba(231, 111, 81), Color.FromRgba(64, 132, 236),
        Color.FromRgba(233, 196, 106), Color.FromRgba(150, 90, 170), Color.FromRgba(240, 240, 236),
    ];

    /// <summary>
    /// Both the material key and the colour in Person take the variant modulo this length, so a
    /// tone can be added here without touching other code.
    /// </summary>
    private static readonly Color[] Skins = [Color.FromRgba(196, 140, 100), Color.FromRgba(214, 160, 120), Color.FromRgba(160, 110, 80)];

    /// <summary>
    /// Returns count figures in order; a count of zero gives an empty array.
    /// </summary>
    public static OrderTemplate[] People(string kind, bool female, int count)
    {
        var list = new OrderTemplate[count];
        for (int i = 0; i < count; i++)
        {
            // Keys start at 1 while the array starts at 0, so the template with ID 3 sits at index
            // 2. The name carries the key as well: the first female figure is called kind + "_f1".
            int id = i + 1;
            list[i] = new OrderTemplate(id, Person(kind + (female ? "_f" : "_m") + id.ToString(CultureInfo.InvariantCulture), female, i));
        }
        return list;
    }

    public static GameObject[] Meals() =>
    [
        Goods("Food box", new Vector3(0.32f, 0.12f, 0.24f), Color.FromRgba(250, 244, 230), Color.FromRgba(0, 168, 80)),
        Goods("Drink cup", new Vector3(0.1f, 0.2f, 0.1f), Color.FromRgba(240, 200, 120), Color.FromRgba(231, 111, 81)),
        Goods("Shopping bag", new Vector3(0.3f, 0.34f, 0.16f), Color.FromRgba(230, 210, 170), Color.FromRgba(245, 133, 33)),
    ];

    public static GameObject[] Parcels() =>
    [
        Goods("Parcel small", new Vector3(0.3f, 0.2f, 0.24f), Color.FromRgba(196, 150, 100), Color.FromRgba(240, 236, 220)),
        Goods("Parcel large", new Vector3(0.44f, 0.32f, 0.36f), Color.FromRgba(176, 130, 84), Color.FromRgba(240, 236, 220)),
    ];

    /// <summary>
    /// The root stays at the feet and each part is placed relative to it, so whoever places the
    /// figure gives the ground point. The variant is the zero-based index from People, not the ID.
    /// </summary>
    private static GameObject Person(string name, bool female, int variant)
    {
        GameObject root = GameObject.CreateTemplate(name);
        Transform t = root.Transform;
        Material shirt = ModelKit.Paint("order.shirt" + variant, Shirts[(variant * 2 + (female ? 1 : 0)) % Shirts.Length]);
        // Key and colour wrap together: variants 0 and 3 both ask for "order.skin0" with the first
        // tone.
        Material skin = ModelKit.Paint("order.skin" + variant % Skins.Length, Skins[variant % Skins.Length]);
        Material trousers = ModelKit.Paint("order.trousers", Color.FromRgba(52, 58, 82));
        Material hair = ModelKit.Paint("order.hair", Color.FromRgba(30, 24, 22));
        // Scales the sideways offsets and the body's width but not the thickness of the limbs. A
        // female leg sits at 0.09 * 0.9 = 0.081 from the middle and the body is 0.36 wide instead
        // of 0.4.
        float w = female ? 0.9f : 1f;
        ModelKit.Part("Leg.L", t, Mesh.Capsule, trousers, new Vector3(-0.09f * w, 0.44f, 0), new Vector3(0.15f, 0.44f, 0.15f));
        ModelKit.Part("Leg.R", t, Mesh.Capsule, trousers, new Vector3(0.09f * w, 0.44f, 0), new Vector3(0.15f, 0.44f, 0.15f));
        ModelKit.Part("Body", t, Mesh.Capsule, shirt, new Vector3(0, 1.18f, 0), new Vector3(0.4f * w, 0.36f, 0.26f));
        ModelKit.Part("Arm.L", t, Mesh.Capsule, shirt, new Vector3(-0.25f * w, 1.16f, 0), new Vector3(0.1f, 0.3f, 0.1f));
        ModelKit.Part("Arm.R", t, Mesh.Capsule, shirt, new Vector3(0.25f * w, 1.16f, 0), new Vector3(0.1f, 0.3f, 0.1f));
        ModelKit.Part("Head", t, Mesh.Sphere, skin, new Vector3(0, 1.64f, 0), new Vector3(0.24f, 0.27f, 0.25f));
        // Sits slightly higher than the head and 0.02 behind its centre. The figure faces +Z, so
        // this leaves the face uncovered.
        ModelKit.Part("Hair", t, Mesh.Sphere, hair, new Vector3(0, 1.7f, -0.02f), new Vector3(0.26f, 0.2f, 0.26f));
        if (female)
            ModelKit.Part("Hair long", t, Mesh.Capsule, hair, new Vector3(0, 1.54f, -0.1f), new Vector3(0.22f, 0.16f, 0.1f));
        return root;
    }

    private static GameObject Goods(string name, Vector3 size, Color color, Color band)
    {
        GameObject root = GameObject.CreateTemplate(name);
        // Raised by half its height so that the box stands on the origin: the food box, 0.12 high,
        // has its centre at 0.06. The name is part of both material keys, so each new good needs a
        // name of its own.
        ModelKit.Part("Box", root.Transform, Mesh.Cube, ModelKit.Paint("order." + name, color), new Vector3(0, size.Y / 2, 0), size);
        // The band is 2 percent wider and deeper than the box, because faces in the same plane
        // would flicker. On the food box it measures 0.3264 across and 0.036 high.
        ModelKit.Part("Band", root.Transform, Mesh.Cube, ModelKit.Paint("order.band." + name, band),
            new Vector3(0, size.Y / 2, 0), new Vector3(size.X * 1.02f, size.Y * 0.3f, size.Z * 1.02f));
        return root;
    }
}
