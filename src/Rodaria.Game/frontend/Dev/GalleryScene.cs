/*
 * Builds a fixed display of 3D objects, lights and widgets for judging the renderer by eye. Build
 * fills the world first and the canvas second, and the two halves meet in MapTexture: a second
 * camera looking straight down draws into it, and an image on the canvas shows the result. Item
 * places each solid, while Checker supplies an asymmetric test texture to both the world and the
 * canvas. Nothing here runs per frame; the one component, FocusOnStart, acts once, when the canvas
 * starts.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Rodaria.Game.Frontend.Title;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>
/// A developer scene (<c>--scene Gallery</c>) with one of every widget and every kind of 3D surface the host
/// draws, for checking the renderer by eye after a change.
/// </summary>
public static class GalleryScene
{
    public const string SceneName = "Gallery";

    /// <summary>
    /// Written by the map camera and read by the Map image, so both must keep using this instance.
    /// It is square to match the square widget, which keeps the view undistorted.
    /// </summary>
    private static readonly RenderTexture MapTexture = new(256, 256);

    public static void Build(Scene scene)
    {
        BuildWorld();
        BuildUi();
    }

    private static void BuildWorld()
    {
        // RenderSettings is global, so these values replace whatever another scene set; fog is
        // switched off explicitly because it would tint the colours being checked.
        RenderSettings.SkyTopColor = Color.FromRgba(60, 110, 190);
        RenderSettings.SkyHorizonColor = Color.FromRgba(200, 220, 240);
        RenderSettings.SkyBottomColor = Color.FromRgba(140, 140, 150);
        RenderSettings.AmbientColor = new Color(0.4f, 0.4f, 0.45f);
        RenderSettings.FogEnabled = false;
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // looking past the left of the objects, so they stand clear of the widget panel
        cam.Transform.LocalPosition = new Vector3(-1.9f, 2.2f, -6f);
        // The target shares the camera's X, so the view runs straight along +Z, tilted down about
        // 15 degrees (1.6 down over 6 forward). Changing only one of the two X values would turn
        // the view sideways.
        cam.Transform.LookAt(new Vector3(-1.9f, 0.6f, 0));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.LocalRotation = Transform.Euler(50, 30, 0);
        RenderSettings.Sun = sun;

        var top = new GameObject("Map Camera").AddComponent<Camera>();
        top.Orthographic = true;
        top.OrthographicSize = 3.5f;
        top.ClearFlags = CameraClearFlags.SolidColor;
        top.ClearColor = Color.FromRgba(30, 40, 50);
        top.TargetTexture = MapTexture;
        top.Transform.LocalPosition = new Vector3(0, 10, 0);
        top.Transform.LocalRotation = Transform.Euler(90, 0, 0);

        // The short range keeps the red light local: the emissive cube, about 0.6 away, is within
        // 2.5, while the textured cube, about 3.8 away, is not.
        var lamp = new GameObject("Point light").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = Color.FromRgba(255, 60, 40);
        lamp.Intensity = 2f;
        lamp.Range = 2.5f;
        lamp.Transform.LocalPosition = new Vector3(1.0f, 0.4f, -1.6f);
        var spot = new GameObject("Spot light").AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = Color.FromRgba(80, 160, 255);
        spot.Intensity = 2.5f;
        spot.Range = 6f;
        spot.SpotAngle = 40f;
        spot.Transform.LocalPosition = new Vector3(2.8f, 3f, -1.2f);
        spot.Transform.LocalRotation = Transform.Euler(90, 0, 0);

        Texture2D checker = Checker();
        Item("Floor", Mesh.Plane, new Material(Color.FromRgba(150, 150, 150)), new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        Item("Textured cube", Mesh.Cube, new Material { MainTexture = checker }, new Vector3(-2.4f, 0.5f, 0), Vector3.One);
        Item("Textured quad", Mesh.Quad, new Material { MainTexture = checker }, new Vector3(-1.0f, 0.8f, -0.5f), new Vector3(1.2f, 1.2f, 1));
        Item("Sphere", Mesh.Sphere, new Material(Color.FromRgba(230, 90, 60)), new Vector3(0.3f, 0.5f, 0), Vector3.One);
        // Same X and height as the opaque sphere but 1.2 nearer the camera in Z, so blending can
        // be judged against a solid object behind it.
        Item("Glass", Mesh.Sphere, new Material(new Color(0.3f, 0.6f, 1f, 0.4f)) { Transparent = true }, new Vector3(0.3f, 0.5f, -1.2f), new Vector3(0.7f, 0.7f, 0.7f));
        Item("Capsule", Mesh.Capsule, new Material(Color.FromRgba(90, 200, 120)), new Vector3(1.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Item("Cone", Mesh.Cone, new Material(Color.FromRgba(240, 200, 60)), new Vector3(2.6f, 0.5f, 0), Vector3.One);
        // With a black base colour, diffuse light adds nothing, so the pink seen comes from
        // emission.
        var glow = new Material(Color.Black) { EmissionColor = Color.FromRgba(255, 80, 200) };
        glow.EnableKeyword(Material.EmissionKeyword);
        Item("Emissive", Mesh.Cube, glow, new Vector3(1.5f, 0.25f, -1.3f), new Vector3(0.4f, 0.4f, 0.4f));
        Item("Unlit", Mesh.Cylinder, new Material(Color.FromRgba(255, 255, 255)) { Unlit = true }, new Vector3(-2.4f, 0.2f, -1.4f), new Vector3(0.4f, 0.2f, 0.4f));
        Item("Kerb", TitleScene.KerbRing(0.5f, 0.65f, 0.1f, 16), new Material(), new Vector3(0.3f, 0, 1.8f), Vector3.One);
    }

    /// <summary>
    /// Objects have no parent, so local position equals world position. Size is set on the
    /// transform because built-in meshes such as Mesh.Cube serve several items.
    /// </summary>
    private static void Item(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    /// <summary>
    /// The single red corner makes a flipped or turned image visible, which a plain checker could
    /// hide. Each call creates a new texture.
    /// </summary>
    private static Texture2D Checker()
    {
        var t = new Texture2D(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                // Shifting right by one groups texels in pairs, giving 4 by 4 cells: (2,0) gives
                // 1+0, odd, so light; (2,2) gives 1+1, even, so dark.
                bool dark = ((x >> 1) + (y >> 1)) % 2 == 0;
                if (y < 2 && x < 2) t.SetPixel(x, y, 220, 30, 30); // marks the top-left corner
                else t.SetPixel(x, y, dark ? (byte)40 : (byte)230, dark ? (byte)40 : (byte)230, dark ? (byte)60 : (byte)230);
            }
        return t;
    }

    private static void BuildUi()
    {
        Widget root = new GameObject("Gallery Canvas").AddComponent<Canvas>().Root;
        var panel = root.AddChild(new Panel("Panel") { Color = Color.FromRgba(244, 242, 238), CornerRadius = 20 });
        panel.Place(30, 30, 700, 1020);

        var heading = panel.AddChild(new Text("Gallery <size=28>(small)</size> <b>bold</b> <color=#D03030>red</color>") { FontSize = 44, Color = Color.Black });
        heading.Place(24, 16, 660, 60);

        var wrap = panel.AddChild(new Text("Wrapped text runs over several lines when it is longer than its box, centred.")
        {
            FontSize = 30, Color = Color.FromRgba(40, 40, 40), Alignment = TextAlignment.Center,
        });
        wrap.Place(24, 86, 660, 110);

        var button = panel.AddChild(new Button("Button", "Button") { Color = Color.FromRgba(245, 133, 33), CornerRadius = 16 });
        button.Place(24, 210, 300, 80);
        // Uses the same fill colour as the enabled button, so a difference in shade comes from the
        // disabled state.
        var disabled = panel.AddChild(new Button("Disabled", "Disabled") { Color = Color.FromRgba(245, 133, 33), Interactable = false });
        disabled.Place(360, 210, 300, 80);

        var toggle = panel.AddChild(new Toggle("Toggle", true) { Color = Color.FromRgba(200, 200, 200) });
        toggle.Place(24, 320, 60, 60);
        // The mark covers the toggle's middle, so it ignores pointer hits and leaves them to the
        // toggle beneath.
        var check = toggle.AddChild(new Image("Check") { Color = Color.FromRgba(0, 160, 80), RaycastTarget = false });
        check.Stretch(10, 10, 10, 10);
        toggle.Checkmark = check;

        var slider = panel.AddChild(new Slider("Slider") { Value = 0.65f });
        slider.Place(120, 335, 540, 30);

        var input = panel.AddChild(new TextInput("Input") { Text = "Ketik di sini" });
        input.TextComponent.FontSize = 32;
        input.Place(24, 410, 636, 70);
        // The panel already hangs under the canvas root, so Canvas is set here. Input is assigned
        // before Start reads it.
        panel.Canvas!.GameObject.AddComponent<FocusOnStart>().Input = input;

        // Paired by index with methods; a new entry needs both arrays and the loop bound extended.
        // At a step of 220 the third box ends at 644, inside the 700-wide panel.
        float[] fills = [0.3f, 0.6f, 0.85f];
        ImageFillMethod[] methods = [ImageFillMethod.Horizontal, ImageFillMethod.Vertical, ImageFillMethod.Radial360];
        for (int i = 0; i < 3; i++)
        {
            var bg = panel.AddChild(new Image("Fill bg") { Color = Color.FromRgba(220, 220, 220) });
            bg.Place(24 + i * 220, 510, 180, 120);
            var fill = bg.AddChild(new Image("Fill") { Color = Color.FromRgba(60, 140, 220), FillMethod = methods[i], FillAmount = fills[i] });
            fill.Stretch();
        }

        // A square texture in a 200 by 120 box should appear 120 by 120; a wider picture means the
        // aspect is not being kept.
        var tex = panel.AddChild(new Image("Texture") { Texture = Checker(), PreserveAspect = true });
        tex.Place(24, 660, 200, 120);
        var rotated = panel.AddChild(new Image("Rotated") { Color = Color.FromRgba(120, 60, 200), Rotation = 20 });
        rotated.Place(300, 680, 100, 80);

        // the list shows whole rows and starts a few rows down, so it visibly scrolls and clips
        const float rowHeight = 44;
        var view = panel.AddChild(new ScrollView("Scroll") { Color = Color.FromRgba(225, 225, 225) });
        view.Place(24, 810, 636, 4 * rowHeight);
        LayoutGroup list = view.CreateList();
        list.SetPadding(12, 0, 12, 0);
        for (int i = 0; i < 12; i++)
            list.AddChild(new Text($"Row {i + 1}: scroll me with the wheel or a drag") { FontSize = 28, Color = Color.Black, Wrap = false, Alignment = TextAlignment.Left, SizeDelta = new Vector2(0, rowHeight) });
        // Moves the list up 132, three rows of 44, so Row 4 comes first in the four-row view. Zero
        // vertical padding keeps row edges on the view's edges.
        list.AnchoredPosition = new Vector2(0, -3 * rowHeight);

        var map = root.AddChild(new Image("Map") { RenderTexture = MapTexture });
        map.Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(300, 300));

        // Show returns at once, so the second toast arrives while the first is still up, which
        // exercises stacking.
        Toast.Show("Gallery: toasts stack up");
        Toast.Show("and fade away");
    }

    // focus is taken once the canvas is live, as a player's click would; the keyboard's focus ring sits on the
    // first control, as after a Tab
    private sealed class FocusOnStart : Component
    {
        public TextInput? Input;

        protected override void Start()
        {
            // Focus comes last so that the text field, not the control reached by navigation, ends
            // up taking the typing.
            UiEvents.Navigate(UiNavigation.Next);
            Input?.Focus();
        }
    }
}
