/*
 * Builds human figures as a tree of joints with primitive meshes hung on them. The public builders
 * for the walking, seated and preview drivers check the avatar name, create a template root and
 * call BuildFigure, which returns the joints and jacket renderers as a Figure. They hand the
 * helmet place and jacket parts to the driver component and the whole Figure to FigurePose, which
 * turns the joints each frame. BuildPerson skips the avatar check and the components and returns
 * only the Figure, so its caller supplies the look and whatever moves it. Left is index 0 at
 * negative X, and the figure faces positive Z.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Animation;
using Rodaria.Engine.Audio;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Rendering;

namespace GamePlay.Models;

/// <summary>
/// The driver figures of the two avatars, built from primitives around a joint tree (hips, spine, head, shoulders,
/// elbows, hips, knees) that <see cref="FigurePose"/> turns for walking and sitting. Jacket parts share one material.
/// </summary>
public static class FigureModel
{
    /// <summary>
    /// FigurePose.Walk writes this height back into the hips with a small bob on top, so it must
    /// match the height the standing figures are built with.
    /// </summary>
    public const float HipHeight = 0.92f;
    public const float ThighLength = 0.44f;
    public const float ShinLength = 0.44f;
    /// <summary>
    /// Both arm lengths also feed the two-bone reach in FigurePose. The joints below are placed
    /// from the same constants, so a change here keeps the hands meeting the grips.
    /// </summary>
    public const float UpperArmLength = 0.3f;
    public const float ForearmLength = 0.3f;
    public const float ShoulderHeight = 0.5f;
    public const float HeadHeight = 0.72f;

    private static readonly Color Trousers = Color.FromRgba(52, 58, 82);
    private static readonly Color Shoes = Color.FromRgba(40, 34, 32);

    /// <summary>How one figure looks; without a shirt colour the torso wears the jacket material.</summary>
    public sealed record Look(Color Skin, Color Hair, bool LongHair, float Width, Color? Shirt = null, Color? Legs = null);

    /// <summary>
    /// Any name other than "f" gets the second look, so the builders test IsKnown first to turn
    /// unknown names away.
    /// </summary>
    private static Look LookOf(string avatar) => avatar == "f"
        ? new Look(Color.FromRgba(214, 160, 120), Color.FromRgba(40, 26, 22), true, 0.92f)
        : new Look(Color.FromRgba(184, 128, 90), Color.FromRgba(24, 20, 20), false, 1f);

    public static bool IsKnown(string avatar) => avatar is "m" or "f";

    /// <summary>The walking driver: feet at the origin, tagged "Driver", with a character controller and footsteps.</summary>
    public static GameObject? BuildWalk(string avatar)
    {
        // An unknown avatar gives null before any object is created, so callers must handle a
        // missing figure.
        if (!IsKnown(avatar)) return null;
        GameObject root = GameObject.CreateTemplate("DriverWalk_" + avatar);
        root.Tag = EnterVehicleTrigger.DriverTag;
        CharacterController body = root.AddComponent<CharacterController>();
        body.Height = 1.7f;
        body.Radius = 0.28f;
        // Half the height, so the capsule's bottom is at the feet: 0.85 - 0.85 = 0.
        body.Center = new Vector3(0, 0.85f, 0);
        // FigurePose looks up the Animator on its own object in Awake and does nothing in
        // LateUpdate without one.
        root.AddComponent<Animator>();
        AudioSource steps = root.AddComponent<AudioSource>();
        steps.Clip = SoundBank.Get("footsteps");
        steps.Loop = true;
        steps.Volume = 0.5f;

        Figure figure = BuildFigure(root.Transform, avatar, new Vector3(0, HipHeight, 0));
        DriverWalk walk = root.AddComponent<DriverWalk>();
        walk.helmPlace = figure.HelmPlace;
        walk.bodyMesh = figure.Jacket;
        // Both camera points hang on the root rather than on a joint, so the bob of the hips and
        // the turns of the head don't shake the view.
        walk._camFollow = ModelKit.Node("CamFollow", root.Transform, new Vector3(0, 1.2f, 0));
        walk._camLookAt = ModelKit.Node("CamLookAt", root.Transform, new Vector3(0, 1.45f, 0));
        root.AddComponent<FigurePose>().Bind(figure);
        return root;
    }

    /// <summary>The seated driver: hips at the origin, to be placed on a seat.</summary>
    public static GameObject? BuildSeated(string avatar)
    {
        if (!IsKnown(avatar)) return null;
        GameObject root = GameObject.CreateTemplate("DriverDrive_" + avatar);
        root.AddComponent<Animator>();
        // Hips at zero make the root the seat point. FigurePose.Sit leaves the hips' position
        // alone, but Walk lifts them to HipHeight, so this figure depends on one of the seat bools
        // being on.
        Figure figure = BuildFigure(root.Transform, avatar, Vector3.Zero);
        Driver driver = root.AddComponent<Driver>();
        driver.helmPlace = figure.HelmPlace;
        driver.bodyMesh = figure.Jacket;
        root.AddComponent<FigurePose>().Bind(figure);
        return root;
    }

    /// <summary>The menu's standing figure: the walking figure without its controller.</summary>
    public static GameObject? BuildPreview(string avatar)
    {
        if (!IsKnown(avatar)) return null;
        GameObject root = GameObject.CreateTemplate("DriverPreview_" + avatar);
        root.AddComponent<Animator>();
        Figure figure = BuildFigure(root.Transform, avatar, new Vector3(0, HipHeight, 0));
        // Uses Driver, as the seated figure does, so the preview takes a helmet and jacket without
        // the camera points of DriverWalk.
        Driver driver = root.AddComponent<Driver>();
        driver.helmPlace = figure.HelmPlace;
        driver.bodyMesh = figure.Jacket;
        root.AddComponent<FigurePose>().Bind(figure);
        return root;
    }

    /// <summary>The joints a pose turns, and the jacket parts.</summary>
    public sealed class Figure
    {
        public required Transform Hips, Spine, Head, HelmPlace;
        /// <summary>
        /// Each array holds two joints, left then right. FigurePose relies on that order for the
        /// opposite swing of the limbs and the hand targets, and skips posing if an array is
        /// shorter.
        /// </summary>
        public required Transform[] Shoulder, Elbow, Hip, Knee;
        public required MeshRenderer[] Jacket;
    }

    private static Figure BuildFigure(Transform root, string avatar, Vector3 hipsAt) =>
        BuildFigure(root, "figure." + avatar, LookOf(avatar), hipsAt);

    /// <summary>A standing figure of any look under <paramref name="root"/>, feet at its origin (the people of an order).</summary>
    public static Figure BuildPerson(Transform root, string key, Look look) => BuildFigure(root, key, look, new Vector3(0, HipHeight, 0));

    private static Figure BuildFigure(Transform root, string key, Look look, Vector3 hipsAt)
    {
        Material skin = ModelKit.Paint(key + ".skin", look.Skin);
        Material hair = ModelKit.Paint(key + ".hair", look.Hair);
        // Without a leg colour the figure uses the common trousers key; a look with its own colour
        // gets a key under its own prefix, so it does not recolour the others.
        Material trousers = look.Legs is { } legs ? ModelKit.Paint(key + ".legs", legs) : ModelKit.Paint("figure.trousers", Trousers);
        Material shoes = ModelKit.Paint("figure.shoes", Shoes);
        // the jacket parts start on one material of their own; the jacket texture replaces it per figure
        Material jacket = look.Shirt is { } shirt ? ModelKit.Paint(key + ".shirt", shirt) : new Material(Color.FromRgba(0, 168, 80)) { Name = "Jacket" };
        var jacketParts = new List<MeshRenderer>();
        // Width moves the hip and shoulder joints sideways but leaves bone lengths alone, so poses
        // fit every look. At 0.92 the shoulders sit at 0.26 * 0.92 = 0.239 from the middle.
        float w = look.Width;

        Transform hips = ModelKit.Node("Hips", root, hipsAt);
        ModelKit.Part("Pelvis", hips, Mesh.Cube, trousers, new Vector3(0, 0.02f, 0), new Vector3(0.36f * w, 0.18f, 0.24f));
        var hipJoints = new Transform[2];
        var knees = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            Transform hip = ModelKit.Node(i == 0 ? "Hip.L" : "Hip.R", hips, new Vector3(side * 0.1f * w, 0f, 0f));
            // The Y scale is half the bone length, as suits a capsule mesh two units tall. The
            // extra 0.02 pushes the ends past the joints, which hides gaps when the leg bends.
            ModelKit.Part("Thigh", hip, Mesh.Capsule, trousers, new Vector3(0, -ThighLength / 2, 0), new Vector3(0.16f, ThighLength / 2 + 0.02f, 0.16f));
            Transform knee = ModelKit.Node("Knee", hip, new Vector3(0, -ThighLength, 0));
            ModelKit.Part("Shin", knee, Mesh.Capsule, trousers, new Vector3(0, -ShinLength / 2 + 0.02f, 0), new Vector3(0.13f, ShinLength / 2, 0.13f));
            // The sole ends just above the ground when standing: 0.92 - 0.44 puts the knee at
            // 0.48, the shoe's centre is 0.42 lower at 0.06, and half its height leaves 0.02.
            ModelKit.Part("Shoe", knee, Mesh.Cube, shoes, new Vector3(0, -ShinLength + 0.02f, 0.05f), new Vector3(0.12f, 0.08f, 0.25f));
            hipJoints[i] = hip;
            knees[i] = knee;
        }

        Transform spine = ModelKit.Node("Spine", hips, new Vector3(0, 0.05f, 0));
        jacketParts.Add(ModelKit.Part("Torso", spine, Mesh.Cube, jacket, new Vector3(0, 0.25f, 0), new Vector3(0.42f * w, 0.5f, 0.25f)));
        // The turn of 90 degrees about Z lays the capsule on its side, so its long axis runs from
        // shoulder to shoulder.
        jacketParts.Add(ModelKit.Part("Chest", spine, Mesh.Capsule, jacket, new Vector3(0, 0.36f, 0), new Vector3(0.44f * w, 0.16f, 0.27f),
            new Vector3(0, 0, 90)));
        ModelKit.Part("Neck", spine, Mesh.Cylinder, skin, new Vector3(0, 0.56f, 0), new Vector3(0.1f, 0.06f, 0.1f));
        Transform head = ModelKit.Node("Head", spine, new Vector3(0, HeadHeight, 0));
        ModelKit.Part("Face", head, Mesh.Sphere, skin, Vector3.Zero, new Vector3(0.24f, 0.27f, 0.25f));
        ModelKit.Part("Nose", head, Mesh.Sphere, skin, new Vector3(0, -0.01f, 0.12f), new Vector3(0.05f, 0.06f, 0.05f));
        ModelKit.Part("Hair", head, Mesh.Sphere, hair, new Vector3(0, 0.05f, -0.02f), new Vector3(0.26f, 0.2f, 0.26f));
        if (look.LongHair)
            ModelKit.Part("Ponytail", head, Mesh.Capsule, hair, new Vector3(0, -0.06f, -0.14f), new Vector3(0.1f, 0.12f, 0.08f), new Vector3(20, 0, 0));
        // A child of the head, so a helmet placed here follows the head's turns.
        Transform helmPlace = ModelKit.Node("HelmPlace", head, new Vector3(0, 0.02f, 0));

        var shoulders = new Transform[2];
        var elbows = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            // Shoulders hang on the spine, so leaning forward carries the arms along.
            // FigurePose.Reach works in the spine's space and needs this parent.
            Transform shoulder = ModelKit.Node(i == 0 ? "Shoulder.L" : "Shoulder.R", spine, new Vector3(side * 0.26f * w, ShoulderHeight, 0));
            jacketParts.Add(ModelKit.Part("UpperArm", shoulder, Mesh.Capsule, jacket, new Vector3(0, -UpperArmLength / 2, 0),
                new Vector3(0.11f, UpperArmLength / 2 + 0.03f, 0.11f)));
            Transform elbow = ModelKit.Node("Elbow", shoulder, new Vector3(0, -UpperArmLength, 0));
            jacketParts.Add(ModelKit.Part("Forearm", elbow, Mesh.Capsule, jacket, new Vector3(0, -ForearmLength / 2, 0),
                new Vector3(0.1f, ForearmLength / 2 + 0.02f, 0.1f)));
            // Sits 0.02 beyond the end of the forearm, the point that the reach brings to the
            // grip.
            ModelKit.Part("Hand", elbow, Mesh.Sphere, skin, new Vector3(0, -ForearmLength - 0.02f, 0), new Vector3(0.09f, 0.1f, 0.09f));
            shoulders[i] = shoulder;
            elbows[i] = elbow;
        }

        return new Figure
        {
            Hips = hips, Spine = spine, Head = head, HelmPlace = helmPlace,
            Shoulder = shoulders, Elbow = elbows, Hip = hipJoints, Knee = knees,
            Jacket = jacketParts.ToArray(),
        };
    }
}
