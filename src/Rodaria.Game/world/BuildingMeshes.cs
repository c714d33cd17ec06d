/*
 * Turns a city plot into building geometry: Build picks a routine by the plot's style, and each
 * routine adds its shapes to the two mesh builders and returns the height of its highest roof
 * part. Styles without a case add nothing and return 0. Facade spreads windows along a wall and
 * Window draws each one, choosing the builder by chance. The passed Random is drawn from in code
 * order, so adding, removing or reordering a draw changes what later draws give. Details on a wall
 * sit a few hundredths in front of it, since faces in the same plane would flicker.
 */
using System.Numerics;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>
/// The shapes of the city's ordinary buildings, in the plot's own frame: centred on the origin, the front at
/// z = -depth / 2 facing -Z. Walls and roofs go into <c>body</c>; windows and shop fronts that light up at night
/// go into <c>glow</c>.
/// </summary>
internal static class BuildingMeshes
{
    /// <summary>Builds the plot's building and returns its height.</summary>
    public static float Build(CityPlot plot, CityMeshBuilder body, CityMeshBuilder glow, Random random) => plot.Style switch
    {
        PlotStyle.House => House(plot, body, glow, random),
        PlotStyle.ShopHouse or PlotStyle.Restaurant or PlotStyle.Minimarket => ShopHouse(plot, body, glow, random),
        PlotStyle.Office or PlotStyle.Hospital => Office(plot, body, glow, random, glassy: false),
        PlotStyle.Tower => Office(plot, body, glow, random, glassy: true),
        PlotStyle.School => School(plot, body, glow, random),
        _ => 0f,
    };

    /// <summary>
    /// Leaves one unit free on each side and three at the front, with the back wall on the plot's
    /// edge. Windows go on the front and both sides; the back stays blank.
    /// </summary>
    private static float House(CityPlot plot, CityMeshBuilder body, CityMeshBuilder glow, Random random)
    {
        float w = plot.Width - 2f, d = plot.Depth - 3f; // a small front yard and room on the sides
        float fh = 3.0f, h = plot.Floors * fh + 0.4f;
        Color wall = CityPalette.Plaster[plot.Colour % CityPalette.Plaster.Length];
        // The shift of 1.5 puts all the spare depth in front: a plot 12 deep spans -6 to 6, and
        // its house, 9 deep, spans -3 to 6.
        var min = new Vector2(-w / 2, -d / 2 + 1.5f);
        var max = new Vector2(w / 2, d / 2 + 1.5f);
        body.SolidBox(min, max, 0, h, wall);
        body.Box(min - new Vector2(0.05f, 0.05f), max + new Vector2(0.05f, 0.05f), 0, 0.45f, wall * 0.7f);
        // The ridge rises by 0.32 of the shorter side, the same figure the return value adds. One
        // roof in three is dark on average.
        body.GableRoof(min, max, h, h + MathF.Min(d, w) * 0.32f, 0.6f, random.Next(3) == 0 ? CityPalette.RoofDark : CityPalette.Terracotta, wall);
        // a porch roof over the door and the door itself
        float doorX = random.Next(2) == 0 ? -w * 0.22f : w * 0.22f;
        body.Quad(new Vector3(doorX - 0.6f, 0.2f, min.Y - 0.03f), new Vector3(doorX - 0.6f, 2.2f, min.Y - 0.03f), new Vector3(doorX + 0.6f, 2.2f, min.Y - 0.03f), new Vector3(doorX + 0.6f, 0.2f, min.Y - 0.03f), CityPalette.Wood);
        // Facade measures from the wall's left end while doorX is measured from its centre, hence
        // the added w / 2. With w = 10 and doorX = -2.2 the door lies at 2.8, and the ground-floor
        // window centred at 2.5 is left out.
        Facade(body, glow, new Vector3(min.X, 0, min.Y), new Vector3(max.X, 0, min.Y), plot.Floors, fh, 0.9f, 1.3f, 1.2f, 3.6f, random, skipX: doorX + w / 2);
        Facade(body, glow, new Vector3(max.X, 0, min.Y), new Vector3(max.X, 0, max.Y), plot.Floors, fh, 0.9f, 1.3f, 1.2f, 4.2f, random);
        Facade(body, glow, new Vector3(min.X, 0, max.Y), new Vector3(min.X, 0, min.Y), plot.Floors, fh, 0.9f, 1.3f, 1.2f, 4.2f, random);
        // front fence
        float fz = -plot.Depth / 2 + 0.3f;
        // Two fence pieces leave a gap from -1.2 to 1.2 in the middle of the plot's front,
        // wherever the door is.
        body.Box(new Vector2(-plot.Width / 2 + 0.5f, fz - 0.1f), new Vector2(-1.2f, fz + 0.1f), 0, 1.0f, CityPalette.Kerb);
        body.Box(new Vector2(1.2f, fz - 0.1f), new Vector2(plot.Width / 2 - 0.5f, fz + 0.1f), 0, 1.0f, CityPalette.Kerb);
        return h + MathF.Min(d, w) * 0.32f;
    }

