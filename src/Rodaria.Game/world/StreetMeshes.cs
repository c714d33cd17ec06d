/*
 * Appends flat rectangles and low walls to the caller's CityMeshBuilder and keeps no state of its
 * own. Positions and widths come from CityLayout; Road stops where Junction begins because both
 * use the same half widths, so their surfaces meet without overlapping. Paint, kerb stones and
 * alleys lie slightly above the surface they cover, since two faces in one plane would flicker. In
 * the Vector2 corners, Y stands for the world's Z.
 */
using System.Numerics;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>Road, junction, pavement and lot surfaces of the street grid, with their markings.</summary>
internal static class StreetMeshes
{
    public const float RoadY = 0.02f;
    private const float MarkY = 0.035f;

    /// <summary>The carriageway between two junctions along a row (horizontal = true, along X) or a column (along Z).</summary>
    public static void Road(CityMeshBuilder m, int line, int from, bool horizontal)
    {
        float c = CityLayout.LineCoord(line);
        float hw = horizontal ? CityLayout.RowHalfWidth(line) : CityLayout.ColumnHalfWidth(line);
        // The ends stop at the edges of the crossing lines, so a row is shortened by column half
        // widths and a column by row half widths. The line from + 1 has to exist too.
        float s0 = CityLayout.LineCoord(from) + (horizontal ? CityLayout.ColumnHalfWidth(from) : CityLayout.RowHalfWidth(from));
        float s1 = CityLayout.LineCoord(from + 1) - (horizontal ? CityLayout.ColumnHalfWidth(from + 1) : CityLayout.RowHalfWidth(from + 1));
        // in road space: u along the road, v across it
        void Rect(float u0, float u1, float v0, float v1, float y, Color col)
        {
            if (horizontal) m.Top(new Vector2(u0, c + v0), new Vector2(u1, c + v1), y, col);
            else m.Top(new Vector2(c + v0, u0), new Vector2(c + v1, u1), y, col);
        }
        Rect(s0, s1, -hw, hw, RoadY, CityPalette.Asphalt);
        bool avenue = hw > CityLayout.LaneWidth + 0.1f;
        float zebra = 4.5f; // crossing width at each end
        // Lengthwise lines keep 6 clear of both ends (4.5 + 1.5), so a road has to be longer than
        // 12 for u0 to stay below u1.
        float u0 = s0 + zebra + 1.5f, u1 = s1 - zebra - 1.5f;
        // edge lines
        Rect(u0, u1, -hw + 0.25f, -hw + 0.4f, MarkY, CityPalette.Marking);
        Rect(u0, u1, hw - 0.4f, hw - 0.25f, MarkY, CityPalette.Marking);
        if (avenue)
        {
            // a double yellow line down the middle, dashed lane lines either side
            Rect(u0, u1, -0.25f, -0.1f, MarkY, CityPalette.MarkingYellow);
            Rect(u0, u1, 0.1f, 0.25f, MarkY, CityPalette.MarkingYellow);
            Dashes(u0, u1, -CityLayout.LaneWidth, 0.07f);
            Dashes(u0, u1, CityLayout.LaneWidth, 0.07f);
        }
        else
        {
            Dashes(u0, u1, 0f, 0.08f);
        }
        // zebra crossings and stop lines at both ends
        for (int end = 0; end < 2; end++)
        {
            // Stripes are 3.5 long and mirrored: s0 + 0.8 to s0 + 4.3 at one end, s1 - 4.3 to s1 -
            // 0.8 at the other. Stop lines follow at 5.1 to 5.4 from each end, short of the
            // lengthwise lines that begin at 6.
            float a = end == 0 ? s0 + 0.8f : s1 - 0.8f - zebra + 1f;
            // A half width of 3.5, for example, would start stripes at -2.9, -1.9 and so on up to
            // 2.1, six in all.
            for (float v = -hw + 0.6f; v + 0.5f < hw - 0.4f; v += 1.0f) Rect(a, a + zebra - 1f, v, v + 0.5f, MarkY, CityPalette.Marking);
            // the stop line on the lanes that arrive here (traffic keeps left: arriving lanes lie on the left of travel)
            float stop = end == 0 ? s0 + zebra + 0.6f : s1 - zebra - 0.9f;
            bool arrivingOnPositiveSide = (end == 0) != horizontal;
            if (arrivingOnPositiveSide) Rect(stop, stop + 0.3f, 0.3f, hw - 0.4f, MarkY, CityPalette.Marking);
            else Rect(stop, stop + 0.3f, -hw + 0.4f, -0.3f, MarkY, CityPalette.Marking);
        }

        void Dashes(float a, float b, float v, float half)
        {
            // Dashes of 3 with gaps of 4; one that would not fit whole is left out. From 0 to 20
            // they start at 0, 7 and 14.
            for (float u = a; u + 3f < b; u += 7f) Rect(u, u + 3f, v - half, v + half, MarkY, CityPalette.Marking);
        }
    }

