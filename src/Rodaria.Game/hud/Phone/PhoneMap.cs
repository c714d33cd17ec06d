/*
 * Draws the manager's current route into a fixed pool of dot widgets. SetActive and the
 * half-second timer in Update both end in Redraw, which measures the route, derives a scale and
 * centre from its bounds, and then spreads the dots along it with PointAlong and Put. World X and
 * Z become the map's axes, while height counts only towards the length.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>
/// The phone's map tab: the running order's road route drawn as a dotted line, fitted to the card, with the
/// vehicle and the target. Redrawn when the route changes and twice a second while shown.
/// </summary>
public class PhoneMap : Component
{
    /// <summary>
    /// Size of the pool PhoneScreen creates; a longer route gets wider gaps, not more dots.
    /// </summary>
    public const int MaxDots = 48;

    public Widget? panel, area;
    public Widget[] dots = [];
    public Widget? me, target;
    public Text? text_Route;
    [NonSerialized] private float _redraw;
    [NonSerialized] private OrderRoute? _route;

    public void SetActive(bool active)
    {
        panel?.SetActive(active);
        if (active) Redraw();
    }

    protected override void Update()
    {
        if (panel is not { Active: true }) return;
        // Unscaled time keeps the redraws coming when the game's time scale is changed or zero.
        _redraw -= Time.UnscaledDeltaTime;
        if (_redraw <= 0f) Redraw();
    }

    public void Redraw()
    {
        _redraw = 0.5f;
        _route = Pool.m_GameManager?.Route;
        IReadOnlyList<Vector3>? points = _route is { HasRoute: true } ? _route.Points : null;
        if (area is null) return;
        // A line needs two points. With fewer, the marks are hidden and the text says there is no
        // route.
        if (points is null || points.Count < 2)
        {
            foreach (Widget d in dots) d.SetActive(false);
            me?.SetActive(false);
            target?.SetActive(false);
            if (text_Route is not null) text_Route.Content = Tervano.I18n.I18n.Fields["phone.no_route"];
            return;
        }
        float length = 0f;
        // Starts inverted, so the first point sets both bounds.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 p = new(points[i].X, points[i].Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            if (i > 0) length += Vector3.Distance(points[i - 1], points[i]);
        }
        Vector2 size = area.SizeDelta;
        // At least 1, so that points lying on one spot do not cause a division by zero.
        float span = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1f);
        // The longer extent fills 86% of the shorter side. On a 516 x 470 area a 1000-unit span
        // gives about 0.404 map units per world unit.
        float scale = MathF.Min(size.X, size.Y) * 0.86f / span;
        Vector2 centre = (min + max) * 0.5f;
        // Z is negated because the widget's y grows downwards, so larger Z is drawn higher up.
        Vector2 Map(Vector3 w) => size * 0.5f + new Vector2(w.X - centre.X, -(w.Z - centre.Y)) * scale;

        // dots evenly along the route
        for (int i = 0; i < dots.Length; i++)
        {
            // Dividing by one less than the count puts the first dot on the start and the last on
            // the end. The pool needs at least two dots, or the divisor is zero.
            float at = length * i / (dots.Length - 1);
            Put(dots[i], Map(PointAlong(points, at)));
        }
        // Without a vehicle the mark stands at the start of the route.
        Vector3 from = Pool.m_MotorDrive?.Transform.Position ?? points[0];
        Put(me, Map(from));
        Put(target, Map(points[^1]));
        if (text_Route is not null) text_Route.Content = (length / 1000f).ToString("n1", Tools.Culture) + " km";
    }

    private static void Put(Widget? w, Vector2 centre)
    {
        if (w is null) return;
        w.SetActive(true);
        // The position is the widget's top-left corner, so half its size is taken off to centre
        // it.
        w.AnchoredPosition = centre - w.SizeDelta * 0.5f;
    }

    private static Vector3 PointAlong(IReadOnlyList<Vector3> points, float at)
    {
        // Uses up the distance segment by segment. With segments of 30 and 50, a distance of 45
        // leaves 15 after the first and lands at 15 / 50 = 0.3 of the second. Zero-length segments
        // are passed over.
        for (int i = 1; i < points.Count; i++)
        {
            float seg = Vector3.Distance(points[i - 1], points[i]);
            if (at <= seg && seg > 0f) return Vector3.Lerp(points[i - 1], points[i], at / seg);
            at -= seg;
        }
        // Reached when rounding leaves a remainder past the last segment.
        return points[^1];
    }
}