    /// <summary>
    /// Fills the plot's whole width and depth, so neighbouring plots can form a closed row; only
    /// the front gets details. The awning and the balcony ledges reach beyond the plot's front
    /// edge.
    /// </summary>
    private static float ShopHouse(CityPlot plot, CityMeshBuilder body, CityMeshBuilder glow, Random random)
    {
        float w = plot.Width, d = plot.Depth;
        float fh = 3.4f, h = plot.Floors * fh + 0.8f;
        Color wall = CityPalette.Plaster[plot.Colour % CityPalette.Plaster.Length];
        var min = new Vector2(-w / 2, -d / 2);
        var max = new Vector2(w / 2, d / 2);
        body.SolidBox(min, max, 0, h, wall, wall * 0.8f);
        float front = min.Y - 0.04f;
        // the open shop front on the ground floor, lit inside at night
        Color inside = plot.Style switch
        {
            PlotStyle.Minimarket => Color.FromRgba(210, 226, 236),
            PlotStyle.Restaurant => Color.FromRgba(196, 120, 70),
            _ => CityPalette.Interior,
        };
        glow.Quad(new Vector3(-w / 2 + 0.4f, 0.1f, front), new Vector3(-w / 2 + 0.4f, 2.7f, front), new Vector3(w / 2 - 0.4f, 2.7f, front), new Vector3(w / 2 - 0.4f, 0.1f, front), inside);
        // a striped awning
        Color stripe = plot.Style switch
        {
            PlotStyle.Restaurant => CityPalette.Awning[3],
            PlotStyle.Minimarket => CityPalette.Awning[1],
            _ => CityPalette.Awning[plot.Colour % CityPalette.Awning.Length],
        };
        // Whole stripes of about 0.8, at least three: a front 6 wide gives 7 stripes of about
        // 0.83, of which the four even ones are coloured.
        int stripes = Math.Max(3, (int)(w / 0.8f));
        for (int i = 0; i < stripes; i++)
        {
            float x0 = -w / 2 + 0.1f + i * (w - 0.2f) / stripes, x1 = x0 + (w - 0.2f) / stripes;
            // Odd stripes are not drawn, which lets the white sheet 0.01 below show through.
            if (i % 2 == 1) continue;
            body.Quad(new Vector3(x0, 2.75f, front - 1.6f), new Vector3(x0, 3.3f, front), new Vector3(x1, 3.3f, front), new Vector3(x1, 2.75f, front - 1.6f), stripe);
        }
        // the white stripes in between are the awning's cloth, one sheet under the coloured ones, seen from both sides
        float a0 = -w / 2 + 0.1f, a1 = w / 2 - 0.1f;
        body.Quad(new Vector3(a0, 2.74f, front - 1.6f), new Vector3(a0, 3.29f, front), new Vector3(a1, 3.29f, front), new Vector3(a1, 2.74f, front - 1.6f), CityPalette.Marking);
        // The same sheet with its left and right corners swapped, which turns the face downwards
        // for a viewer under the awning.
        body.Quad(new Vector3(a1, 2.74f, front - 1.6f), new Vector3(a1, 3.29f, front), new Vector3(a0, 3.29f, front), new Vector3(a0, 2.74f, front - 1.6f), stripe * 0.7f);
        // the shop's sign board above the awning
        Color sign = plot.Style == PlotStyle.Minimarket ? Color.FromRgba(220, 40, 40) : CityPalette.Plaster[(plot.Colour + 4) % CityPalette.Plaster.Length];
        glow.Quad(new Vector3(-w / 2 + 0.5f, 3.45f, front - 0.02f), new Vector3(-w / 2 + 0.5f, 4.1f, front - 0.02f), new Vector3(w / 2 - 0.5f, 4.1f, front - 0.02f), new Vector3(w / 2 - 0.5f, 3.45f, front - 0.02f), sign);
        // Starts at 1 because the shop front takes the ground floor. The first upper sill is at
        // 3.4 + 0.9 = 4.3, just clear of the sign's top at 4.1.
        for (int f = 1; f < plot.Floors; f++)
        {
            float y = f * fh + 0.9f;
            // The windows have no sills of their own; the balcony ledge runs beneath both of them.
            Window(body, glow, new Vector3(-w * 0.25f, 0, min.Y), Vector3.UnitX, new Vector3(0, 0, -1), y, 1.6f, 1.5f, random, sill: false);
            Window(body, glow, new Vector3(w * 0.25f, 0, min.Y), Vector3.UnitX, new Vector3(0, 0, -1), y, 1.6f, 1.5f, random, sill: false);
            // a balcony ledge: its front and top
            var l0 = new Vector3(-w / 2 + 0.3f, 0, min.Y - 0.5f);
            var l1 = new Vector3(w / 2 - 0.3f, 0, min.Y - 0.5f);
            body.Wall(l0, l1, y - 0.35f, y - 0.2f, wall * 0.8f);
            body.Top(new Vector2(l0.X, l0.Z), new Vector2(l1.X, min.Y), y - 0.2f, wall * 0.85f);
        }
        // the parapet seen from the street: its front and its top
        body.Wall(new Vector3(min.X, 0, min.Y - 0.05f), new Vector3(max.X, 0, min.Y - 0.05f), h, h + 0.9f, wall * 0.95f);
        body.Top(new Vector2(min.X, min.Y - 0.05f), new Vector2(max.X, min.Y + 0.25f), h + 0.9f, wall * 0.9f);
        // The parapet is the highest part: three floors give 3 * 3.4 + 0.8 + 0.9 = 11.9.
        return h + 0.9f;
    }