    public static void Junction(CityMeshBuilder m, int column, int row)
    {
        float x = CityLayout.LineCoord(column), z = CityLayout.LineCoord(row);
        float hx = CityLayout.ColumnHalfWidth(column), hz = CityLayout.RowHalfWidth(row);
        m.Top(new Vector2(x - hx, z - hz), new Vector2(x + hx, z + hz), RoadY, CityPalette.AsphaltJunction);
        // a yellow box on the big crossings
        if (hx > CityLayout.LaneWidth && hz > CityLayout.LaneWidth)
        {
            // A square of 3 with one of 2.4 in the junction's colour laid just above it leaves a
            // yellow frame 0.3 wide.
            m.Top(new Vector2(x - 1.5f, z - 1.5f), new Vector2(x + 1.5f, z + 1.5f), MarkY, CityPalette.MarkingYellow);
            m.Top(new Vector2(x - 1.2f, z - 1.2f), new Vector2(x + 1.2f, z + 1.2f), MarkY + 0.002f, CityPalette.AsphaltJunction);
        }
    }

    /// <summary>A block's raised pavement ring with its kerb, and the lot inside it.</summary>
    public static void Block(CityMeshBuilder m, CityBlock b)
    {
        (Vector2 omin, Vector2 omax) = b.Outer;
        (Vector2 lmin, Vector2 lmax) = b.Lot;
        float y = CityLayout.PavementHeight;
        // The first two strips take the full width, corners included, and the other two only the
        // lot's depth, so none overlap. The kerb stones are split the same way.
        m.Top(new Vector2(omin.X, omin.Y), new Vector2(omax.X, lmin.Y), y, CityPalette.Paving);
        m.Top(new Vector2(omin.X, lmax.Y), new Vector2(omax.X, omax.Y), y, CityPalette.Paving);
        m.Top(new Vector2(omin.X, lmin.Y), new Vector2(lmin.X, lmax.Y), y, CityPalette.Paving);
        m.Top(new Vector2(lmax.X, lmin.Y), new Vector2(omax.X, lmax.Y), y, CityPalette.Paving);
        // kerb stones along the edge
        const float k = 0.3f;
        m.Top(new Vector2(omin.X, omin.Y), new Vector2(omax.X, omin.Y + k), y + 0.002f, CityPalette.Kerb);
        m.Top(new Vector2(omin.X, omax.Y - k), new Vector2(omax.X, omax.Y), y + 0.002f, CityPalette.Kerb);
        m.Top(new Vector2(omin.X, omin.Y + k), new Vector2(omin.X + k, omax.Y - k), y + 0.002f, CityPalette.Kerb);
        m.Top(new Vector2(omax.X - k, omin.Y + k), new Vector2(omax.X, omax.Y - k), y + 0.002f, CityPalette.Kerb);
        var a = new Vector3(omin.X, 0, omin.Y);
        var bb = new Vector3(omax.X, 0, omin.Y);
        var c = new Vector3(omax.X, 0, omax.Y);
        var d = new Vector3(omin.X, 0, omax.Y);
        // The order of the corners turns the faces outwards, to the road; Outskirts goes round the
        // other way to face inwards.
        KerbFace(m, a, bb);
        KerbFace(m, bb, c);
        KerbFace(m, c, d);
        KerbFace(m, d, a);
        Color lot = b.Kind switch
        {
            BlockKind.Houses or BlockKind.Square or BlockKind.Campus or BlockKind.Cemetery => CityPalette.Grass,
            _ => CityPalette.Yard,
        };
        m.Top(lmin, lmax, y - 0.001f, lot);
        if (b.Kind == BlockKind.Houses)
        {
            float mid = (lmin.Y + lmax.Y) * 0.5f, h = CityLayout.AlleyWidth * 0.5f;
            // Runs along X through the middle of the lot, stopping 12 short of either end, so the
            // lot has to be longer than 24.
            m.Top(new Vector2(lmin.X + 12f, mid - h), new Vector2(lmax.X - 12f, mid + h), y + 0.004f, CityPalette.Paving * 0.92f);
        }
    }

