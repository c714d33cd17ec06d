/*
 * Adds the geometry of the city's landmarks, petrol stations and rest places to two mesh builders,
 * one for solid parts and one for parts drawn as lit, and returns a height for the caller. Build
 * picks the method by the block's kind. Most block landmarks move the builders' shared Frame to
 * the block's centre, work in coordinates around 0, and put Frame back to identity before
 * returning. Square and Cemetery write world coordinates, so they need Frame to be identity on
 * entry. PetrolStation and EnergyPlace leave Frame alone, so the caller must set the plot's frame
 * first.
 */
using System.Numerics;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>
/// The city's landmarks, each filling a block (built around the block's centre), and the petrol stations and
/// rest places that stand on a plot (built in the plot's frame, front at -Z).
/// </summary>
internal static class LandmarkMeshes
{
    private static readonly Color White = Color.FromRgba(246, 242, 232);
    private static readonly Color Cream = Color.FromRgba(240, 226, 190);
    private static readonly Color MosqueGreen = Color.FromRgba(30, 140, 90);
    private static readonly Color Gold = Color.FromRgba(230, 186, 60);
    private static readonly Color Zinc = Color.FromRgba(140, 160, 176);

    /// <summary>Builds the block's landmark and returns its height (0 when the block has none).</summary>
    public static float Build(CityBlock b, CityMeshBuilder body, CityMeshBuilder glow, Random random) => b.Kind switch
    {
        BlockKind.Mosque => Mosque(b, body, glow),
        BlockKind.Square => Square(b, body),
        BlockKind.Market => Market(b, body, glow, random),
        BlockKind.Mall => Mall(b, body, glow),
        BlockKind.Campus => Campus(b, body, glow, random),
        BlockKind.Station => Station(b, body, glow, random),
        BlockKind.Cemetery => Cemetery(b, body, random),
        _ => 0f,
    };

    /// <summary>
    /// Takes no shared Random, so building a mosque leaves the caller's random sequence where it
    /// was.
    /// </summary>
    private static float Mosque(CityBlock b, CityMeshBuilder body, CityMeshBuilder glow)
    {
        // From here on, x and z are offsets from the block's centre while y stays the height above
        // the world's zero. Both builders get the same frame, or the lit panes would part from
        // their walls.
        body.Frame = glow.Frame = Matrix4x4.CreateTranslation(b.Center.X, 0, b.Center.Z);
        // a walled court, the prayer hall with a great dome and four small ones, and a minaret
        body.Top(new Vector2(-40, -40), new Vector2(40, 40), CityLayout.PavementHeight + 0.01f, Color.FromRgba(226, 220, 204));
        body.BoxAt(0, 0, 34, 34, 0, 9, White, Cream);
        // This slab is 2 wider than the hall on either side and overlaps the hall's top at 9. Its
        // own top at 9.6 is the base on which the drum and the small domes' prisms start.
        body.BoxAt(0, 0, 38, 38, 8.6f, 9.6f, Cream);
        body.Prism(0, 0, 10, 9.6f, 12.5f, 16, White);
        body.Dome(0, 0, 10, 12.5f, 16, 5, MosqueGreen, 0.25f);
        // The finial is given relative to 12.5, the level where the great dome starts, so it spans
        // 25.1 to 27.5. Raising the dome means changing both terms with it.
        body.Prism(0, 0, 0.25f, 12.5f + 12.6f, 12.5f + 15f, 6, Gold);
        foreach (var (x, z) in new[] { (-14f, -14f), (14f, -14f), (-14f, 14f), (14f, 14f) })
        {
            body.Prism(x, z, 2.6f, 9.6f, 11f, 8, White);
            body.Dome(x, z, 2.6f, 11f, 8, 3, MosqueGreen, 0.3f);
        }
        // arched windows and doors on all four sides
        for (int side = 0; side < 4; side++)
        {
            // Quarter turns reuse the layout of the -Z wall for the other three. This works only
            // because the hall is square, with its walls 17 from the centre on all sides.
            Matrix4x4 turn = Matrix4x4.CreateRotationY(side * MathF.PI / 2f);
            for (int i = -3; i <= 3; i++)
            {
                // Seven openings 4.2 apart run from -12.6 to 12.6, which keeps them inside the
                // wall's half width of 17.
                Vector3 at = Vector3.Transform(new Vector3(i * 4.2f, 0, -17f), turn);
                Vector3 along = Vector3.Transform(Vector3.UnitX, turn);
                Vector3 outward = Vector3.Transform(-Vector3.UnitZ, turn);
                // The middle opening, i = 0, starts at 0.2 instead of 2.2 and is given 4.5 instead
                // of 3.6, which makes it the door. The seed differs for all 28 openings (0 to 6 on
                // the first side, 30 to 36 on the last), so their random choices repeat from run
                // to run without touching a shared sequence.
                BuildingMeshes.Window(body, glow, at, along, outward, i == 0 ? 0.2f : 2.2f, 2.2f, i == 0 ? 4.5f : 3.6f, new Random(side * 10 + i + 3));
            }
        }
        // the minaret in the court's corner
        body.Prism(26, -26, 2.2f, 0, 30, 8, White);
        // The balcony is a ring of radius 3.0 round the shaft of radius 2.2, so it stands out by
        // 0.8.
        body.Prism(26, -26, 3.0f, 24, 25, 8, Cream);
        body.Prism(26, -26, 1.8f, 25, 28, 8, White);
        body.Dome(26, -26, 1.8f, 30, 8, 3, MosqueGreen, 0.5f);
        // A radius 0.05 larger than the shaft keeps the lit band in front of the shaft's surface.
        // With equal radii the two would coincide and flicker.
        glow.Prism(26, -26, 2.25f, 26, 27.5f, 8, Color.FromRgba(90, 200, 140));
        // A frame left behind would shift whatever is added next in world coordinates, such as a
        // Square or a Cemetery.
        body.Frame = glow.Frame = Matrix4x4.Identity;
        return 31f;
    }

