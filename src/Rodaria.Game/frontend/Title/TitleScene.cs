/*
 * Builds the title scene in two halves: BuildWorld makes the sky, camera, street, stage and bike,
 * and BuildUi makes the canvas, the title screen and the exit prompt. Nearly all solid pieces go
 * through Part, which gives each its own object and material, placed relative to a parent. BuildUi
 * only lays out widgets and hands them to TitleScreen.Bind, which gets the stack, both screens,
 * the buttons and the tips list. The sky is written to the global RenderSettings, and the two
 * stripe textures are static and shared by the awnings and the tips card.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace Rodaria.Game.Frontend.Title;

/// <summary>
/// The title scene: a motorbike with its rider turning on a stage in a warm street of shophouses, the game's
/// name, a start button that answers, a list of tips and a welcome toast. Everything is built from primitives.
/// </summary>
public static class TitleScene
{
    public const string SceneName = "Title";

    // a warm street palette: ojek green, terracotta, mustard, teal and cream plaster under a late-afternoon sky
    private static readonly Color OjekGreen = Color.FromRgba(0, 168, 80);
    private static readonly Color JacketGreen = Color.FromRgba(0, 140, 68);
    private static readonly Color Terracotta = Color.FromRgba(196, 90, 62);
    private static readonly Color Clay = Color.FromRgba(232, 150, 98);
    private static readonly Color Paving = Color.FromRgba(208, 186, 150);
    private static readonly Color Asphalt = Color.FromRgba(64, 62, 66);
    private static readonly Color Tyre = Color.FromRgba(24, 24, 26);
    private static readonly Color Chrome = Color.FromRgba(196, 198, 204);
    private static readonly Color SeatBlack = Color.FromRgba(30, 28, 30);
    private static readonly Color Trousers = Color.FromRgba(52, 58, 82);
    private static readonly Color Orange = Color.FromRgba(245, 133, 33);
    /// <summary>
    /// Walls take these colours in turn by house index. A sign uses the entry three places on, and
    /// with six entries that is never its own wall's colour.
    /// </summary>
    private static readonly Color[] Plaster =
    [
        Color.FromRgba(42, 157, 143), Color.FromRgba(233, 196, 106), Color.FromRgba(231, 111, 81),
        Color.FromRgba(244, 231, 200), Color.FromRgba(138, 201, 168), Color.FromRgba(244, 162, 97),
    ];

    /// <summary>
    /// Made on first use and then shared, so a whole row of houses needs two textures.
    /// </summary>
    private static Texture2D? s_redStripes, s_blueStripes;
    /// <summary>
    /// Drops the cached references so that the next use makes new textures; it does not dispose the
    /// old ones.
    /// </summary>
    internal static void ResetTextures() => (s_redStripes, s_blueStripes) = (null, null);

    private static Texture2D RedStripes => s_redStripes ??= AwningStripes(Color.FromRgba(200, 64, 52));
    private static Texture2D BlueStripes => s_blueStripes ??= AwningStripes(Color.FromRgba(38, 110, 160));

    /// <summary>Where the row of street lamps starts along the kerb.</summary>
    public const float LampOffsetX = 7.5f;
    /// <summary>
    /// With lamp numbers -2 to 2 and the offset of 7.5, the lamps stand at x = -28.5, -10.5, 7.5,
    /// 25.5 and 43.5.
    /// </summary>
    public const float LampSpacing = 18f;

    public static void Build(Scene scene)
    {
        BuildWorld();
        BuildUi();
    }

    /// <summary>The street, the stage and the turning motorbike with its rider, under the camera (the launcher's look too).</summary>
    public static void BuildWorld()
    {
        SetUpSky();
        BuildCamera();
        BuildStreet();
        BuildStage();
        GameObject bike = BuildMotorbike();
        // The height is the top of the stage: its upper disc is centred at 0.2 and reaches 0.04
        // above that. The bike's own origin is at the bottom of its wheels, so they rest on the
        // disc.
        bike.Transform.LocalPosition = new Vector3(0, 0.24f, 0);
        bike.Transform.LocalRotation = Transform.Euler(0, 215, 0);
        bike.AddComponent<TitleTurntable>();
    }

    /// <summary>The late-afternoon sky, warm fog and the sun the title street is lit by.</summary>
    public static void SetUpSky()
    {
        // These settings are global, not part of an object in the scene, so they stay in force
        // until other code sets them.
        RenderSettings.SkyTopColor = Color.FromRgba(92, 160, 232);
        RenderSettings.SkyHorizonColor = Color.FromRgba(252, 214, 170);
        RenderSettings.SkyBottomColor = Color.FromRgba(214, 170, 130);
        RenderSettings.AmbientColor = Color.FromRgba(120, 112, 118);
        RenderSettings.AmbientIntensity = 1f;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Color.FromRgba(246, 212, 176);
        // The shophouse fronts are about 23 units from the camera along z, so those straight ahead
        // stay clear, while the far ends of the street fade into a colour close to the horizon's.
        RenderSettings.FogStart = 28f;
        RenderSettings.FogEnd = 110f;

        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromRgba(255, 236, 210);
        light.Intensity = 1.05f;
        sun.Transform.LocalRotation = Transform.Euler(42, 35, 0);
        // The light also has to be named as the sun here; creating the object alone does not fill
        // this setting.
        RenderSettings.Sun = light;
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera cam = go.AddComponent<Camera>();
        cam.FieldOfView = 42f;
        cam.NearClip = 0.1f;
        cam.FarClip = 300f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        // the bike sits right of centre, leaving the left for the name
        go.Transform.LocalPosition = new Vector3(-1.6f, 2.0f, -5.3f);
        // The position has to be set first, because the direction is worked out from where the
        // camera stands.
        go.Transform.LookAt(new Vector3(-1.0f, 1.2f, 0f));
    }

    private static void BuildStreet()
    {
        // The plane is 10 units wide at scale 1, so this one spans 120 by 80, as wide as the road.
        Part("Ground", null, Mesh.Plane, Paving, new Vector3(0, 0, 10), new Vector3(12, 1, 8));
        Part("Road", null, Mesh.Cube, Asphalt, new Vector3(0, 0.01f, 12f), new Vector3(120, 0.02f, 8f));
        // Seventeen marks from x = -36 to 36. The road's top is at 0.02 and each mark runs from
        // 0.02 to 0.03, so the paint lies on the asphalt instead of sharing its surface.
        for (int i = -8; i <= 8; i++)
            Part("Lane mark", null, Mesh.Cube, Color.FromRgba(240, 236, 220), new Vector3(i * 4.5f, 0.025f, 12f), new Vector3(2.2f, 0.01f, 0.16f));
        Part("Kerb", null, Mesh.Cube, Color.FromRgba(230, 226, 214), new Vector3(0, 0.08f, 7.9f), new Vector3(120, 0.16f, 0.3f));

        // shophouses along the far side of the road
        float x = -34f;
        // The loop tests only where a house starts, so the last one may end past 34. With these
        // widths it makes twelve houses, the last from 33.85 to 39.95.
        for (int i = 0; x < 34f; i++)
        {
            // The remainder gives a fixed pattern that looks irregular and is the same on every
            // run: the widths go 5.2, 6.1, 7.0, 5.65, 6.55 and repeat.
            float width = 5.2f + (i * 37 % 5) * 0.45f;
            // The same method with seven steps gives heights from 4.6 to 7.3. As 5 and 7 share no
            // factor, a pair of width and height comes back only after 35 houses.
            float height = 4.6f + (i * 53 % 7) * 0.45f;
            // Here x is the left edge, while Shophouse wants the centre.
            Shophouse(x + width / 2, width, height, Plaster[i % Plaster.Length], i);
            x += width + 0.15f;
        }

        // spaced so that none stands behind the rider as the camera frames him
        for (int i = -2; i <= 2; i++) StreetLamp(new Vector3(i * LampSpacing + LampOffsetX, 0, 7.4f));
    }

    private static void Shophouse(float x, float width, float height, Color wall, int index)
    {
        // The parts are placed relative to this object, whose origin is at ground level in the
        // middle of the house. The wall is 4 deep, so its street side is at z = -2, and the shop
        // front, windows and sign sit at or just in front of that.
        var house = new GameObject("Shophouse");
        house.Transform.LocalPosition = new Vector3(x, 0, 19.5f);
        Part("Wall", house, Mesh.Cube, wall, new Vector3(0, height / 2, 0), new Vector3(width, height, 4f));
        // The centre is 0.2 above the wall and the roof is 0.4 thick, so it rests on the wall's
        // top. It overhangs 0.15 at each side, enough to cover the 0.15 gap to the next house.
        Part("Roof", house, Mesh.Cube, Terracotta * 0.9f, new Vector3(0, height + 0.2f, -0.2f), new Vector3(width + 0.3f, 0.4f, 4.4f));
        GameObject awning = Part("Awning", house, Mesh.Cube, Color.White, new Vector3(0, 2.9f, -2.35f), new Vector3(width - 0.2f, 0.12f, 1.0f));
        awning.Transform.LocalRotation = Transform.Euler(-12, 0, 0);
        // Part makes a new material for each call, so setting the texture on the shared material
        // changes this awning alone. Even houses get red stripes and odd ones blue.
        awning.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = index % 2 == 0 ? RedStripes : BlueStripes;
        // the shop front: a dark opening with a warm glow inside
        Part("Shop", house, Mesh.Cube, Color.FromRgba(70, 52, 40), new Vector3(0, 1.3f, -2.0f), new Vector3(width * 0.75f, 2.3f, 0.05f),
            emission: Color.FromRgba(120, 70, 30));
        // About one window per 1.8 units, rounded down, and at least two: a width of 5.2 gives 2
        // and 7.0 gives 3.
        int windows = Math.Max(2, (int)(width / 1.8f));
        for (int w = 0; w < windows; w++)
        {
            // Splits the front into equal slots and takes the middle of each: three windows on a
            // width of 7 stand at about -2.33, 0 and 2.33.
            float wx = -width / 2 + (w + 0.5f) * width / windows;
            // One window in three is lit, and adding the house index shifts which one from house
            // to house. Black means no glow, and Part then leaves emission off.
            Part("Window", house, Mesh.Cube, Color.FromRgba(60, 80, 100), new Vector3(wx, height - 1.6f, -2.02f), new Vector3(0.9f, 1.2f, 0.05f),
                emission: (index + w) % 3 == 0 ? Color.FromRgba(110, 90, 50) : Color.Black);
        }
        Part("Sign", house, Mesh.Cube, Plaster[(index + 3) % Plaster.Length], new Vector3(0, 3.5f, -2.06f), new Vector3(width * 0.6f, 0.55f, 0.06f));
    }

    private static void StreetLamp(Vector3 at)
    {
        // The head glows through its material only; no Light is added, so the lamps do not light
        // the street. The arm points along -Z, towards the camera.
        var lamp = new GameObject("Street lamp");
        lamp.Transform.LocalPosition = at;
        // A cylinder is 2 units high at scale 1, so a scale of 2.2 centred at 2.2 runs from the
        // ground to 4.4.
        Part("Pole", lamp, Mesh.Cylinder, Color.FromRgba(70, 74, 80), new Vector3(0, 2.2f, 0), new Vector3(0.12f, 2.2f, 0.12f));
        Part("Arm", lamp, Mesh.Cube, Color.FromRgba(70, 74, 80), new Vector3(0, 4.35f, -0.45f), new Vector3(0.08f, 0.08f, 0.9f));
        Part("Lamp", lamp, Mesh.Sphere, Color.FromRgba(255, 240, 200), new Vector3(0, 4.25f, -0.85f), new Vector3(0.3f, 0.2f, 0.3f),
            emission: Color.FromRgba(255, 210, 140));
    }

    private static void BuildStage()
    {
        // The two discs stack without a gap: the lower one fills heights 0 to 0.16 and the upper
        // one 0.16 to 0.24, where the ring and the bike stand.
        Part("Stage", null, Mesh.Cylinder, Terracotta, new Vector3(0, 0.08f, 0), new Vector3(3.4f, 0.08f, 3.4f));
        Part("Stage top", null, Mesh.Cylinder, Clay, new Vector3(0, 0.2f, 0), new Vector3(3.1f, 0.04f, 3.1f));
        // The inner radius of 1.18 leaves room for the wheels, which reach at most 0.92 from the
        // centre as the bike turns. The white material leaves the block colours to the mesh.
        Part("Kerb ring", null, KerbRing(1.18f, 1.36f, 0.05f, 32), Color.White, new Vector3(0, 0.24f, 0), Vector3.One);
    }

    /// <summary>
    /// A low ring painted in red and white blocks like a street kerb: a generated mesh with vertex colours.
    /// Each block has its own vertices so the colours meet in hard edges.
    /// </summary>
    public static Mesh KerbRing(float inner, float outer, float height, int blocks)
    {
        // Four lists filled in step: vertex, normal and colour share an index, and idx refers to
        // them. A call with 32 blocks gives 3 faces each, so 384 vertices and 576 indices.
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        Color red = Color.FromRgba(206, 46, 40), white = Color.FromRgba(246, 242, 232);

        // Adds one four-cornered face as two triangles. The corners must go round the edge in
        // order, in either direction, because the winding is corrected against the normal below.
        void Face(Vector3 a, Vector3 b, Vector3 d, Vector3 e, Vector3 normal, Color color)
        {
            int i0 = v.Count;
            foreach (Vector3 p in (ReadOnlySpan<Vector3>)[a, b, d, e])
            {
                v.Add(p);
                n.Add(normal);
                c.Add(color);
            }
            // fronts wind clockwise: the cross product of the first two edges points out of the face
            bool flip = Vector3.Dot(Vector3.Cross(b - a, d - a), normal) < 0;
            // Flipping swaps the last two corners of both triangles. In the first block the top
            // face's edges run along +X and roughly +Z, whose cross product points down, so it is
            // flipped; the outer side's product already points outwards, so it is not.
            idx.AddRange(flip ? [i0, i0 + 2, i0 + 1, i0, i0 + 3, i0 + 2] : [i0, i0 + 1, i0 + 2, i0, i0 + 2, i0 + 3]);
        }

        // An even block count keeps the colours alternating where the ring closes; with an odd
        // count the first and last blocks would both be red.
        for (int k = 0; k < blocks; k++)
        {
            // Each block spans one share of the full turn, 11.25 degrees for 32 blocks, and starts
            // at the angle where the one before it ended.
            float a0 = MathF.Tau * k / blocks, a1 = MathF.Tau * (k + 1) / blocks;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 up = new(0, height, 0);
            Color color = k % 2 == 0 ? red : white;
            Face(d0 * inner + up, d0 * outer + up, d1 * outer + up, d1 * inner + up, Vector3.UnitY, color);
            // The middle direction serves as the normal of the flat outer side and, negated, of
            // the inner one. With two blocks the directions would be opposite and sum to about
            // zero, so a ring needs at least three.
            Vector3 mid = Vector3.Normalize(d0 + d1);
            Face(d0 * outer, d0 * outer + up, d1 * outer + up, d1 * outer, mid, color);
            // There is no face for the underside, which lies on the stage.
            Face(d0 * inner, d0 * inner + up, d1 * inner + up, d1 * inner, -mid, color);
        }
        return new Mesh
        {
            Name = "Kerb ring",
            Vertices = v.ToArray(),
            Normals = n.ToArray(),
            Uvs = new Vector2[v.Count],
            Colors = c.ToArray(),
            Indices = idx.ToArray(),
        };
    }

    /// <summary>Awning cloth: vertical stripes of a colour and cream, a texture made in code.</summary>
    public static Texture2D AwningStripes(Color stripe)
    {
        // The width holds eight stripes, four of each colour, starting with the given colour and
        // ending in cream, so copies set side by side keep alternating.
        const int width = 64, height = 4, stripeWidth = 8;
        var tex = new Texture2D(width, height);
        Color cream = Color.FromRgba(248, 240, 222);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Whole-number division groups the columns: x = 0 to 7 gives 0 and the stripe
                // colour, 8 to 15 gives 1 and cream. The row plays no part, so the stripes run
                // vertically.
                Color k = (x / stripeWidth) % 2 == 0 ? stripe : cream;
                tex.SetPixel(x, y, (byte)(k.R * 255), (byte)(k.G * 255), (byte)(k.B * 255));
            }
        }
        return tex;
    }

    /// <summary>A scooter-style motorbike facing +Z with its rider; the origin is on the ground between the wheels.</summary>
    public static GameObject BuildMotorbike()
    {
        var bike = new GameObject("Motorbike");
        // The wheels sit at z = 0.62 and -0.6, nearly the same distance from the origin, so the
        // bike turns about its middle.
        Wheel(bike, 0.62f);
        Wheel(bike, -0.6f);

        Part("Body", bike, Mesh.Cube, OjekGreen, new Vector3(0, 0.6f, -0.32f), new Vector3(0.36f, 0.34f, 0.72f));
        Part("Rear cowl", bike, Mesh.Cube, OjekGreen, new Vector3(0, 0.74f, -0.66f), new Vector3(0.3f, 0.18f, 0.3f))
            .Transform.LocalRotation = Transform.Euler(-14, 0, 0);
        Part("Footboard", bike, Mesh.Cube, SeatBlack, new Vector3(0, 0.36f, 0.12f), new Vector3(0.34f, 0.07f, 0.5f));
        Part("Leg shield", bike, Mesh.Cube, OjekGreen, new Vector3(0, 0.68f, 0.44f), new Vector3(0.44f, 0.62f, 0.1f))
            .Transform.LocalRotation = Transform.Euler(-16, 0, 0);
        Part("Front fender", bike, Mesh.Cube, OjekGreen, new Vector3(0, 0.7f, 0.64f), new Vector3(0.18f, 0.06f, 0.36f))
            .Transform.LocalRotation = Transform.Euler(12, 0, 0);
        Part("Seat", bike, Mesh.Cube, SeatBlack, new Vector3(0, 0.82f, -0.3f), new Vector3(0.32f, 0.1f, 0.66f));
        // Slightly wider than the body, 0.365 against 0.36, so it stands out by 0.0025 on each
        // side instead of fighting with the body for the same surface.
        Part("Stripe", bike, Mesh.Cube, Color.White, new Vector3(0, 0.6f, -0.32f), new Vector3(0.365f, 0.05f, 0.6f));
        // from the front axle up into the headset, so the wheel hangs from the frame
        Part("Fork", bike, Mesh.Cylinder, Chrome, new Vector3(0, 0.65f, 0.56f), new Vector3(0.05f, 0.39f, 0.05f))
            .Transform.LocalRotation = Transform.Euler(-9.7f, 0, 0);
        // The tilted fork ends at about y = 1.03 and z = 0.49, inside this block, so no gap shows
        // between them.
        Part("Headset", bike, Mesh.Cube, OjekGreen, new Vector3(0, 1.0f, 0.5f), new Vector3(0.26f, 0.16f, 0.18f));
        // Turned by 90 degrees about Z, the cylinder lies across the bike and reaches 0.32 to each
        // side, past the rider's hands at 0.27.
        Part("Handlebar", bike, Mesh.Cylinder, SeatBlack, new Vector3(0, 1.06f, 0.46f), new Vector3(0.035f, 0.32f, 0.035f))
            .Transform.LocalRotation = Transform.Euler(0, 0, 90);
        Part("Headlight", bike, Mesh.Sphere, Color.FromRgba(255, 250, 230), new Vector3(0, 1.0f, 0.6f), new Vector3(0.15f, 0.12f, 0.08f),
            emission: Color.FromRgba(255, 240, 190));
        Part("Tail light", bike, Mesh.Cube, Color.FromRgba(220, 30, 30), new Vector3(0, 0.8f, -0.82f), new Vector3(0.18f, 0.06f, 0.04f),
            emission: Color.FromRgba(200, 20, 20));
        Part("Delivery box", bike, Mesh.Cube, Orange, new Vector3(0, 1.08f, -0.74f), new Vector3(0.46f, 0.4f, 0.4f));
        Part("Box lid", bike, Mesh.Cube, Color.FromRgba(250, 240, 225), new Vector3(0, 1.29f, -0.74f), new Vector3(0.48f, 0.04f, 0.42f));
        // The rider's parts become children of the bike, so they move and turn with it.
        BuildRider(bike);
        return bike;
    }

    private static void Wheel(GameObject bike, float z)
    {
        // A cylinder stands upright by default; this turn lays its axis across the bike, as an
        // axle runs.
        Quaternion sideways = Transform.Euler(0, 0, 90);
        // A diameter of 0.6 centred at height 0.3 makes the tyre touch y = 0, which keeps the
        // bike's origin on the ground.
        Part("Tyre", bike, Mesh.Cylinder, Tyre, new Vector3(0, 0.3f, z), new Vector3(0.6f, 0.06f, 0.6f)).Transform.LocalRotation = sideways;
        // The rim is smaller than the tyre but a little thicker, 0.065 against 0.06, so it shows
        // on both sides instead of being buried.
        Part("Rim", bike, Mesh.Cylinder, Chrome, new Vector3(0, 0.3f, z), new Vector3(0.36f, 0.065f, 0.36f)).Transform.LocalRotation = sideways;
    }

    private static void BuildRider(GameObject bike)
    {
        Color skin = Color.FromRgba(196, 140, 100);
        Part("Torso", bike, Mesh.Capsule, JacketGreen, new Vector3(0, 1.22f, -0.22f), new Vector3(0.38f, 0.3f, 0.26f))
            .Transform.LocalRotation = Transform.Euler(14, 0, 0);
        Part("Neck", bike, Mesh.Cylinder, skin, new Vector3(0, 1.55f, -0.16f), new Vector3(0.1f, 0.06f, 0.1f));
        Part("Helmet", bike, Mesh.Sphere, OjekGreen, new Vector3(0, 1.72f, -0.14f), new Vector3(0.3f, 0.3f, 0.32f));
        Part("Visor", bike, Mesh.Cube, Color.FromRgba(30, 40, 50), new Vector3(0, 1.71f, 0.01f), new Vector3(0.22f, 0.09f, 0.04f));
        // The side factor mirrors every x position, so one set of numbers gives both halves of the
        // rider.
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            // shoulder inside the torso, elbow, hand on the grip: each segment ends where the next begins
            var shoulder = new Vector3(side * 0.17f, 1.37f, -0.17f);
            var elbow = new Vector3(side * 0.24f, 1.2f, 0.12f);
            var hand = new Vector3(side * 0.27f, 1.07f, 0.45f);
            Limb("Upper arm", bike, JacketGreen, shoulder, elbow, 0.1f);
            Limb("Forearm", bike, JacketGreen, elbow, hand, 0.09f);
            Part("Hand", bike, Mesh.Sphere, SeatBlack, hand, new Vector3(0.08f, 0.08f, 0.08f));
            // hip (0.9, -0.22) to knee (0.95, 0.2) to ankle (0.45, 0.24): the capsules overlap at the joints
            Part("Thigh", bike, Mesh.Capsule, Trousers, new Vector3(side * 0.145f, 0.925f, -0.01f), new Vector3(0.14f, 0.24f, 0.14f))
                .Transform.LocalRotation = Transform.Euler(83.2f, 0, 0);
            Part("Shin", bike, Mesh.Capsule, Trousers, new Vector3(side * 0.15f, 0.7f, 0.22f), new Vector3(0.12f, 0.28f, 0.12f))
                .Transform.LocalRotation = Transform.Euler(-4.6f, 0, 0);
            // The sole is at 0.39 and the footboard's top at 0.395, so the shoe rests on the board
            // without a visible gap.
            Part("Shoe", bike, Mesh.Cube, SeatBlack, new Vector3(side * 0.15f, 0.43f, 0.26f), new Vector3(0.12f, 0.08f, 0.22f));
        }
    }

    /// <summary>A capsule of <paramref name="thickness"/> whose axis runs from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Limb(string name, GameObject parent, Color color, Vector3 from, Vector3 to, float thickness)
    {
        Vector3 d = to - from;
        // The two ends must differ: a length of zero would make the division below give a
        // direction that is not a number.
        float length = d.Length();
        Vector3 dir = d / length;
        // The capsule's axis is +Y, so the turn goes about the line at right angles to both +Y and
        // the wanted direction. For the upper arm the direction's Y is about -0.495, which gives
        // an angle of about 120 degrees.
        Vector3 axis = Vector3.Cross(Vector3.UnitY, dir);
        // For a vertical limb the cross product is close to zero and cannot be normalised. No turn
        // is needed then, even for one pointing down, as a capsule looks the same upside down. The
        // clamp stops rounding from pushing the cosine past 1, where Acos has no result.
        Quaternion turn = axis.LengthSquared() < 1e-8f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)));
        // A capsule is 2 units long at scale 1, hence half the length as its scale, and it is
        // centred midway between the two ends.
        Part(name, parent, Mesh.Capsule, color, (from + to) / 2, new Vector3(thickness, length / 2, thickness)).Transform.LocalRotation = turn;
    }

    /// <summary>
    /// Makes one visible piece: an object with a mesh and a material of its own. Position and scale
    /// are relative to the parent, or to the scene when it is null; callers set any rotation on the
    /// returned object.
    /// </summary>
    private static GameObject Part(string name, GameObject? parent, Mesh mesh, Color color, Vector3 position, Vector3 scale,
        Color? emission = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        var material = new Material(color) { Name = name };
        // The emission keyword is turned on only for a real glow, so a caller may pass null or
        // black alike for a plain surface.
        if (emission is { } e && e != Color.Black)
        {
            material.EmissionColor = e;
            material.EnableKeyword(Material.EmissionKeyword);
        }
        r.SharedMaterial = material;
        return go;
    }

    private static readonly Color Glass = new(0.1f, 0.07f, 0.05f, 0.6f);
    private static readonly Color TextShadow = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Paper = Color.FromRgba(244, 242, 238);
    private static readonly Color Ink = Color.FromRgba(30, 28, 30);
    private static readonly Color WarningRed = Color.FromRgba(206, 46, 40);

    /// <summary>Height of one tip row; the list shows a whole number of them.</summary>
    public const float TipRowHeight = 50;
    /// <summary>
    /// The list's height and the card's height both come from this and the row height, so changing
    /// either constant keeps whole rows in view.
    /// </summary>
    public const int TipsShown = 3;

    private static void BuildUi()
    {
        var go = new GameObject("Title Canvas");
        go.AddComponent<Canvas>();
        ScreenStack stack = go.AddComponent<ScreenStack>();
        var screen = new UiScreen("Title");
        Widget root = screen.Root;

        // the name, with a soft shadow
        var shadow = root.AddChild(new Text("Rodaria") { Name = "Title shadow", FontSize = 190, Bold = true, Color = new Color(0.25f, 0.12f, 0.05f, 0.35f) });
        shadow.Place(new Vector2(0, 0), new Vector2(118, 76), new Vector2(1000, 240));
        var title = root.AddChild(new Text("Rodaria") { Name = "Title", FontSize = 190, Bold = true, Color = Color.White });
        // Placed 8 left of and 8 above the shadow, and added after it so that the white text lies
        // on top.
        title.Place(new Vector2(0, 0), new Vector2(110, 68), new Vector2(1000, 240));

        // the tagline and the line under it on one band of glass that grows with them
        var band = root.AddChild(LayoutGroup.Column("Tagline band", spacing: 6));
        band.FitContent = true;
        band.FitCrossContent = true;
        band.SetPadding(28, 16, 32, 22);
        // The size is zero because the two fit settings let the texts and the padding decide it.
        band.Place(new Vector2(0, 0), new Vector2(96, 314), Vector2.Zero);
        // Left out of the column's layout so that it does not take a row of its own; it stretches
        // over the whole band instead. It is added before the texts to lie behind them.
        band.AddChild(new Panel("Band glass") { Color = Glass, CornerRadius = 22, IgnoreLayout = true, RaycastTarget = false }).Stretch();
        band.AddChild(new Text("Narik <b>order</b>, antar penumpang, kumpulkan <color=#FFE08A><b>bintang</b></color>")
        {
            Name = "Tagline", FontSize = 44, Color = Color.White, Wrap = false, ShadowColor = TextShadow,
        });
        band.AddChild(new Text("Jadi driver ojek online, keliling kota") { Name = "City", FontSize = 34, Color = new Color(1, 1, 1, 0.92f), Wrap = false, ShadowColor = TextShadow });

        var start = root.AddChild(new Button("Start", TitleScreen.IdleLabel) { Color = TitleScreen.ButtonIdle, CornerRadius = 60 });
        start.Place(new Vector2(0, 0), new Vector2(118, 466), new Vector2(500, 116));
        start.Label!.FontSize = 50;
        start.Label.Bold = true;
        screen.FirstSelected = start;

        ScrollView tips = BuildTips(root);

        var footer = root.AddChild(new Text("Esc = kembali   |   v" + Config.App.Version) { Name = "Footer", FontSize = 24, Color = new Color(0.2f, 0.16f, 0.14f, 0.8f), Alignment = TextAlignment.Right });
        footer.Place(new Vector2(1, 1), new Vector2(-40, -24), new Vector2(600, 40));

        // Arguments are evaluated from left to right, so BuildExitPrompt has set leave and stay by
        // the time they are passed at the end. Moving them ahead of that call would not compile.
        go.AddComponent<TitleScreen>().Bind(stack, screen, BuildExitPrompt(out Button leave, out Button stay), start, tips, leave, stay);
    }

    /// <summary>The question the back key asks on the title: a paper card sized to its words, "Tidak" focused.</summary>
    private static UiScreen BuildExitPrompt(out Button leave, out Button stay)
    {
        var prompt = new UiScreen("Exit prompt", popup: true);
        var window = prompt.SetWindow(LayoutGroup.Column("Window", spacing: 40));
        window.FitContent = true;
        window.FitCrossContent = true;
        window.SetPadding(64, 48, 64, 52);
        window.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Stretched behind the content and ignored by the column, so the card follows the size
        // that the question and buttons give the window.
        window.AddChild(new Panel("Card") { Color = Paper, CornerRadius = 24, IgnoreLayout = true }).Stretch();
        window.AddChild(new Text(TitleScreen.ExitQuestion) { Name = "Question", FontSize = 52, Bold = true, Color = Ink, Alignment = TextAlignment.Center, Wrap = false });
        var buttons = window.AddChild(LayoutGroup.Row("Buttons", spacing: 32));
        buttons.ChildAlignment = new Vector2(0.5f, 0.5f);
        leave = buttons.AddChild(PillButton("Leave", TitleScreen.LeaveLabel, WarningRed));
        stay = buttons.AddChild(PillButton("Stay", TitleScreen.StayLabel, TitleScreen.ButtonIdle));
        // Staying has the focus, so a confirm press right after the prompt opens does not leave
        // the game.
        prompt.FirstSelected = stay;
        return prompt;
    }

    private static Button PillButton(string name, string label, Color color)
    {
        // The corner radius of 48 is almost half the height of 100, which gives the round ends.
        // The minimum size keeps both buttons equal when their labels are short.
        var b = new Button(name, label) { Color = color, CornerRadius = 48, MinSize = new Vector2(260, 100) };
        b.Label!.FontSize = 42;
        b.Label.Bold = true;
        return b;
    }

    private static ScrollView BuildTips(Widget root)
    {
        var card = root.AddChild(new Panel("Tips card") { Color = Glass, CornerRadius = 28 });
        // The height adds up the heading area of 74, the visible rows and a bottom margin of 24:
        // 74 + 3 * 50 + 24 = 248.
        card.Place(new Vector2(0, 1), new Vector2(110, -44), new Vector2(620, 74 + TipsShown * TipRowHeight + 24));
        var heading = card.AddChild(new Text("Tips") { Name = "Heading", FontSize = 34, Bold = true, Color = Color.FromRgba(255, 224, 138) });
        heading.Place(28, 18, 560, 48);
        var rule = card.AddChild(new Image("Tips rule") { Texture = RedStripes, RaycastTarget = false });
        rule.Place(120, 38, 160, 10);

        // the list shows whole rows only; the title pages through it
        var view = card.AddChild(new ScrollView("Tips list"));
        // Exactly three rows high, 150, starting where the card's heading area ends. The width of
        // 564 leaves 28 on each side of the card's 620.
        view.Place(28, 74, 564, TipsShown * TipRowHeight);
        string[] lines =
        [
            "Nyalakan HP ke <b>ON</b> supaya order masuk.",
            "Terima order dalam <color=#FFE08A>12 detik</color>.",
            "Bunyikan klakson di titik JEMPUT.",
            "Antar penumpang ke titik ANTAR.",
            "Isi bensin di pom bensin terdekat.",
            "Energi habis? Istirahat dulu sebentar.",
            "Helm dan jaket bagus menghemat energi.",
            "Malam hari, hati-hati di jalan!",
        ];
        LayoutGroup list = view.CreateList();
        // Each tip has a fixed height of one row and does not wrap, so the rows stay on the grid
        // the view was sized for; a longer tip has to fit on one line.
        for (int i = 0; i < lines.Length; i++)
            list.AddChild(new Text("\u2022 " + lines[i]) { Name = "Tip", FontSize = 30, Color = Color.White, Wrap = false, ShadowColor = TextShadow, SizeDelta = new Vector2(0, TipRowHeight) });
        return view;
    }
}
