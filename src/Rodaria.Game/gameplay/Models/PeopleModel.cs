/*
 * Builds the template objects for the passengers and senders of orders. The four table methods run
 * a builder for IDs from 0 up to their count; a builder makes a root, hangs one or two figures
 * under it, adds the Passenger or PassengerSender component and gives that a trigger sphere.
 * OrderTemplates.Fill files the results by the component's ID, so IDs must stay unique within a
 * table. A figure's look follows from its variant number and gender, with no random draw.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Animation;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Rendering;

namespace GamePlay.Models;

/// <summary>
/// The people of an order: passenger and sender templates of both genders, each a group of one or two figures
/// in everyday clothes, with the pick-up zone around them. Keys are the model numbers of the data pack's names.
/// </summary>
public static class PeopleModel
{
    public const float ZoneRadius = 7f;

    private static readonly Color[] Skins =
        [Color.FromRgba(184, 128, 90), Color.FromRgba(214, 160, 120), Color.FromRgba(150, 100, 70), Color.FromRgba(198, 146, 104)];

    private static readonly Color[] Shirts =
    [
        Color.FromRgba(42, 157, 143), Color.FromRgba(233, 196, 106), Color.FromRgba(231, 111, 81), Color.FromRgba(70, 110, 190),
        Color.FromRgba(244, 162, 97), Color.FromRgba(138, 201, 168), Color.FromRgba(200, 60, 110), Color.FromRgba(240, 236, 226),
    ];

    private static readonly Color[] Legs =
        [Color.FromRgba(52, 58, 82), Color.FromRgba(90, 70, 54), Color.FromRgba(40, 40, 44), Color.FromRgba(120, 116, 110)];

    private static readonly Color Hair = Color.FromRgba(30, 22, 20);

    /// <summary>How many templates each table holds.</summary>
    public const int PassengersPerGender = 4;
    public const int SendersPerGender = 3;

    public static GameObject[] PassengersMale() => Many(PassengersPerGender, id => BuildPassenger(id, female: false));
    public static GameObject[] PassengersFemale() => Many(PassengersPerGender, id => BuildPassenger(id, female: true));
    public static GameObject[] SendersMale() => Many(SendersPerGender, id => BuildSender(id, female: false));
    public static GameObject[] SendersFemale() => Many(SendersPerGender, id => BuildSender(id, female: true));

    private static GameObject[] Many(int count, Func<int, GameObject> build)
    {
        var all = new GameObject[count];
        for (int i = 0; i < count; i++) all[i] = build(i);
        return all;
    }

    /// <summary>Passenger <paramref name="id"/>; the last of each gender is a pair travelling together.</summary>
    public static GameObject BuildPassenger(int id, bool female)
    {
        GameObject root = GameObject.CreateTemplate((female ? "Passenger_f" : "Passenger_m") + id);
        // ID 3 is the pair: variants 3 and 8, of opposite gender, 0.7 units apart. The order
        // matters, because Passenger measures the boarding distance from its first figure.
        People[] people = id == PassengersPerGender - 1
            ? [Figure(root.Transform, id, female, new Vector3(-0.35f, 0, 0)), Figure(root.Transform, id + 5, !female, new Vector3(0.35f, 0, 0))]
            : [Figure(root.Transform, id, female, Vector3.Zero)];
        Passenger passenger = root.AddComponent<Passenger>();
        passenger.ID = id;
        passenger._people = people;
        passenger.jemputTrigger = Zone(root);
        return root;
    }

    /// <summary>Sender <paramref name="id"/>: one figure; the parcel is put beside it by the order.</summary>
    public static GameObject BuildSender(int id, bool female)
    {
        GameObject root = GameObject.CreateTemplate((female ? "Sender_f" : "Sender_m") + id);
        // The offset gives variants 2 to 4, so sender 0 is dressed like passenger 2 of the same
        // gender.
        Figure(root.Transform, id + 2, female, Vector3.Zero);
        PassengerSender sender = root.AddComponent<PassengerSender>();
        sender.ID = id;
        sender.jemputTrigger = Zone(root);
        return root;
    }

    private static People Figure(Transform parent, int variant, bool female, Vector3 at)
    {
        var go = new GameObject(female ? "Woman" : "Man");
        go.Transform.SetParent(parent, false);
        // Place and Animator are set before People is added, as its Awake records the local
        // position for SetOriPos and looks up the Animator.
        go.Transform.LocalPosition = at;
        go.AddComponent<Animator>();
        // Remainders wrap the variant into the palettes. The step of 3 shares no factor with the 8
        // shirts, so eight variants in a row wear eight different ones; variant 3 gives a man
        // shirt 9 % 8 = 1 and a woman 10 % 8 = 2.
        var look = new FigureModel.Look(Skins[variant % Skins.Length], Hair, female, female ? 0.9f : 1f,
            Shirts[(variant * 3 + (female ? 1 : 0)) % Shirts.Length], Legs[variant % Legs.Length]);
        FigureModel.Figure figure = FigureModel.BuildPerson(go.Transform, "people." + (female ? "f" : "m") + variant, look);
        go.AddComponent<FigurePose>().Bind(figure);
        return go.AddComponent<People>();
    }

    private static SphereCollider Zone(GameObject root)
    {
        SphereCollider zone = root.AddComponent<SphereCollider>();
        // A trigger reports the vehicle without blocking it; the horn has no effect on a person
        // until that report sets playerClose.
        zone.IsTrigger = true;
        zone.Radius = ZoneRadius;
        zone.Center = new Vector3(0, 1f, 0);
        return zone;
    }
}
