using System.Numerics;
using Global.UI;
using Rodaria.Engine;
using Rodaria.Engine.Maps;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace GamePlay.UI;

/// <summary>
/// Builds the session's information overlays: the right-hand column (info bar, marker switches, resting pill)
/// under the camera button, the corner map
/// at the top left with its camera and route, and the place markers beneath everything else.
/// Sizes are canvas units of 1920x1080; the driving pads, the phone and the key hint keep their places.
/// </summary>
public static class InfoHud
{
    public const int MarkerSortOrder = 5, BarSortOrder = 10;
    public const int MapTextureSize = 256;

    // the right-hand column: one right edge with the camera button (30 from the edge, bottom at 112), even gaps
    private const float ColumnRight = -30, ColumnGap = 16, ColumnTop = 112 + ColumnGap, BarHeight = 236;
    private const float MarkersTop = ColumnTop + BarHeight + ColumnGap, MarkerWindowTop = MarkersTop + 64 + ColumnGap, MarkerWindowHeight = 164;

    private static readonly Color Dark = new(0.12f, 0.11f, 0.12f, 0.6f);

    public sealed record Parts(CanvasInfo Info, PlaceIndicator Indicator, MiniMap MiniMap, Gps Gps, OnScreenMap Map, Button PauseButton);

    public static Parts Build(Camera gameCamera, Button cameraButton)
    {
        // markers: under the bar and the phone, above the world and the pads' canvas (they take no touches)
        var markerObject = new GameObject("PlaceIndicator");
        Canvas markerCanvas = markerObject.AddComponent<Canvas>();
        markerCanvas.SortOrder = MarkerSortOrder;
        PlaceIndicator indicator = markerObject.AddComponent<PlaceIndicator>();
        indicator._camera = gameCamera;
        indicator.canvas = markerCanvas;
        indicator.layer = markerCanvas.Root;

        var barObject = new GameObject("CanvasInfo");
        Canvas canvas = barObject.AddComponent<Canvas>();
        canvas.SortOrder = BarSortOrder;
        CanvasInfo info = barObject.AddComponent<CanvasInfo>();
        info.btnCamera = cameraButton;
        Button pause = Bar(canvas.Root, info);
        Markers(canvas.Root, info);

        (MiniMap miniMap, OnScreenMap map, Gps gps) = Map(canvas.Root, barObject);
        // the gameplay camera does not draw the map's own layer
        gameCamera.CullingMask &= ~(1 << MiniMap.Layer);
        return new Parts(info, indicator, miniMap, gps, map, pause);
    }