    /// <summary>
    /// Shared by offices, hospitals and towers: glassy changes the wall colour, the window size and
    /// spacing and the rooftop, while the hospital style is read from the plot itself.
    /// </summary>
    private static float Office(CityPlot plot, CityMeshBuilder body, CityMeshBuilder glow, Random random, bool glassy)
    {
        float w = plot.Width - 2f, d = plot.Depth - 2f;
        float fh = 3.5f, h = plot.Floors * fh + 1.0f;
        bool hospital = plot.Style == PlotStyle.Hospital;
        Color wall = hospital ? Color.FromRgba(244, 244, 240)
            : glassy ? Color.FromRgba(96, 150, 170) : CityPalette.Concrete[plot.Colour % CityPalette.Concrete.Length];
        var min = new Vector2(-w / 2, -d / 2);
        var max = new Vector2(w / 2, d / 2);
        body.SolidBox(min, max, 0, h, wall, wall * 0.75f);
        float spacing = glassy ? 2.2f : 3.0f;
        // All four sides get windows from the first upper floor on. The corners are visited in one
        // direction round the building, because Facade derives the outward side from the order of
        // its two end points.
        Facade(body, glow, new Vector3(min.X, 0, min.Y), new Vector3(max.X, 0, min.Y), plot.Floors, fh, 1.0f, glassy ? 1.8f : 1.5f, glassy ? 2.4f : 1.8f, spacing, random, firstFloor: 1, sills: false);
        Facade(body, glow, new Vector3(max.X, 0, min.Y), new Vector3(max.X, 0, max.Y), plot.Floors, fh, 1.0f, glassy ? 1.8f : 1.5f, glassy ? 2.4f : 1.8f, spacing, random, firstFloor: 1, sills: false);
        Facade(body, glow, new Vector3(max.X, 0, max.Y), new Vector3(min.X, 0, max.Y), plot.Floors, fh, 1.0f, glassy ? 1.8f : 1.5f, glassy ? 2.4f : 1.8f, spacing, random, firstFloor: 1, sills: false);
        Facade(body, glow, new Vector3(min.X, 0, max.Y), new Vector3(min.X, 0, min.Y), plot.Floors, fh, 1.0f, glassy ? 1.8f : 1.5f, glassy ? 2.4f : 1.8f, spacing, random, firstFloor: 1, sills: false);
        // the lobby: a glass front and a canopy over the door
        float front = min.Y - 0.05f;
        glow.Quad(new Vector3(-w * 0.3f, 0.1f, front), new Vector3(-w * 0.3f, 3.0f, front), new Vector3(w * 0.3f, 3.0f, front), new Vector3(w * 0.3f, 0.1f, front), Color.FromRgba(180, 200, 210));
        // The canopy reaches 3 units out from a wall set back by 1, so it ends 2 units beyond the
        // plot's front edge. The two posts below stop at its underside, 3.3.
        body.Box(new Vector2(-w * 0.32f, min.Y - 3f), new Vector2(w * 0.32f, min.Y), 3.3f, 3.6f, wall * 0.7f);
        body.BoxAt(-w * 0.3f, min.Y - 2.7f, 0.3f, 0.3f, 0, 3.3f, wall * 0.6f);
        body.BoxAt(w * 0.3f, min.Y - 2.7f, 0.3f, 0.3f, 0, 3.3f, wall * 0.6f);
        // roof edge, a water tank and a lift room
        body.Box(new Vector2(min.X, min.Y), new Vector2(max.X, min.Y + 0.3f), h, h + 0.8f, wall * 0.85f);
        body.Box(new Vector2(min.X, max.Y - 0.3f), new Vector2(max.X, max.Y), h, h + 0.8f, wall * 0.85f);
        // The lift room, 3 high, tops the 2.6 of the tank and the 0.8 of the roof edge, which is
        // why the plain return value is h + 3.
        body.BoxAt(w * 0.2f, d * 0.1f, 5f, 5f, h, h + 3f, Color.FromRgba(200, 200, 196));
        body.Prism(-w * 0.25f, d * 0.2f, 1.4f, h, h + 2.6f, 8, Color.FromRgba(60, 120, 190));
        if (hospital)
        {
            // a red cross on the front and a green band at the top
            float y = h - 2.5f;
            body.Quad(new Vector3(-0.5f, y - 1.5f, front - 0.05f), new Vector3(-0.5f, y + 1.5f, front - 0.05f), new Vector3(0.5f, y + 1.5f, front - 0.05f), new Vector3(0.5f, y - 1.5f, front - 0.05f), Color.FromRgba(210, 40, 40));
            // The crossbar lies 0.01 in front of the upright, so the two do not share a plane
            // where they cross.
            body.Quad(new Vector3(-1.5f, y - 0.5f, front - 0.06f), new Vector3(-1.5f, y + 0.5f, front - 0.06f), new Vector3(1.5f, y + 0.5f, front - 0.06f), new Vector3(1.5f, y - 0.5f, front - 0.06f), Color.FromRgba(210, 40, 40));
        }
        else if (glassy)
        {
            // The tower's upper block, 60% of the footprint each way, rises above the lift room
            // and so sets the returned height.
            body.BoxAt(0, 0, w * 0.6f, d * 0.6f, h + 0.8f, h + 4.5f, wall * 0.8f);
            return h + 4.5f;
        }
        return h + 3f;
    }