    /// <summary>
    /// Works in world coordinates taken from the lot and the centre, with no frame of its own, and
    /// has nothing lit, hence no glow builder.
    /// </summary>
    private static float Square(CityBlock b, CityMeshBuilder body)
    {
        (Vector2 min, Vector2 max) = b.Lot;
        // Lifted 0.01 above the pavement so that the paths don't share a plane with it and
        // flicker.
        float y = CityLayout.PavementHeight + 0.01f;
        Vector3 c = b.Center;
        // paths across the lawn and round its middle
        body.Top(new Vector2(min.X, c.Z - 2.5f), new Vector2(max.X, c.Z + 2.5f), y, CityPalette.Paving);
        body.Top(new Vector2(c.X - 2.5f, min.Y), new Vector2(c.X + 2.5f, max.Y), y, CityPalette.Paving);
        // The round middle lies 0.02 above the two crossing paths it covers, for the same reason.
        // The bed inside it, radius 6.5, rises to 0.45 above them.
        body.Prism(c.X, c.Z, 9f, 0.1f, y + 0.02f, 16, CityPalette.Paving);
        body.Prism(c.X, c.Z, 6.5f, 0.1f, y + 0.45f, 16, Color.FromRgba(200, 196, 186), CityPalette.GrassDark);
        // a low fence round the banyan and a flagpole
        body.BoxAt(c.X + 14, c.Z, 0.2f, 0.2f, 0, 12, CityPalette.Metal);
        // The flag hangs at x + 14.1, the face of a pole 0.2 thick centred on x + 14.
        body.Quad(new Vector3(c.X + 14.1f, 10.4f, c.Z), new Vector3(c.X + 14.1f, 11.9f, c.Z), new Vector3(c.X + 14.1f, 11.9f, c.Z + 2.4f), new Vector3(c.X + 14.1f, 10.4f, c.Z + 2.4f), Color.FromRgba(210, 30, 40));
        // The same four corners in the opposite order, which gives the flag a second face so that
        // it can be seen from both sides. A change to one quad must be made in the other too.
        body.Quad(new Vector3(c.X + 14.1f, 10.4f, c.Z + 2.4f), new Vector3(c.X + 14.1f, 11.9f, c.Z + 2.4f), new Vector3(c.X + 14.1f, 11.9f, c.Z), new Vector3(c.X + 14.1f, 10.4f, c.Z), Color.FromRgba(210, 30, 40));
        // benches along the paths
        for (int i = -3; i <= 3; i++)
        {
            // A bench at i = 0 would stand 4 from the centre, inside the raised bed of radius 6.5.
            // The next ones, 12 along, already clear the paved circle of radius 9.
            if (i == 0) continue;
            body.BoxAt(c.X + i * 12f, c.Z - 4f, 2.2f, 0.6f, 0, 0.5f, CityPalette.Wood);
            body.BoxAt(c.X + i * 12f, c.Z + 4f, 2.2f, 0.6f, 0, 0.5f, CityPalette.Wood);
        }
        // The top of the flagpole, the tallest part built here.
        return 12f;
    }

