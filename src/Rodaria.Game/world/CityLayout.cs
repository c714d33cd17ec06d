using System.Numerics;
using Rodaria.Engine.Traffic;

namespace Rodaria.Game.World;

/// <summary>
/// The plan of the city as plain data, the same on every run: the street grid and its road network, the blocks,
/// the building plots, the named places on the pavements and where lamps, trees and the special places stand.
/// The scene builder raises it in 3D; the passenger data pack is generated from the same plan.
/// </summary>
public sealed class CityLayout
{
    public const int Lines = 9;
    public const int BlocksPerSide = Lines - 1;
    public const float Pitch = 130f;
    public const float LaneWidth = 3.5f;
    public const float PavementWidth = 3.5f;
    public const float PavementHeight = 0.15f;
    public const int Seed = 20260801;

    /// <summary>The roads along x = const that carry two lanes each way.</summary>
    public static bool IsAvenueColumn(int line) => line == 4;

    /// <summary>The roads along z = const that carry two lanes each way.</summary>
    public static bool IsAvenueRow(int line) => line == 4 || line == 7;

    public static float LineCoord(int line) => (line - (Lines - 1) * 0.5f) * Pitch;

    public static float ColumnHalfWidth(int line) => (IsAvenueColumn(line) ? 2 : 1) * LaneWidth;

    public static float RowHalfWidth(int line) => (IsAvenueRow(line) ? 2 : 1) * LaneWidth;

    /// <summary>Half the size of the city from kerb to kerb of its ring road, plus the pavement outside it.</summary>
    public static float Extent => LineCoord(Lines - 1) + ColumnHalfWidth(Lines - 1) + PavementWidth;

    public RoadNetwork Network { get; } = new();
    public List<CityBlock> Blocks { get; } = new();
    public List<CityPlot> Plots { get; } = new();
    public List<CityPlace> Places { get; } = new();
    public List<StreetProp> Lamps { get; } = new();
    public List<StreetProp> Trees { get; } = new();

    /// <summary>Roadside spots where the night apparition may appear, with the road they watch.</summary>
    public List<StreetProp> ApparitionSpots { get; } = new();

    /// <summary>Where the player's vehicle waits at home: beside the kerb, facing along the lane.</summary>
    public StreetProp HomeParking { get; private set; }

    public static int NodeAt(int column, int row) => row * Lines + column;

    private static readonly Dictionary<(int, int), BlockKind> Landmarks = new()
    {
        [(3, 4)] = BlockKind.Mosque,
        [(4, 4)] = BlockKind.Square,
        [(2, 3)] = BlockKind.Market,
        [(5, 4)] = BlockKind.Mall,
        [(5, 6)] = BlockKind.Campus,
        [(3, 7)] = BlockKind.Station,
        [(7, 0)] = BlockKind.Cemetery,
    };

    private static readonly (int C, int R)[] PetrolBlocks = [(1, 2), (6, 2), (2, 6)];
    private static readonly (int C, int R)[] EnergyBlocks = [(5, 1), (1, 5), (6, 5)];
    /// <summary>The block the player's home stands in.</summary>
    internal static readonly (int C, int R) HomeBlock = (6, 1);

    private readonly Random _random = new(Seed);

    public CityLayout()
    {
        BuildNetwork();
        BuildBlocks();
        foreach (CityBlock b in Blocks) FillBlock(b);
        CityNames.AssignPlaces(this);
        PlaceLampsAndTrees();
        PlaceApparitions();
    }

    private void BuildNetwork()
    {
        for (int r = 0; r < Lines; r++)
            for (int c = 0; c < Lines; c++)
                Network.AddNode(new Vector3(LineCoord(c), 0, LineCoord(r)));
        for (int r = 0; r < Lines; r++)
        {
            for (int c = 0; c < Lines; c++)
            {
                if (c + 1 < Lines) Network.AddRoad(NodeAt(c, r), NodeAt(c + 1, r), IsAvenueRow(r) ? 2 : 1, LaneWidth);
                if (r + 1 < Lines) Network.AddRoad(NodeAt(c, r), NodeAt(c, r + 1), IsAvenueColumn(c) ? 2 : 1, LaneWidth);
            }
        }
        Network.Build();

        // a pavement outside the ring road, and one around every block
        float e = LineCoord(Lines - 1) + ColumnHalfWidth(Lines - 1) + PavementWidth * 0.5f;
        AddPavementRect(new Vector2(-e, -e), new Vector2(e, e), outward: true);
    }

