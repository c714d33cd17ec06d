/*
 * Paints the front end's icons in software and hands them out by name as textures. Get looks in a
 * shared cache first; on a miss Paint chooses the shapes for the name, draws them on an IconCanvas
 * and turns that into a texture, which is then cached. Each shape is a function giving the
 * distance from a point to its edge, negative inside, and the canvas turns that distance into
 * pixel coverage. Shapes are layered in call order, so swapping two calls changes the picture. An
 * engine reset empties the cache, and icons are painted again when next asked for.
 */
using System.Numerics;
using Rodaria.Engine;
using GamePlay.Models;
using Rodaria.Engine.Rendering;

namespace Global.UI;

/// <summary>
/// The front end's flat icons (money, coin, energy, fuel, experience, the menu's screens), painted in code from a
/// few shapes with a dark outline and kept for the run. <see cref="Get"/> of an unknown name gives a plain disc.
/// </summary>
public static class Icons
{
    /// <summary>
    /// These strings are both cache keys and the case labels of Paint, compared with case. Item has
    /// no case there, so it gets the default disc.
    /// </summary>
    public const string Money = "money", Coin = "coin", Energy = "energy", Fuel = "fuel", Exp = "exp", Star = "star",
        Setting = "setting", Mail = "mail", Gift = "gift", Shop = "shop", Stat = "stat", Service = "service",
        Network = "network", Play = "play", Item = "item",
        StarHalf = "star.half", StarEmpty = "star.empty", Motor = "motor", Helm = "helm", Jacket = "jacket", Phone = "phone";

    /// <summary>The icon of an order service by its SID ("ride", "food", "send", "mart", "sofee", "courier").</summary>
    public static string ForService(string sid) => "service." + sid;

    /// <summary>
    /// Side of the square icon in pixels. The coordinates in Paint are written for a 96 by 96 grid
    /// and are not scaled, so a smaller size would crop the drawings and a larger one leave them in
    /// a corner.
    /// </summary>
    public const int Size = 96;
    /// <summary>
    /// Pixels by which the outline reaches beyond a shape's edge. Shapes must leave room for it: a
    /// circle of radius 42 round 48 reaches 45.5, so it spans 2.5 to 93.5.
    /// </summary>
    private const float Outline = 3.5f;

    /// <summary>
    /// Painting visits 9216 pixels for each shape, so a finished icon is kept and the same texture
    /// goes to each caller that asks for its name.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> s_cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Field initialisers run before this body, so the cache exists when its Clear method is
    /// subscribed. The subscription is made once, on first use of the class.
    /// </summary>
    static Icons() => EngineHost.AfterReset += s_cache.Clear;

    /// <summary>The icon for a gift's letter: "m" money, "c" coin, "e" energy, "f" fuel, "x" experience, others an item.</summary>
    public static string ForGift(string? type) => type switch
    {
        "m" => Money,
        "c" => Coin,
        "e" => Energy,
        "f" => Fuel,
        "x" => Exp,
        _ => Item,
    };

    /// <summary>
    /// Unknown names are cached too, each under its own key with its own copy of the default disc.
    /// </summary>
    public static Texture2D Get(string name)
    {
        if (s_cache.TryGetValue(name, out Texture2D? tex)) return tex;
        tex = Paint(name);
        s_cache[name] = tex;
        return tex;
    }