    private static float Market(CityBlock b, CityMeshBuilder body, CityMeshBuilder glow, Random random)
    {
        Vector3 c = b.Center;
        body.Frame = Matrix4x4.CreateTranslation(c.X, 0, c.Z);
        body.Top(new Vector2(-52, -52), new Vector2(52, 52), CityLayout.PavementHeight + 0.01f, Color.FromRgba(170, 166, 156));
        // the hall: open sides under a two-tier roof
        body.BoxAt(0, 0, 70, 46, 0, 1.2f, Cream);
        for (int i = -5; i <= 5; i++)
        {
            // Eleven posts a side from -34 to 34, just inside the hall's 70 length, end at 7,
            // where the lower roof starts.
            body.BoxAt(i * 6.8f, -22, 0.6f, 0.6f, 0, 7, Cream);
            body.BoxAt(i * 6.8f, 22, 0.6f, 0.6f, 0, 7, Cream);
        }
        body.GableRoof(new Vector2(-35, -23), new Vector2(35, 23), 7, 12, 1.5f, Zinc, Cream);
        body.GableRoof(new Vector2(-20, -8), new Vector2(20, 8), 13, 16, 0.8f, Zinc * 0.9f, Cream);
        body.BoxAt(0, 0, 40, 16, 11.5f, 13, Cream);
        // the stalls inside and the lamps over them
        glow.Frame = body.Frame;
        for (int i = -4; i <= 4; i++)
        {
            for (int j = -2; j <= 2; j++)
            {
                // The + 10 keeps the index from going negative: i + j can be as low as -6, and %
                // in C# keeps the sign, so -6 would index outside the array. Stalls with the same
                // i + j share a colour, which gives diagonal stripes.
                Color awning = CityPalette.Awning[(i + j + 10) % CityPalette.Awning.Length];
                body.BoxAt(i * 7f, j * 8f, 5f, 3f, 0, 0.9f, CityPalette.Wood);
                // The awning is a single sloping quad, 2.4 high on the -Z edge and 2.8 on the
                // other, reaching 0.1 past the stall's 5 width at either end.
                body.Quad(new Vector3(i * 7f - 2.6f, 2.4f, j * 8f - 2f), new Vector3(i * 7f - 2.6f, 2.8f, j * 8f + 1.6f), new Vector3(i * 7f + 2.6f, 2.8f, j * 8f + 1.6f), new Vector3(i * 7f + 2.6f, 2.4f, j * 8f - 2f), awning);
                // One draw per stall, 45 in all, comes from the caller's Random. Changing the
                // number of stalls therefore changes the results of later draws from it.
                glow.BoxAt(i * 7f, j * 8f, 4.6f, 2.6f, 0.9f, 1.3f, CityPalette.Plaster[random.Next(CityPalette.Plaster.Length)]);
            }
        }
        body.Frame = glow.Frame = Matrix4x4.Identity;
        return 16f;
    }