    private void BuildBlocks()
    {
        for (int r = 0; r < BlocksPerSide; r++)
        {
            for (int c = 0; c < BlocksPerSide; c++)
            {
                var outerMin = new Vector2(LineCoord(c) + ColumnHalfWidth(c), LineCoord(r) + RowHalfWidth(r));
                var outerMax = new Vector2(LineCoord(c + 1) - ColumnHalfWidth(c + 1), LineCoord(r + 1) - RowHalfWidth(r + 1));
                var p = new Vector2(PavementWidth, PavementWidth);
                var block = new CityBlock
                {
                    Index = Blocks.Count, Column = c, Row = r, Kind = KindOf(c, r),
                    Outer = (outerMin, outerMax), Lot = (outerMin + p, outerMax - p),
                    District = c / 2 + r / 2 * (BlocksPerSide / 2),
                };
                Blocks.Add(block);
                float h = PavementWidth * 0.5f;
                AddPavementRect(outerMin + new Vector2(h, h), outerMax - new Vector2(h, h), outward: false);
            }
        }
    }

    // Four strips along the sides of a rectangle given by the pavement's centre line.
    private void AddPavementRect(Vector2 min, Vector2 max, bool outward)
    {
        float s = outward ? -1f : 1f; // the road lies outside a block's pavement and inside the ring's
        Network.AddPavement(new Vector3(min.X, PavementHeight, min.Y), new Vector3(max.X, PavementHeight, min.Y), PavementWidth, new Vector3(0, 0, -s));
        Network.AddPavement(new Vector3(max.X, PavementHeight, min.Y), new Vector3(max.X, PavementHeight, max.Y), PavementWidth, new Vector3(s, 0, 0));
        Network.AddPavement(new Vector3(max.X, PavementHeight, max.Y), new Vector3(min.X, PavementHeight, max.Y), PavementWidth, new Vector3(0, 0, s));
        Network.AddPavement(new Vector3(min.X, PavementHeight, max.Y), new Vector3(min.X, PavementHeight, min.Y), PavementWidth, new Vector3(-s, 0, 0));
    }

    private static BlockKind KindOf(int c, int r)
    {
        if (Landmarks.TryGetValue((c, r), out BlockKind k)) return k;
        float ring = MathF.Max(MathF.Abs(c - 3.5f), MathF.Abs(r - 3.5f));
        if (ring < 1f) return BlockKind.Offices;
        if (ring < 2f) return (c + r) % 3 == 0 ? BlockKind.Offices : BlockKind.ShopHouses;
        bool onAvenue = c is 3 or 4 || r is 3 or 4 || r is 6 or 7;
        return onAvenue ? BlockKind.ShopHouses : BlockKind.Houses;
    }

    private void FillBlock(CityBlock b)
    {
        switch (b.Kind)
        {
            case BlockKind.Houses:
                FillSides(b, PlotStyle.House, width: (11, 17), depth: (10, 14), gap: (3, 7), floors: (1, 2));
                FillAlley(b);
                break;
            case BlockKind.ShopHouses:
                FillSides(b, PlotStyle.ShopHouse, width: (5.5f, 7.5f), depth: (12, 16), gap: (0.2f, 0.6f), floors: (2, 4), rowBreak: 6);
                AddCentre(b, floors: (3, 5));
                break;
            case BlockKind.Offices:
                FillSides(b, PlotStyle.Office, width: (20, 32), depth: (16, 24), gap: (4, 9), floors: (4, 9));
                AddCentre(b, floors: (5, 8));
                break;
            default:
                return; // landmarks are raised whole by the builder
        }
    }

    // Two rows of houses back to back with the ones on the block's sides, facing a lane across the block.
    private void FillAlley(CityBlock b)
    {
        (Vector2 min, Vector2 max) = b.Lot;
        float mid = (min.Y + max.Y) * 0.5f, x0 = min.X + 16f, x1 = max.X - 16f;
        FillEdge(b, new Vector2(x0, mid + AlleyWidth * 0.5f), new Vector2(1, 0), x1 - x0, 0f, PlotStyle.House, (10, 14), (10, 12), (2, 4), (1, 2), 0, null);
        FillEdge(b, new Vector2(x1, mid - AlleyWidth * 0.5f), new Vector2(-1, 0), x1 - x0, 180f, PlotStyle.House, (10, 14), (10, 12), (2, 4), (1, 2), 0, null);
    }

    // A larger building in the middle of the block, facing south.
    private void AddCentre(CityBlock b, (int Lo, int Hi) floors) => Plots.Add(new CityPlot
    {
        Center = b.Center, Width = 34f, Depth = 28f, Yaw = 0f, Style = PlotStyle.Office, Block = b.Index,
        Floors = _random.Next(floors.Lo, floors.Hi + 1), Colour = _random.Next(0, 64),
    });

    /// <summary>The lane across a block of houses.</summary>
    public const float AlleyWidth = 5f;