    /// <summary>
    /// Coordinates are pixels with y growing downwards, so the smaller y of a pair is the upper
    /// edge. Details inside a larger shape mostly pass outline: false to avoid a dark rim.
    /// </summary>
    private static Texture2D Paint(string name)
    {
        var c = new IconCanvas(Size);
        switch (name)
        {
            case Money:
                c.RoundRect(new(8, 24), new(88, 72), 10, Color.FromRgba(46, 160, 90));
                c.RoundRect(new(16, 32), new(80, 64), 6, Color.FromRgba(120, 210, 150), outline: false);
                c.Circle(new(48, 48), 12, Color.FromRgba(46, 160, 90));
                break;
            case Coin:
                c.Circle(new(48, 48), 40, Theme.Gold);
                c.Circle(new(48, 48), 28, Color.FromRgba(255, 214, 80));
                c.Polygon(StarPoints(new(48, 49), 18, 8), Color.FromRgba(214, 150, 0), outline: false);
                break;
            case Energy:
                c.Circle(new(48, 48), 40, Theme.Green);
                c.Polygon([new(54, 12), new(26, 54), new(45, 54), new(38, 84), new(70, 40), new(50, 40)], Color.White);
                break;
            case Fuel:
                c.Polygon([new(48, 8), new(78, 52), new(18, 52)], Theme.Amber, outline: false);
                c.Circle(new(48, 60), 30, Theme.Amber);
                // Painted again over the circle, whose dark outline would otherwise cut across the
                // drop where the tip joins it. It is one pixel narrower at each side and two
                // shorter than the first triangle.
                c.Polygon([new(48, 8), new(77, 50), new(19, 50)], Theme.Amber, outline: false);
                c.Circle(new(40, 62), 9, Color.FromRgba(255, 226, 160), outline: false);
                break;
            case Exp:
            case Star:
                // Both names share one star; only the fill differs.
                c.Polygon(StarPoints(new(48, 52), 42, 18), name == Exp ? Color.FromRgba(64, 132, 236) : Theme.Gold);
                break;
            case StarHalf:
                c.Polygon(StarPoints(new(48, 52), 42, 18), Color.FromRgba(200, 196, 190));
                // The gold radii are a little smaller than the grey star's 42 and 18, which leaves
                // a grey rim round the filled half. The cut at 48 is the star's own centre line.
                c.Polygon(HalfOf(StarPoints(new(48, 52), 38.5f, 15.5f), 48), Theme.Gold, outline: false);
                break;
            case StarEmpty:
                c.Polygon(StarPoints(new(48, 52), 42, 18), Color.FromRgba(200, 196, 190));
                break;
            case Motor:
                c.Circle(new(22, 66), 16, ModelKit.Tyre);
                c.Circle(new(74, 66), 16, ModelKit.Tyre);
                c.Polygon([new(20, 58), new(34, 36), new(60, 36), new(70, 24), new(80, 26), new(74, 58)], Color.White);
                c.RoundRect(new(30, 30), new(56, 40), 4, ModelKit.Black, outline: false);
                c.Circle(new(22, 66), 6, Color.FromRgba(200, 200, 206), outline: false);
                c.Circle(new(74, 66), 6, Color.FromRgba(200, 200, 206), outline: false);
                break;
            case Helm:
                c.Circle(new(48, 50), 36, Color.White);
                c.RoundRect(new(14, 70), new(82, 84), 5, Color.FromRgba(210, 210, 216));
                c.RoundRect(new(46, 38), new(86, 58), 8, Color.FromRgba(40, 50, 60));
                break;
            case Jacket:
                c.Polygon([new(30, 12), new(66, 12), new(90, 30), new(80, 50), new(72, 44), new(72, 86), new(24, 86), new(24, 44), new(16, 50), new(6, 30)], Color.White);
                c.Polygon([new(38, 12), new(58, 12), new(48, 30)], Color.FromRgba(210, 210, 216), outline: false);
                c.RoundRect(new(46, 30), new(50, 86), 1, Color.FromRgba(180, 180, 188), outline: false);
                break;
            case Phone:
                c.RoundRect(new(26, 6), new(70, 90), 10, Color.White);
                c.RoundRect(new(32, 16), new(64, 74), 4, Color.FromRgba(64, 132, 236), outline: false);
                c.Circle(new(48, 82), 4, Color.FromRgba(160, 160, 168), outline: false);
                break;
            case Setting:
                c.Polygon(GearPoints(new(48, 48), 42, 32, 8), Color.FromRgba(120, 124, 134));
                c.Circle(new(48, 48), 14, Color.FromRgba(236, 236, 240));
                break;
            case Mail:
                c.RoundRect(new(8, 20), new(88, 76), 8, Color.White);
                c.Polygon([new(12, 24), new(84, 24), new(48, 54)], Color.FromRgba(220, 224, 232));
                break;
            case Gift:
                c.RoundRect(new(14, 40), new(82, 86), 6, Theme.Red);
                c.RoundRect(new(10, 28), new(86, 44), 5, Color.FromRgba(232, 70, 60));
                c.RoundRect(new(42, 28), new(54, 86), 2, Theme.Gold, outline: false);
                c.Circle(new(38, 20), 9, Theme.Gold);
                c.Circle(new(58, 20), 9, Theme.Gold);
                break;
            case Shop:
                c.RoundRect(new(14, 38), new(82, 86), 8, Theme.Orange);
                c.Polygon([new(8, 40), new(24, 12), new(72, 12), new(88, 40)], Color.FromRgba(250, 240, 225));
                c.RoundRect(new(38, 56), new(58, 86), 4, Color.FromRgba(120, 60, 20), outline: false);
                break;
            case Stat:
                c.RoundRect(new(10, 54), new(30, 86), 4, Theme.Teal);
                c.RoundRect(new(38, 34), new(58, 86), 4, Theme.Orange);
                c.RoundRect(new(66, 14), new(86, 86), 4, Theme.Green);
                break;
            case Service:
                c.Circle(new(48, 48), 40, Theme.Teal);
                c.RoundRect(new(28, 28), new(68, 72), 8, Color.White);
                c.RoundRect(new(36, 38), new(60, 44), 2, Theme.Teal, outline: false);
                c.RoundRect(new(36, 52), new(60, 58), 2, Theme.Teal, outline: false);
                break;
            case Network:
                // Four bars on a common base at y 86, each 16 wide and 18 taller than the last:
                // the first covers x 10 to 26 and y 70 to 86, the fourth x 73 to 89 and y 16 to
                // 86.
                for (int i = 0; i < 4; i++)
                    c.RoundRect(new(10 + i * 21, 70 - i * 18), new(26 + i * 21, 86), 3, Color.White);
                break;
            case Play:
                c.Polygon([new(28, 14), new(82, 48), new(28, 82)], Color.White);
                break;
            // The service labels must equal what ForService builds, "service." plus the SID; a SID
            // without a case here ends in the default disc.
            case "service.ride":
                c.Circle(new(48, 48), 42, Theme.Green);
                c.Circle(new(28, 62), 12, Color.White);
                c.Circle(new(68, 62), 12, Color.White);
                c.Polygon([new(28, 60), new(40, 40), new(62, 40), new(70, 60)], Color.White);
                break;
            case "service.food":
                c.Circle(new(48, 48), 42, Theme.Red);
                c.RoundRect(new(22, 44), new(74, 70), 10, Color.White);
                c.RoundRect(new(30, 30), new(66, 46), 6, Color.FromRgba(255, 214, 160));
                break;
            case "service.send":
                c.Circle(new(48, 48), 42, Theme.Teal);
                c.RoundRect(new(24, 28), new(72, 72), 6, Color.FromRgba(214, 160, 100));
                c.RoundRect(new(44, 28), new(52, 72), 1, Color.FromRgba(250, 240, 225), outline: false);
                break;
            case "service.mart":
                c.Circle(new(48, 48), 42, Theme.Orange);
                c.Polygon([new(22, 32), new(74, 32), new(66, 62), new(30, 62)], Color.White);
                c.Circle(new(34, 72), 6, Color.White);
                c.Circle(new(62, 72), 6, Color.White);
                break;
            case "service.sofee":
                c.Circle(new(48, 48), 42, Color.FromRgba(150, 96, 60));
                c.RoundRect(new(26, 34), new(62, 74), 8, Color.White);
                c.Circle(new(66, 50), 9, Color.White);
                break;
            case "service.courier":
                c.Circle(new(48, 48), 42, Color.FromRgba(64, 132, 236));
                c.RoundRect(new(18, 36), new(58, 66), 4, Color.White);
                c.Polygon([new(58, 44), new(72, 44), new(80, 56), new(80, 66), new(58, 66)], Color.White);
                c.Circle(new(32, 70), 7, Color.FromRgba(64, 64, 70));
                c.Circle(new(68, 70), 7, Color.FromRgba(64, 64, 70));
                break;
            default:
                c.Circle(new(48, 48), 38, Color.FromRgba(130, 110, 200));
                c.Circle(new(48, 48), 16, Color.FromRgba(220, 210, 250), outline: false);
                break;
        }
        return c.ToTexture();
    }