    private static Button Bar(Widget root, CanvasInfo info)
    {
        // the right-hand column shares the camera button's right edge, right of where the phone opens
        const float w = 370, h = BarHeight, top = ColumnTop;
        var pause = Round(root, "btnPause", "II", Dark, 42, 40);
        pause.Place(new Vector2(1, 0), new Vector2(-286, 28), new Vector2(84, 84));
        info.btnPause = pause;

        var card = root.AddChild(Theme.GlassPanel("InfoBar"));
        card.RaycastTarget = false;
        card.Place(new Vector2(1, 0), new Vector2(ColumnRight, top), new Vector2(w, h));
        info.textMoney = Figure(card, Icons.Money, 18, Color.White);
        info.textCoin = Figure(card, Icons.Coin, 72, Theme.Gold);
        info.sliderEnergy = Gauge(card, Icons.Energy, 132, Theme.Green);
        info.sliderFuel = Gauge(card, Icons.Fuel, 184, Theme.Amber);

        var resting = root.AddChild(new Panel("EnergyFilling") { Color = Theme.Green, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        // below the marker window: resting happens on foot, when the horn that sits there is hidden
        resting.Place(new Vector2(1, 0), new Vector2(ColumnRight, MarkerWindowTop + MarkerWindowHeight + ColumnGap), new Vector2(240, 60));
        resting.AddChild(new Image("Icon") { Texture = Icons.Get(Icons.Energy), PreserveAspect = true, RaycastTarget = false }).Place(20, 10, 40, 40);
        resting.AddChild(new Text(I18n.Fields["info.resting"]) { FontSize = 26, Bold = true, Color = Color.White, Wrap = false }).Place(70, 14, 160, 32);
        resting.SetActive(false);
        info.energyFilling = resting;
        return pause;
    }

    // a round button with a bold white caption (dark glass unless told)
    private static Button Round(Widget parent, string name, string label, Color color, float radius, float fontSize)
    {
        var button = parent.AddChild(new Button(name, label) { Color = color, CornerRadius = radius });
        button.Label!.FontSize = fontSize;
        button.Label.Bold = true;
        button.Label.Color = Color.White;
        return button;
    }

    private static Text Figure(Widget card, string icon, float y, Color color)
    {
        card.AddChild(new Image(icon) { Texture = Icons.Get(icon), PreserveAspect = true, RaycastTarget = false }).Place(20, y, 44, 44);
        var text = card.AddChild(new Text("0") { Name = icon + "Text", FontSize = 34, Bold = true, Color = color, Wrap = false });
        text.Place(76, y + 2, 274, 40);
        return text;
    }

    private static Slider Gauge(Widget card, string icon, float y, Color color)
    {
        card.AddChild(new Image(icon) { Texture = Icons.Get(icon), PreserveAspect = true, RaycastTarget = false }).Place(20, y, 40, 40);
        var slider = card.AddChild(new Slider(icon + "Gauge") { Interactable = false, Min = 0, Max = GameManager.MaxEnergy, Color = new Color(1, 1, 1, 0.18f) });
        slider.Place(76, y + 10, 270, 22);
        if (slider.Fill is Image fill) fill.Color = color;
        slider.Handle?.SetActive(false);
        return slider;
    }

    // the marker switches: a button under the bar opens a small window with the home and petrol-station switches
    private static void Markers(Widget root, CanvasInfo info)
    {
        var open = Round(root, "btnOpenIndicator", I18n.Fields["info.markers"], Dark, 32, 28);
        open.Place(new Vector2(1, 0), new Vector2(ColumnRight, MarkersTop), new Vector2(240, 64));
        info.btnOpenIndicator = open;

        var window = root.AddChild(Theme.GlassPanel("windowIndicator"));
        window.Place(new Vector2(1, 0), new Vector2(ColumnRight, MarkerWindowTop), new Vector2(380, MarkerWindowHeight));
        info.tgHome = Switch(window, "tgHome", I18n.Fields["info.home"], 18);
        info.tgFuel = Switch(window, "tgFuel", I18n.Fields["info.fuel"], 90);
        var close = Round(window, "btnCloseIndicator", "X", Theme.Red, 28, 28);
        close.Place(308, 18, 56, 56);
        info.btnCloseIndicator = close;
        window.SetActive(false);
        info.windowIndicator = window;
    }

    private static Toggle Switch(Widget window, string name, string label, float y)
    {
        var toggle = window.AddChild(new Toggle(name) { Color = Theme.Paper, CornerRadius = 12 });
        toggle.Place(20, y, 56, 56);
        var check = toggle.AddChild(new Panel("Checkmark") { Color = Theme.Green, CornerRadius = 8, RaycastTarget = false });
        check.Place(10, 10, 36, 36);
        toggle.Checkmark = check;
        window.AddChild(new Text(label) { FontSize = 30, Bold = true, Color = Color.White, Wrap = false }).Place(92, y + 10, 200, 38);
        return toggle;
    }

    private static (MiniMap, OnScreenMap, Gps) Map(Widget root, GameObject host)
    {
        const float size = 320, frame = 10, x = 32, y = 112;
        var texture = new RenderTexture(MapTextureSize, MapTextureSize);
        var camObject = new GameObject("MiniMap Camera");
        Camera cam = camObject.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = MiniMap.SizeOf(1);
        cam.NearClip = 1f;
        cam.FarClip = 600f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.ClearColor = Color.FromRgba(120, 170, 110);
        cam.TargetTexture = texture;
        cam.Depth = -10;
        MiniMap miniMap = camObject.AddComponent<MiniMap>();
        miniMap.cam = cam;

        var panel = root.AddChild(Theme.GlassPanel("OnScreenMap"));
        panel.RaycastTarget = false;
        panel.Place(x, y, size + 2 * frame, size + 2 * frame);
        var image = panel.AddChild(new Image("MiniMap") { RenderTexture = texture, CornerRadius = 18, RaycastTarget = false });
        image.Place(frame, frame, size, size);
        // the player sits in the middle: the map turns so that up is ahead
        var you = panel.AddChild(new Panel("You") { Color = Color.White, CornerRadius = 15, RaycastTarget = false });
        you.Place(frame + size / 2 - 15, frame + size / 2 - 15, 30, 30);
        you.AddChild(new Panel("Dot") { Color = Theme.Orange, CornerRadius = 9, RaycastTarget = false }).Place(6, 6, 18, 18);
        var ahead = panel.AddChild(new Panel("Ahead") { Color = Color.White, CornerRadius = 4, RaycastTarget = false });
        ahead.Place(frame + size / 2 - 4, frame + size / 2 - 34, 8, 18);
        var hide = Round(panel, "btnToggle2", "X", new Color(0.12f, 0.11f, 0.12f, 0.75f), 26, 26);
        hide.Place(size + 2 * frame - 62, 10, 52, 52);
        var toggle = Round(root, "btnToggle", I18n.Fields["info.map"], Dark, 28, 28);
        toggle.Place(x, y + size + 2 * frame + 12, 150, 56);
        OnScreenMap map = host.AddComponent<OnScreenMap>();
        map.map = panel;
        map.btnToggle = toggle;
        map.btnToggle2 = hide;

        // the route lies on the map's own layer, over the roofs
        var routeObject = new GameObject("MinimapRoute") { Layer = MiniMap.Layer };
        MinimapRoute route = routeObject.AddComponent<MinimapRoute>();
        route.Color = Color.FromRgba(30, 136, 255);
        Gps gps = host.AddComponent<Gps>();
        gps.minimapRoute = route;
        return (miniMap, map, gps);
    }
}