    private static float Mall(CityBlock b, CityMeshBuilder body, CityMeshBuilder glow)
    {
        Vector3 c = b.Center;
        body.Frame = glow.Frame = Matrix4x4.CreateTranslation(c.X, 0, c.Z);
        body.Top(new Vector2(-52, -52), new Vector2(52, 52), CityLayout.PavementHeight + 0.01f, Color.FromRgba(120, 120, 126));
        // parking bays in front (west, facing the avenue)
        for (int i = -6; i <= 6; i++) body.Top(new Vector2(-50, i * 6f - 0.08f), new Vector2(-36, i * 6f + 0.08f), CityLayout.PavementHeight + 0.02f, CityPalette.Marking);
        const float w = 64, d = 80, h = 20;
        Color wall = Color.FromRgba(236, 232, 226);
        // Set 8 off the centre, the building runs from x = -24 to 40, leaving the west strip free
        // for the parking bays between -50 and -36.
        body.BoxAt(8, 0, w, d, 0, h, wall, Color.FromRgba(190, 190, 190));
        // glass bands all round each floor and a tall glass entrance on the west front
        for (int f = 0; f < 4; f++)
        {
            // Bands start at 1, 6, 11 and 16 and are 2.6 high, so the last ends at 18.6, below the
            // roof at 20. Raising the number of floors needs a larger h.
            float y0 = 1.0f + f * 5f, y1 = y0 + 2.6f;
            // The four corners lie 0.06 outside the walls to keep the glass off the wall's plane.
            // They go round in one direction, and the entrance wall below follows it too, running
            // from +Z to -Z; a reversed pair would face the other way.
            var a = new Vector3(8 - w / 2 - 0.06f, 0, -d / 2 - 0.06f);
            var bb = new Vector3(8 + w / 2 + 0.06f, 0, -d / 2 - 0.06f);
            var cc = new Vector3(8 + w / 2 + 0.06f, 0, d / 2 + 0.06f);
            var dd = new Vector3(8 - w / 2 - 0.06f, 0, d / 2 + 0.06f);
            glow.Wall(a, bb, y0, y1, CityPalette.Glass);
            glow.Wall(bb, cc, y0, y1, CityPalette.Glass);
            glow.Wall(cc, dd, y0, y1, CityPalette.Glass);
            glow.Wall(dd, a, y0, y1, CityPalette.Glass);
        }
        // At 0.1 out, the entrance stands 0.04 in front of the glass bands and covers them where
        // they cross it.
        glow.Wall(new Vector3(8 - w / 2 - 0.1f, 0, 14), new Vector3(8 - w / 2 - 0.1f, 0, -14), 0.2f, h - 2f, Color.FromRgba(120, 170, 200));
        // The canopy is 8 deep and its inner edge meets the west wall at x = -24.
        body.BoxAt(8 - w / 2 - 4, 0, 8, 30, 6, 6.6f, Color.FromRgba(0, 140, 68));
        // the sign board on the roof line
        glow.BoxAt(8 - w / 2 + 1, 0, 1.2f, 22, h, h + 4, Color.FromRgba(245, 133, 33));
        body.Frame = glow.Frame = Matrix4x4.Identity;
        return h + 4;
    }

    private static float Campus(CityBlock b, CityMeshBuilder body, CityMeshBuilder glow, Random random)
    {
        Vector3 c = b.Center;
        body.Frame = glow.Frame = Matrix4x4.CreateTranslation(c.X, 0, c.Z);
        // three faculty buildings round a lawn, open to the south where the gate is
        float[][] halls = [[-30, 0, 16, 70], [30, 0, 16, 70], [0, 34, 60, 16]];
        foreach (float[] hall in halls)
        {
            float hx = hall[0], hz = hall[1], sx = hall[2], sz = hall[3];
            var min = new Vector2(hx - sx / 2, hz - sz / 2);
            var max = new Vector2(hx + sx / 2, hz + sz / 2);
            body.Box(min, max, 0, 14, Color.FromRgba(232, 214, 180));
            body.Box(min - new Vector2(0.8f, 0.8f), max + new Vector2(0.8f, 0.8f), 14, 14.6f, CityPalette.RoofDark);
            var corners = new[] { new Vector3(min.X, 0, min.Y), new Vector3(max.X, 0, min.Y), new Vector3(max.X, 0, max.Y), new Vector3(min.X, 0, max.Y) };
            // The modulus closes the ring: for k = 3 the wall runs from corner 3 back to corner 0.
            // Four floors of 3.5 fill the 14 high walls exactly, so the box height and these two
            // numbers must change together.
            for (int k = 0; k < 4; k++)
                BuildingMeshes.Facade(body, glow, corners[k], corners[(k + 1) % 4], 4, 3.5f, 1.0f, 1.6f, 1.6f, 3.2f, random);
        }
        // the gate
        body.BoxAt(-8, -50, 2, 2, 0, 7, CityPalette.RoofDark);
        body.BoxAt(8, -50, 2, 2, 0, 7, CityPalette.RoofDark);
        // At 18 wide, the beam ends flush with the outer faces of the two posts, which are 2 wide
        // and centred on -8 and 8.
        body.BoxAt(0, -50, 18, 2.4f, 6, 7.6f, Color.FromRgba(0, 90, 150));
        // The path runs from the block's edge through the gate to z = 26, the front wall of the
        // hall at the back.
        body.Top(new Vector2(-4, -52), new Vector2(4, 26), CityLayout.PavementHeight + 0.01f, CityPalette.Paving);
        body.Frame = glow.Frame = Matrix4x4.Identity;
        return 15f;
    }