    // The kerb's face with black and white paint near the corners, plain in between.
    private static void KerbFace(CityMeshBuilder m, Vector3 p0, Vector3 p1)
    {
        float y = CityLayout.PavementHeight;
        float length = Vector3.Distance(p0, p1);
        // The two points must differ, or there is no direction to take, and lie more than 20 apart
        // to leave a plain stretch between the painted ends.
        Vector3 dir = (p1 - p0) / length;
        const float painted = 10f, seg = 1f;
        int n = (int)(painted / seg);
        for (int i = 0; i < n; i++)
        {
            Color col = i % 2 == 0 ? CityPalette.KerbStripe : CityPalette.Kerb;
            m.Wall(p0 + dir * (i * seg), p0 + dir * ((i + 1) * seg), 0, y, col);
            // Measured back from p1: i = 0 covers 10 to 9 before it, i = 9 the last 1. A side thus
            // starts with KerbStripe and ends with Kerb, and the pattern carries on round the
            // corner.
            m.Wall(p1 - dir * ((n - i) * seg), p1 - dir * ((n - i - 1) * seg), 0, y, col);
        }
        m.Wall(p0 + dir * painted, p1 - dir * painted, 0, y, CityPalette.Kerb * 0.9f);
    }

    /// <summary>The pavement outside the ring road and the land beyond it.</summary>
    public static void Outskirts(CityMeshBuilder m)
    {
        // One number serves all four sides, which holds only while the grid is centred on the
        // origin and its outer rows are as wide as its outer columns.
        float ring = CityLayout.LineCoord(CityLayout.Lines - 1) + CityLayout.ColumnHalfWidth(CityLayout.Lines - 1);
        float e = ring + CityLayout.PavementWidth;
        float y = CityLayout.PavementHeight;
        m.Top(new Vector2(-e, -e), new Vector2(e, -ring), y, CityPalette.Paving);
        m.Top(new Vector2(-e, ring), new Vector2(e, e), y, CityPalette.Paving);
        m.Top(new Vector2(-e, -ring), new Vector2(-ring, ring), y, CityPalette.Paving);
        m.Top(new Vector2(ring, -ring), new Vector2(e, ring), y, CityPalette.Paving);
        // the kerb faces the road inside the ring
        var a = new Vector3(-ring, 0, -ring);
        var b = new Vector3(-ring, 0, ring);
        var c = new Vector3(ring, 0, ring);
        var d = new Vector3(ring, 0, -ring);
        m.Wall(a, b, 0, y, CityPalette.Kerb);
        m.Wall(b, c, 0, y, CityPalette.Kerb);
        m.Wall(c, d, 0, y, CityPalette.Kerb);
        m.Wall(d, a, 0, y, CityPalette.Kerb);
        const float far = 1600f;
        // Four strips at ground level leave the square within e open for the city.
        m.Top(new Vector2(-far, -far), new Vector2(far, -e), 0, CityPalette.GrassDark);
        m.Top(new Vector2(-far, e), new Vector2(far, far), 0, CityPalette.GrassDark);
        m.Top(new Vector2(-far, -e), new Vector2(-e, e), 0, CityPalette.GrassDark);
        m.Top(new Vector2(e, -e), new Vector2(far, e), 0, CityPalette.GrassDark);
    }
}