    /// <summary>
    /// Has two floors whatever plot.Floors says, and windows on the front only.
    /// </summary>
    private static float School(CityPlot plot, CityMeshBuilder body, CityMeshBuilder glow, Random random)
    {
        // The building is 10 units wider than its plot, 5 on each side, and at most 10 deep. Its
        // front stands 2 units behind the plot's front edge.
        float w = plot.Width + 10f, d = MathF.Min(plot.Depth, 10f);
        float fh = 3.4f, h = 2 * fh;
        Color wall = Color.FromRgba(244, 240, 226);
        var min = new Vector2(-w / 2, -plot.Depth / 2 + 2f);
        var max = new Vector2(w / 2, min.Y + d);
        body.SolidBox(min, max, 0, h, wall);
        body.Box(min - new Vector2(0.05f, 0.05f), new Vector2(max.X + 0.05f, max.Y + 0.05f), 0, 0.8f, Color.FromRgba(200, 60, 50));
        body.GableRoof(min, max, h, h + 2.4f, 0.8f, CityPalette.Terracotta, wall);
        Facade(body, glow, new Vector3(min.X, 0, min.Y), new Vector3(max.X, 0, min.Y), 2, fh, 1.1f, 1.4f, 1.4f, 3.2f, random);
        // flagpole in front
        body.BoxAt(0, min.Y - 2.5f, 0.15f, 0.15f, 0, 8f, CityPalette.Metal);
        body.Quad(new Vector3(0.1f, 6.8f, min.Y - 2.5f), new Vector3(0.1f, 7.9f, min.Y - 2.5f), new Vector3(1.9f, 7.9f, min.Y - 2.5f), new Vector3(1.9f, 6.8f, min.Y - 2.5f), Color.FromRgba(210, 30, 40));
        // The flag's other face: the same corners with left and right swapped, so that it is seen
        // from behind too.
        body.Quad(new Vector3(1.9f, 6.8f, min.Y - 2.5f), new Vector3(1.9f, 7.9f, min.Y - 2.5f), new Vector3(0.1f, 7.9f, min.Y - 2.5f), new Vector3(0.1f, 6.8f, min.Y - 2.5f), Color.FromRgba(210, 30, 40));
        return h + 2.4f;
    }