    /// <summary>
    /// Ten corners at 36 degree steps, alternating between the outer and inner radius.
    /// </summary>
    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starting at minus a quarter turn puts the first tip straight up: centre (48, 52)
            // with outer radius 42 gives (48, 10).
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    /// <summary>The part of a polygon left of x (a half star): each point beyond it pulled back onto the line.</summary>
    private static Vector2[] HalfOf(Vector2[] points, float x)
    {
        var half = new Vector2[points.Length];
        // The point count stays the same, so the pulled-back points leave edges of no area along
        // the line. With x at 48 the nearest pixel centres lie 0.5 away, where coverage is 0, so
        // these edges don't show when drawn without an outline.
        for (int i = 0; i < points.Length; i++) half[i] = new Vector2(MathF.Min(points[i].X, x), points[i].Y);
        return half;
    }

    /// <summary>
    /// Each tooth takes four points, two on the outer radius and then two on the inner, which gives
    /// flat tips and flat gaps. Eight teeth make 32 points, 11.25 degrees apart.
    /// </summary>
    private static Vector2[] GearPoints(Vector2 centre, float outer, float inner, int teeth)
    {
        var points = new Vector2[teeth * 4];
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = i * MathF.Tau / (teeth * 4);
            float r = (i % 4) is 0 or 1 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    /// <summary>Shapes by signed distance, smoothed over one pixel, each over the last with a dark outline.</summary>
    private sealed class IconCanvas(int size)
    {
        /// <summary>
        /// Row by row, colour in X, Y, Z and alpha in W, each from 0 to 1. Colour is not multiplied
        /// by alpha, and the zeroed start means fully transparent.
        /// </summary>
        private readonly Vector4[] _px = new Vector4[size * size];

        public void Circle(Vector2 c, float r, Color color, bool outline = true) =>
            Shape(p => Vector2.Distance(p, c) - r, color, outline);

        public void RoundRect(Vector2 min, Vector2 max, float radius, Color color, bool outline = true)
        {
            // The half size is shrunk by the radius, and the distance below grows it back, which
            // rounds the corners. The radius must therefore not exceed half the shorter side.
            Vector2 centre = (min + max) / 2, half = (max - min) / 2 - new Vector2(radius);
            Shape(p =>
            {
                Vector2 q = Vector2.Abs(p - centre) - half;
                // The first term measures outside the inner box, the second inside it. For (8, 24)
                // to (88, 72) with radius 10, half is (30, 14): the point (88, 48) gives 10 + 0 -
                // 10 = 0, on the edge, and the centre gives 0 - 14 - 10 = -24.
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            }, color, outline);
        }

        public void Polygon(Vector2[] points, Color color, bool outline = true) =>
            Shape(p => PolygonDistance(points, p), color, outline);

        private void Shape(Func<Vector2, float> distance, Color color, bool outline)
        {
            // The outline is the fill colour at 45 percent brightness, so it follows the hue of
            // each shape.
            Color dark = new(color.R * 0.45f, color.G * 0.45f, color.B * 0.45f, 1f);
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Sampled at the pixel's centre, hence the half.
                    float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                    // The dark layer is the whole shape grown by the outline width, not a ring. It
                    // must go down first, so that the fill covers its middle and only the band
                    // outside the edge stays dark.
                    if (outline) Blend(x, y, dark, Coverage(d - Outline));
                    Blend(x, y, color, Coverage(d));
                }
            }
        }