    private static float Station(CityBlock b, CityMeshBuilder body, CityMeshBuilder glow, Random random)
    {
        Vector3 c = b.Center;
        body.Frame = glow.Frame = Matrix4x4.CreateTranslation(c.X, 0, c.Z);
        body.Top(new Vector2(-52, -52), new Vector2(52, -20), CityLayout.PavementHeight + 0.01f, Color.FromRgba(170, 166, 156));
        // the station hall facing south with a clock tower, the platforms behind it
        var min = new Vector2(-40, -18);
        var max = new Vector2(40, -2);
        body.Box(min, max, 0, 8, White);
        body.GableRoof(min, max, 8, 12, 1.2f, CityPalette.Terracotta, White);
        // Windows go on the -Z front only. Two floors of 3.8 take 7.6 of the 8 high wall.
        BuildingMeshes.Facade(body, glow, new Vector3(min.X, 0, min.Y), new Vector3(max.X, 0, min.Y), 2, 3.8f, 0.8f, 2.0f, 2.2f, 4f, random);
        body.BoxAt(0, -18, 8, 8, 0, 18, White);
        body.GableRoof(new Vector2(-4, -22), new Vector2(4, -14), 18, 21, 0.5f, CityPalette.Terracotta, White);
        // The clock face is 0.08 in front of the tower, whose 8 deep box centred on z = -18 has
        // its front at -22.
        glow.Wall(new Vector3(-1.6f, 0, -22.08f), new Vector3(1.6f, 0, -22.08f), 14, 17, Color.FromRgba(250, 246, 230));
        for (int p = 0; p < 2; p++)
        {
            float z = 10 + p * 20;
            body.BoxAt(0, z, 90, 6, 0, 1.0f, Color.FromRgba(200, 196, 186));
            for (int i = -4; i <= 4; i++) body.BoxAt(i * 10f, z, 0.4f, 0.4f, 1, 5, CityPalette.Metal);
            // The platform roof is 2 longer and 2 wider than the platform, an overhang of 1 all
            // round, and rests on the posts' tops at 5.
            body.BoxAt(0, z, 92, 8, 5, 5.4f, Color.FromRgba(60, 120, 170));
        }
        body.Frame = glow.Frame = Matrix4x4.Identity;
        return 21f;
    }

    private static float Cemetery(CityBlock b, CityMeshBuilder body, Random random)
    {
        (Vector2 min, Vector2 max) = b.Lot;
        // a low white wall with a gate, rows of headstones
        var a = new Vector3(min.X, 0, min.Y);
        var bb = new Vector3(max.X, 0, min.Y);
        var c = new Vector3(max.X, 0, max.Y);
        var d = new Vector3(min.X, 0, max.Y);
        foreach (var (p, q) in new[] { (a, bb), (bb, c), (c, d), (d, a) })
        {
            body.Wall(p, q, 0, 1.4f, White * 0.9f);
            // The corners go round so that this cross product points into the lot: along +X it
            // gives +Z. Its length equals the wall's, so it is normalised before being scaled to
            // the 0.3 thickness.
            Vector3 inward = Vector3.Cross(q - p, Vector3.UnitY);
            inward = Vector3.Normalize(inward) * 0.3f;
            // The ends are swapped so that this second face looks towards the graves, while the
            // first looks out.
            body.Wall(q + inward, p + inward, 0, 1.4f, White * 0.8f);
        }
        for (float x = min.X + 6; x < max.X - 6; x += 3.2f)
        {
            for (float z = min.Y + 8; z < max.Y - 6; z += 4.5f)
            {
                // Leaves about one place in five empty. The draw comes before anything is built,
                // so the number of draws depends on the lot's size alone.
                if (random.Next(5) == 0) continue;
                body.BoxAt(x, z, 0.6f, 1.6f, 0.15f, 0.45f, Color.FromRgba(200, 196, 186));
                body.BoxAt(x, z - 0.7f, 0.5f, 0.12f, 0.15f, 0.95f, White);
            }
        }
        return 2f;
    }