    /// <summary>Rows of windows along a wall from p0 to p1 (outward on the wall's right), some of them lit at night.</summary>
    public static void Facade(CityMeshBuilder body, CityMeshBuilder glow, Vector3 p0, Vector3 p1, int floors, float floorHeight,
        float sill, float width, float height, float spacing, Random random, float skipX = float.NaN, int firstFloor = 0, bool sills = true)
    {
        Vector3 along = p1 - p0;
        float length = along.Length();
        // A wall shorter than one spacing stays blank; with a positive spacing this also keeps a
        // zero length out of the division below.
        if (length < spacing) return;
        along /= length;
        // Walking from p0 to p1 along +X gives an outward side of -Z, the front. Swapping the ends
        // would put the windows inside the wall.
        Vector3 outward = Vector3.Cross(Vector3.UnitY, along);
        // Rounding down makes each step at least as long as the spacing, so windows narrower than
        // the spacing cannot overlap. A wall of 10 with spacing 3.6 gets 2 columns, step 5,
        // centred at 2.5 and 7.5.
        int columns = Math.Max(1, (int)(length / spacing));
        float step = length / columns;
        for (int f = firstFloor; f < floors; f++)
        {
            for (int c = 0; c < columns; c++)
            {
                float u = (c + 0.5f) * step;
                // NaN, the default, means no door. Otherwise ground-floor windows centred less
                // than 1.2 from it are dropped, and a dropped window takes no number from the
                // Random.
                if (!float.IsNaN(skipX) && MathF.Abs(u - skipX) < 1.2f && f == 0) continue;
                Window(body, glow, p0 + along * u, along, outward, f * floorHeight + sill, width, height, random, sills);
            }
        }
    }

    /// <summary>One window centred on <paramref name="at"/> (ground point) with its sill at height y.</summary>
    public static void Window(CityMeshBuilder body, CityMeshBuilder glow, Vector3 at, Vector3 along, Vector3 outward, float y,
        float width, float height, Random random, bool sill = true)
    {
        Vector3 c = at + outward * 0.06f;
        Vector3 a = c - along * (width * 0.5f), b = c + along * (width * 0.5f);
        // True for 0 to 61, so about 62 windows in 100 go into the glow mesh with bright glass;
        // the rest go into the body mesh with dark glass.
        bool lit = random.Next(100) < 62;
        CityMeshBuilder target = lit ? glow : body;
        target.Wall(a, b, y, y + height, lit ? CityPalette.Glass : CityPalette.GlassDark);
        if (!sill) return;
        // the frame's sill
        Vector3 s = at + outward * 0.12f;
        // The sill stands out twice as far as the glass, 0.12 against 0.06, is 0.1 wider at each
        // end, and is always in the body mesh so that it does not light up.
        body.Wall(s - along * (width * 0.5f + 0.1f), s + along * (width * 0.5f + 0.1f), y - 0.15f, y, CityPalette.Kerb);
    }
}
