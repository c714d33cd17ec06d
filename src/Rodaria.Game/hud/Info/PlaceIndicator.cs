using System.Numerics;
using Global.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Rodaria.Game.World;

namespace GamePlay.UI;

/// <summary>
/// The registry of place markers by type ("home", "pom"), made from a few marker looks chosen by index, and the
/// order's own target marker, which follows the gameplay manager's target.
/// </summary>
public class PlaceIndicator : Component
{
    public const int HomeTemplate = 0, FuelTemplate = 1, OrderTemplate = 2;

    [NonSerialized] public Camera? _camera;
    [NonSerialized] public Canvas? canvas;

    /// <summary>The layer the markers are drawn in (under the bar and the phone).</summary>
    [NonSerialized] public Widget? layer;

    [NonSerialized] public Dictionary<string, List<TargetUI>> indicatorMap = new(StringComparer.Ordinal);
    [NonSerialized] private TargetUI? _orderMarker;
    [NonSerialized] private Vector3? _orderTarget;

    // the last switch state of each type: a marker registered after its switch was read takes it, so the
    // marker and the switch beside the bar never disagree
    [NonSerialized] private readonly Dictionary<string, bool> _shown = new(StringComparer.Ordinal);
    [NonSerialized] private Text? _orderCaption;

    private static readonly (string Label, Color Color, string? Icon)[] m_Templates =
    [
        ("info.home", Theme.Green, null),
        ("info.fuel", Theme.Amber, Icons.Fuel),
        ("info.target", Theme.Orange, null),
    ];

    public TargetUI? OrderMarker => _orderMarker;

    protected override void Start()
    {
        _orderMarker = Make(OrderTemplate);
        _orderMarker?.SetActive(false);
        _orderCaption = _orderMarker?.rectTransform?.Find("Text") as Text;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    // the city comes in additively, built over several frames: once it is whole, its home and petrol stations
    // get their markers' adders
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != GameManager.CityScene || CityWorld.Current is not { } city) return;
        if (city.homePlace is { } home) Adder(home, "home", HomeTemplate);
        foreach (Transform station in city.fuelStations) Adder(station, "pom", FuelTemplate);
    }

    private static void Adder(Transform place, string type, int index)
    {
        TargetUIAdder adder = place.GameObject.AddComponent<TargetUIAdder>();
        adder.type = type;
        adder.index = index;
    }

    protected override void Update()
    {
        // the order's marker shows while the manager has a target (pick-up, then destination)
        Vector3? target = Pool.m_GameManager?.TargetPosition;
        if (target == _orderTarget || _orderMarker is null) return;
        _orderTarget = target;
        if (target is { } t) _orderMarker.SetTarget(t);
        _orderMarker.SetActive(target is not null);
        // the caption says what waits there: the pick-up, then the drop-off
        bool delivering = Pool.m_GameManager?.State == GameManager.GameState.NARIK_ANTAR;
        if (_orderCaption is not null) _orderCaption.Content = Tervano.I18n.I18n.Fields[delivering ? "info.dropoff" : "info.pickup"];
    }

    public TargetUI? Add(string type, int index, Transform target)
    {
        TargetUI? marker = Make(index);
        if (marker is null) return null;
        marker.SetTarget(target);
        marker.SetActive(_shown.GetValueOrDefault(type, true));
        if (!indicatorMap.TryGetValue(type, out List<TargetUI>? list)) indicatorMap[type] = list = new List<TargetUI>();
        list.Add(marker);
        return marker;
    }

    public void SetActive(string type, bool active)
    {
        _shown[type] = active;
        if (!indicatorMap.TryGetValue(type, out List<TargetUI>? list)) return;
        foreach (TargetUI marker in list) marker.SetActive(active);
    }

    public IReadOnlyList<TargetUI> Markers(string type) =>
        indicatorMap.TryGetValue(type, out List<TargetUI>? list) ? list : Array.Empty<TargetUI>();

    private TargetUI? Make(int index)
    {
        if (layer is null) return null;
        if ((uint)index >= (uint)m_Templates.Length)
        {
            Log.Warning($"marker: no look {index}; using the first");
            index = 0;
        }
        var go = new GameObject("TargetUI");
        go.Transform.SetParent(Transform, false);
        TargetUI marker = go.AddComponent<TargetUI>();
        marker.SetCamera(_camera);
        marker.canvasRect = canvas;
        marker.rectTransform = Pin(layer, m_Templates[index]);
        return marker;
    }

    // a round pin with an icon or a letter, and its caption on a glass tag beneath
    private static Widget Pin(Widget parent, (string Label, Color Color, string? Icon) look)
    {
        const float d = 64, tagW = 150, tagH = 40;
        var pin = parent.AddChild(new Widget("Marker") { RaycastTarget = false });
        pin.AnchorMin = pin.AnchorMax = Vector2.Zero;
        // the pin stands on its point, so it does not hide what it marks
        pin.Pivot = new Vector2(0.5f, 1f);
        pin.SizeDelta = new Vector2(tagW, d + tagH + 6);
        var disc = pin.AddChild(new Panel("Disc") { Color = look.Color, CornerRadius = d / 2, RaycastTarget = false });
        disc.Place((tagW - d) / 2, 0, d, d);
        var ring = disc.AddChild(new Panel("Ring") { Color = Color.White, CornerRadius = d / 2 - 8, RaycastTarget = false });
        ring.Place(8, 8, d - 16, d - 16);
        if (look.Icon is { } icon)
        {
            ring.AddChild(new Image("Icon") { Texture = Icons.Get(icon), PreserveAspect = true, RaycastTarget = false }).Place(4, 4, d - 24, d - 24);
        }
        else
        {
            ring.AddChild(new Panel("Dot") { Color = look.Color, CornerRadius = 12, RaycastTarget = false }).Place((d - 16) / 2 - 12, (d - 16) / 2 - 12, 24, 24);
        }
        var tag = pin.AddChild(new Panel("Tag") { Color = Theme.Glass, CornerRadius = tagH / 2, RaycastTarget = false });
        tag.Place(0, d + 6, tagW, tagH);
        var text = tag.AddChild(new Text(Tervano.I18n.I18n.Fields[look.Label]) { Name = "Text", FontSize = 24, Bold = true, Color = Color.White, Alignment = TextAlignment.Center, Wrap = false });
        text.Place(0, 4, tagW, tagH - 8);
        pin.Scale = Vector2.Zero;
        return pin;
    }
}