    /// <summary>A petrol station on its plot: forecourt, canopy over the pumps, kiosk at the back.</summary>
    public static float PetrolStation(CityPlot plot, CityMeshBuilder body, CityMeshBuilder glow)
    {
        // Only the forecourt, kiosk and price board follow the plot's size; pumps and canopy are
        // fixed. The kiosk's front is at d / 2 - 7 and the canopy's back edge at z = 4, so a depth
        // under 22 makes them overlap in plan.
        float w = plot.Width, d = plot.Depth;
        body.Top(new Vector2(-w / 2, -d / 2), new Vector2(w / 2, d / 2), CityLayout.PavementHeight + 0.01f, Color.FromRgba(190, 190, 186));
        Color red = Color.FromRgba(206, 46, 40);
        for (int i = -1; i <= 1; i++)
        {
            body.BoxAt(i * 8f, -2f, 1.2f, 4f, 0, 0.3f, CityPalette.Kerb);
            body.BoxAt(i * 8f, -2.8f, 0.8f, 0.6f, 0.3f, 2f, red);
            body.BoxAt(i * 8f, -1.2f, 0.8f, 0.6f, 0.3f, 2f, red);
            // The display sits 0.02 in front of the road-side pump, whose front face is at z =
            // -3.1.
            glow.Wall(new Vector3(i * 8f - 0.3f, 0, -3.12f), new Vector3(i * 8f + 0.3f, 0, -3.12f), 1.3f, 1.8f, Color.FromRgba(200, 230, 250));
        }
        foreach (var (x, z) in new[] { (-10f, -6f), (10f, -6f), (-10f, 2f), (10f, 2f) }) body.BoxAt(x, z, 0.6f, 0.6f, 0, 5.4f, CityPalette.Kerb);
        body.BoxAt(0, -2, 26, 12, 5.4f, 6.4f, red, Color.FromRgba(236, 236, 236));
        // The lit ceiling covers the canopy's whole 26 by 12 and hangs 0.05 below its underside at
        // 5.4, so that the box doesn't hide it.
        glow.Quad(new Vector3(-13, 5.35f, -8), new Vector3(13, 5.35f, -8), new Vector3(13, 5.35f, 4), new Vector3(-13, 5.35f, 4), Color.FromRgba(240, 240, 236));
        body.BoxAt(0, d / 2 - 4, 14, 6, 0, 3.6f, Color.FromRgba(244, 244, 240));
        glow.Wall(new Vector3(-5, 0, d / 2 - 7.06f), new Vector3(5, 0, d / 2 - 7.06f), 0.3f, 2.8f, Color.FromRgba(200, 220, 230));
        // the price board by the road
        body.BoxAt(w / 2 - 2, -d / 2 + 1.5f, 0.4f, 0.4f, 0, 4, CityPalette.Metal);
        glow.BoxAt(w / 2 - 2, -d / 2 + 1.5f, 2.4f, 0.3f, 4, 6.5f, red);
        return 6.5f;
    }

    /// <summary>A drivers' rest place: a roofed shelter with benches beside a coffee stall.</summary>
    public static float EnergyPlace(CityPlot plot, CityMeshBuilder body, CityMeshBuilder glow)
    {
        // The shelter keeps its size and stays at the plot's centre, while the coffee stall
        // follows the back corner on the -X side. At a depth of 18 the stall's front reaches z =
        // 4.5, the shelter's back edge before its overhang.
        float w = plot.Width, d = plot.Depth;
        body.Top(new Vector2(-w / 2, -d / 2), new Vector2(w / 2, d / 2), CityLayout.PavementHeight + 0.01f, Color.FromRgba(176, 150, 110));
        foreach (var (x, z) in new[] { (-8f, -4f), (8f, -4f), (-8f, 4f), (8f, 4f) }) body.BoxAt(x, z, 0.35f, 0.35f, 0, 3.2f, CityPalette.Wood);
        body.GableRoof(new Vector2(-8.5f, -4.5f), new Vector2(8.5f, 4.5f), 3.2f, 5f, 0.8f, Color.FromRgba(0, 140, 68), CityPalette.Wood);
        for (int i = -1; i <= 1; i++)
        {
            body.BoxAt(i * 5f, -1.5f, 3.2f, 0.8f, 0, 0.5f, CityPalette.Wood);
            body.BoxAt(i * 5f, 1.5f, 3.2f, 0.8f, 0, 0.5f, CityPalette.Wood);
        }
        // Needs at least six plaster colours in the palette.
        body.BoxAt(-w / 2 + 3, d / 2 - 2.5f, 5, 4, 0, 2.8f, CityPalette.Plaster[5]);
        // The serving hatch is 0.06 in front of the stall's front at d / 2 - 4.5 and stops 0.1
        // short of either side.
        glow.Wall(new Vector3(-w / 2 + 0.6f, 0, d / 2 - 4.56f), new Vector3(-w / 2 + 5.4f, 0, d / 2 - 4.56f), 0.9f, 2.2f, CityPalette.Interior);
        glow.Quad(new Vector3(-2.5f, 3.1f, -2.5f), new Vector3(2.5f, 3.1f, -2.5f), new Vector3(2.5f, 3.1f, 2.5f), new Vector3(-2.5f, 3.1f, 2.5f), Color.FromRgba(240, 236, 220));
        return 5f;
    }
}