    private void FillSides(CityBlock b, PlotStyle style, (float, float) width, (float, float) depth, (float, float) gap,
        (int, int) floors, int rowBreak = 0)
    {
        (Vector2 min, Vector2 max) = b.Lot;
        float margin = depth.Item2 + 2f;
        (int C, int R) at = (b.Column, b.Row);
        PlotStyle? special = Array.IndexOf(PetrolBlocks, at) >= 0 ? PlotStyle.PetrolStation
            : Array.IndexOf(EnergyBlocks, at) >= 0 ? PlotStyle.EnergyPlace
            : null;
        // south, north: whole length; west, east: between them
        FillEdge(b, new Vector2(min.X, min.Y), new Vector2(1, 0), max.X - min.X, 0f, style, width, depth, gap, floors, rowBreak, special);
        FillEdge(b, new Vector2(max.X, max.Y), new Vector2(-1, 0), max.X - min.X, 180f, style, width, depth, gap, floors, rowBreak, null);
        FillEdge(b, new Vector2(min.X, max.Y - margin), new Vector2(0, -1), max.Y - min.Y - 2 * margin, 90f, style, width, depth, gap, floors, rowBreak, null);
        FillEdge(b, new Vector2(max.X, min.Y + margin), new Vector2(0, 1), max.Y - min.Y - 2 * margin, 270f, style, width, depth, gap, floors, rowBreak, null);
    }

    // Plots side by side from `start` along `along`; each one's front on the lot edge, facing the road.
    private void FillEdge(CityBlock b, Vector2 start, Vector2 along, float length, float yaw, PlotStyle style,
        (float, float) width, (float, float) depth, (float, float) gap, (int, int) floors, int rowBreak, PlotStyle? special)
    {
        var inward = new Vector2(-along.Y, along.X); // from the road into the block
        float s = 0f;
        int inRow = 0;
        int colour = _random.Next(0, 64);
        while (true)
        {
            PlotStyle st = style;
            float w = Range(width), d = Range(depth);
            int f = _random.Next(floors.Item1, floors.Item2 + 1);
            if (special is { } sp)
            {
                st = sp;
                (w, d, f) = sp == PlotStyle.PetrolStation ? (34f, 26f, 1) : (22f, 14f, 1);
                special = null;
            }
            if (s + w > length) break;
            Vector2 c = start + along * (s + w * 0.5f) + inward * (d * 0.5f);
            if (st == PlotStyle.Office && b.Kind == BlockKind.Offices && MathF.Abs(c.X) < 200 && MathF.Abs(c.Y) < 200)
            {
                st = PlotStyle.Tower;
                f += _random.Next(3, 8);
            }
            Plots.Add(new CityPlot
            {
                Center = new Vector3(c.X, 0, c.Y), Width = w, Depth = d, Yaw = yaw, Style = st, Block = b.Index,
                Floors = f, Colour = st == PlotStyle.ShopHouse ? colour + inRow : _random.Next(0, 64),
            });
            s += w;
            inRow++;
            if (rowBreak > 0 && inRow >= rowBreak)
            {
                // a lane between two rows of shop-houses
                s += 4f;
                inRow = 0;
                colour = _random.Next(0, 64);
            }
            else
            {
                s += Range(gap);
            }
        }
    }

    private float Range((float Lo, float Hi) r) => r.Lo + (float)_random.NextDouble() * (r.Hi - r.Lo);

    /// <summary>The point of the pavement in front of a plot's middle, and the heading that faces the road.</summary>
    public static (Vector3 Position, float Heading) Frontage(CityPlot plot)
    {
        Vector3 p = plot.Center + plot.Front * (plot.Depth * 0.5f + PavementWidth * 0.5f);
        return (p with { Y = PavementHeight }, (plot.Yaw + 180f) % 360f);
    }

    /// <summary>The point of the pavement in front of the middle of one side of a block (0 south, 1 east, 2 north, 3 west).</summary>
    public static (Vector3 Position, float Heading) BlockFrontage(CityBlock b, int side)
    {
        (Vector2 min, Vector2 max) = b.Outer;
        float h = PavementWidth * 0.5f;
        Vector2 mid = (min + max) * 0.5f;
        return side switch
        {
            0 => (new Vector3(mid.X, PavementHeight, min.Y + h), 180f),
            1 => (new Vector3(max.X - h, PavementHeight, mid.Y), 90f),
            2 => (new Vector3(mid.X, PavementHeight, max.Y - h), 0f),
            _ => (new Vector3(min.X + h, PavementHeight, mid.Y), 270f),
        };
    }

    internal void AddPlace(string name, string description, PlaceKind kind, (Vector3 Position, float Heading) at) =>
        Places.Add(new CityPlace { Name = name, Description = description, Kind = kind, Position = at.Position, Heading = at.Heading });