        /// <summary>
        /// Turns distance into opacity over a one pixel ramp: -0.5 or less gives 1, the edge itself
        /// 0.5, and 0.5 or more gives 0.
        /// </summary>
        private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

        /// <summary>
        /// Lays a colour over the pixel with opacity a. The colour's own alpha is not read, so
        /// coverage alone decides how much shows.
        /// </summary>
        private void Blend(int x, int y, Color c, float a)
        {
            if (a <= 0f) return;
            ref Vector4 p = ref _px[y * size + x];
            var src = new Vector4(c.R, c.G, c.B, 1f);
            float outA = a + p.W * (1 - a);
            if (outA <= 0f) return;
            // Dividing by the new alpha keeps the stored colour unmultiplied. Half coverage on an
            // empty pixel stores the full colour with alpha 0.5, so smooth edges don't darken
            // towards the transparent black beneath.
            Vector3 rgb = (new Vector3(src.X, src.Y, src.Z) * a + new Vector3(p.X, p.Y, p.Z) * p.W * (1 - a)) / outA;
            p = new Vector4(rgb, outA);
        }

        /// <summary>
        /// Signed distance to a closed polygon, convex or not: the nearest edge gives the size and
        /// the parity of crossings the sign. Neighbouring points must differ, since an edge of zero
        /// length would make the division by its squared length undefined.
        /// </summary>
        private static float PolygonDistance(Vector2[] v, Vector2 p)
        {
            float d = float.MaxValue;
            bool inside = false;
            // j trails i by one and starts at the last point, so the closing edge is included and
            // callers don't repeat the first point.
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            {
                Vector2 e = v[j] - v[i], w = p - v[i];
                // Clamping the projection to 0..1 keeps the nearest point on the edge itself, so
                // beyond an end the distance is taken to the corner.
                Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, b.Length());
                // Counts the edges crossed by a ray towards larger x; an odd count means inside.
                // Comparing the two ends' sides first skips horizontal edges, which also keeps the
                // division from having a zero divisor, and counts a corner shared by two edges
                // consistently.
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                    inside = !inside;
            }
            return inside ? -d : d;
        }

        public Texture2D ToTexture()
        {
            var tex = new Texture2D(size, size);
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    Vector4 p = _px[y * size + x];
                    // The casts cut off the fraction rather than round, so 0.5 becomes 127. Alpha
                    // is written as it stands, with colour still unmultiplied.
                    tex.SetPixel(x, y, (byte)(p.X * 255), (byte)(p.Y * 255), (byte)(p.Z * 255), (byte)(p.W * 255));
                }
            }
            return tex;
        }
    }
}