    internal void SetHomeParking(CityPlace home)
    {
        // the kerb lane of the road in front of the home: drive off along it
        int lane = Network.NearestLane(home.Position, out float along);
        Lane l = Network.Lanes[lane];
        Vector3 p = l.PointAt(along);
        HomeParking = new StreetProp(p, MathF.Atan2(l.Direction.X, l.Direction.Z) * 180f / MathF.PI, lane);
    }

    private void PlaceLampsAndTrees()
    {
        foreach (CityBlock b in Blocks)
        {
            (Vector2 min, Vector2 max) = b.Outer;
            const float kerb = 0.5f;
            // lamps by the kerb facing the road, trees between them at the back of the pavement
            Edge(new Vector2(min.X, min.Y + kerb), new Vector2(1, 0), max.X - min.X, 180f);
            Edge(new Vector2(max.X, max.Y - kerb), new Vector2(-1, 0), max.X - min.X, 0f);
            Edge(new Vector2(min.X + kerb, max.Y), new Vector2(0, -1), max.Y - min.Y, 270f);
            Edge(new Vector2(max.X - kerb, min.Y), new Vector2(0, 1), max.Y - min.Y, 90f);
            PlaceBlockTrees(b);
        }

        void Edge(Vector2 start, Vector2 along, float length, float yaw)
        {
            const float spacing = 38f;
            int n = (int)(length / spacing);
            float first = (length - (n - 1) * spacing) * 0.5f;
            var inward = new Vector2(-along.Y, along.X);
            for (int i = 0; i < n; i++)
            {
                Vector2 p = start + along * (first + i * spacing);
                Lamps.Add(new StreetProp(new Vector3(p.X, PavementHeight, p.Y), yaw, 0));
            }
            for (int i = 0; i + 1 < n; i += 2)
            {
                Vector2 p = start + along * (first + (i + 0.5f) * spacing) + inward * (PavementWidth - 1.4f);
                Trees.Add(new StreetProp(new Vector3(p.X, PavementHeight, p.Y), 0, _random.Next(0, 3)));
            }
        }
    }

    private void PlaceBlockTrees(CityBlock b)
    {
        (Vector2 min, Vector2 max) = b.Lot;
        Vector3 c = b.Center;
        switch (b.Kind)
        {
            case BlockKind.Square:
                // the square's shade trees in a ring, a great banyan in its middle
                for (int i = 0; i < 16; i++)
                {
                    float a = i * MathF.PI * 2f / 16f;
                    Trees.Add(new StreetProp(c + new Vector3(MathF.Cos(a) * 44f, 0.1f, MathF.Sin(a) * 44f), 0, i % 2));
                }
                Trees.Add(new StreetProp(c + new Vector3(0, 0.1f, 0), 0, 3));
                break;
            case BlockKind.Campus or BlockKind.Cemetery or BlockKind.Mosque:
                for (int i = 0; i < 8; i++)
                {
                    float x = min.X + 6 + (float)_random.NextDouble() * (max.X - min.X - 12);
                    float z = min.Y + 6 + (float)_random.NextDouble() * (max.Y - min.Y - 12);
                    if (b.Kind != BlockKind.Cemetery && MathF.Abs(x - c.X) < 30 && MathF.Abs(z - c.Z) < 30) continue;
                    Trees.Add(new StreetProp(new Vector3(x, 0.1f, z), 0, b.Kind == BlockKind.Cemetery ? 2 : _random.Next(0, 3)));
                }
                break;
            case BlockKind.Houses or BlockKind.ShopHouses or BlockKind.Offices:
                // a few in the yards in the middle of the block
                int n = b.Kind == BlockKind.Houses ? 5 : 2;
                for (int i = 0; i < n; i++)
                {
                    float x = c.X + ((float)_random.NextDouble() - 0.5f) * 40f;
                    float z = c.Z + ((float)_random.NextDouble() - 0.5f) * 40f;
                    Trees.Add(new StreetProp(new Vector3(x, 0.1f, z), 0, _random.Next(0, 3)));
                }
                break;
        }
    }

    private void PlaceApparitions()
    {
        // around the cemetery, and by the banyan of the square
        CityBlock cemetery = Blocks.First(b => b.Kind == BlockKind.Cemetery);
        for (int side = 0; side < 4; side++)
        {
            (Vector3 p, float heading) = BlockFrontage(cemetery, side);
            ApparitionSpots.Add(new StreetProp(p, heading, side));
        }
        CityBlock square = Blocks.First(b => b.Kind == BlockKind.Square);
        (Vector3 sp, float sh) = BlockFrontage(square, 2);
        ApparitionSpots.Add(new StreetProp(sp, sh, 2));
    }
}
