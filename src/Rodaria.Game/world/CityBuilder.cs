/*
 * Turns the plan in CityLayout into game objects, either in one go or as an iterator that a caller
 * advances over several frames. Control runs through BuildSliced, which makes the root and its
 * CityWorld, then calls one build method per subject, each filling its own child group. Streets,
 * plots, landmarks and the cart are drawn into CityMeshBuilder buffers that are emptied and reused
 * between meshes, so what is left in a buffer ends up in the next mesh. CityWorld collects
 * references to the parts that later code has to reach, such as fuel stations, placements, the sun
 * and traffic. The order matters in places: the building count is read after the landmarks, and
 * the sky must exist before the traffic that links itself to it.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Sky;
using Rodaria.Engine.Traffic;

namespace Rodaria.Game.World;

/// <summary>
/// Raises a <see cref="CityLayout"/> in the scene being built: streets, blocks, buildings and landmarks (static
/// geometry on shared materials), lamps, trees, the special places with their trigger volumes, the sky with its
/// day-night controller, and the traffic.
/// </summary>
public static class CityBuilder
{
    /// <summary>
    /// Both tags go on the trigger objects made in BuildPlaces, not on the visible buildings from
    /// BuildPlot.
    /// </summary>
    public const string FuelStationTag = "FuelStation";
    public const string EnergyPlaceTag = "EnergyPlace";

    /// <summary>The whole city at once.</summary>
    public static CityWorld Build(CityLayout city)
    {
        // Filled by the callback below. An iterator method runs nothing until its first MoveNext,
        // so this stays null until the loop starts.
        CityWorld? world = null;
        IEnumerator<float> steps = BuildSliced(city, w => world = w);
        // Draining the iterator does the work; the yielded progress values are ignored here.
        while (steps.MoveNext())
        {
        }
        // Cannot be null: BuildSliced calls made before its first yield, so the first MoveNext has
        // already set it.
        return world!;
    }

    /// <summary>
    /// The city a part at a time: each step yields the share done so far (0.1 to 1), for a build spread over
    /// frames. <paramref name="made"/> receives the city's root component at once.
    /// </summary>
    public static IEnumerator<float> BuildSliced(CityLayout city, Action<CityWorld> made)
    {
        // Runs on the first MoveNext, not when BuildSliced is called.
        var root = new GameObject("City");
        CityWorld world = root.AddComponent<CityWorld>();
        world.layout = city;
        world.routeFinder = new RouteFinder(city.Network);
        // The receiver gets a world that has its layout and route finder but not yet its sky,
        // traffic or places; those are filled in by later steps, so they should not be read before
        // the iterator has finished.
        made(world);
        // One generator with a fixed seed is passed to the plots and then the landmarks in list
        // order. Adding, removing or reordering a draw shifts the values that follow it, and so
        // changes the look of later buildings.
        var random = new Random(CityLayout.Seed);

        BuildStreets(city, Child(root, "Streets"));
        yield return 0.2f;
        GameObject buildings = Child(root, "Buildings");
        // Shared by the plots and landmarks to save allocations. Finish empties both after each
        // building, so every build starts with clean buffers.
        var body = new CityMeshBuilder();
        var glow = new CityMeshBuilder();
        for (int i = 0; i < city.Plots.Count; i++)
        {
            BuildPlot(city, city.Plots[i], buildings, body, glow, random);
            // Pauses after every 150 plots. The product is taken in float before the division, so
            // the share is not cut to a whole number: with 600 plots, i = 149 gives 0.2 + 0.6 *
            // 149 / 600, about 0.35. As i stays below the count, the value stays under 0.8 and
            // progress never runs backwards.
            if (i % 150 == 149) yield return 0.2f + 0.6f * i / city.Plots.Count;
        }
        // Ordinary blocks are passed in too; BuildLandmark drops those for which no height comes
        // back.
        foreach (CityBlock b in city.Blocks) BuildLandmark(b, buildings, body, glow, random);
        // Counts direct children only, one object per plot and per raised landmark; their Body and
        // Windows renderers sit a level deeper. It has to come after both loops.
        world.buildingCount = buildings.Transform.ChildCount;
        yield return 0.85f;
        BuildLamps(city, Child(root, "Lamps"));
        BuildTrees(city, Child(root, "Trees"));
        BuildPlaces(city, world, Child(root, "Places"));
        BuildPlacements(city, world, Child(root, "Placements"));
        BuildApparitions(city, world, Child(root, "Apparitions"));
        // Must come before BuildTraffic, which hands the traffic to world.skyControl and skips
        // that link while the field is null.
        BuildSky(world, Child(root, "Sky"));
        BuildTraffic(city, world, Child(root, "Traffic"));
        yield return 1f;
    }

    /// <summary>
    /// The group gets no position of its own, so the local positions set on its children can be
    /// read as city coordinates.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Leave isStatic true only for things that stay put. The cart passes false because its stands
    /// move it about, and StreetLamp passes on its caller's choice.
    /// </summary>
    private static MeshRenderer Renderer(GameObject parent, string name, Mesh mesh, Material material, bool isStatic = true)
    {
        var go = new GameObject(name) { IsStatic = isStatic };
        go.Transform.SetParent(parent.Transform, false);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    private static void BuildStreets(CityLayout city, GameObject streets)
    {
        var m = new CityMeshBuilder();
        // one mesh per road between junctions and per junction, so that the host can merge them by area
        for (int line = 0; line < CityLayout.Lines; line++)
        {
            // A stretch runs from junction from to from + 1, so the last line starts none: 9 lines
            // give 8 stretches each, in two directions, 144 road meshes in all beside 81
            // junctions.
            for (int from = 0; from + 1 < CityLayout.Lines; from++)
            {
                StreetMeshes.Road(m, line, from, horizontal: true);
                Renderer(streets, "Road", m.ToMesh("road"), CityPalette.Road);
                // ToMesh does not stand in for this: without the Clear, the next stretch would
                // also contain this one.
                m.Clear();
                StreetMeshes.Road(m, line, from, horizontal: false);
                Renderer(streets, "Road", m.ToMesh("road"), CityPalette.Road);
                m.Clear();
            }
            for (int row = 0; row < CityLayout.Lines; row++)
            {
                StreetMeshes.Junction(m, line, row);
                Renderer(streets, "Junction", m.ToMesh("junction"), CityPalette.Road);
                m.Clear();
            }
        }
        foreach (CityBlock b in city.Blocks)
        {
            StreetMeshes.Block(m, b);
            Renderer(streets, "Block", m.ToMesh("block"), CityPalette.Ground);
            m.Clear();
            // the raised block is solid ground to walk and ride on
            var ground = new GameObject("Block ground") { IsStatic = true };
            ground.Transform.SetParent(streets.Transform, false);
            // The box is 1 taller than the pavement and sunk by the same amount, so only its top
            // shows: centre 0.075 - 0.5 = -0.425, half height 0.575, top at 0.15, which is
            // PavementHeight, and bottom at -1. The thickness below ground gives fast bodies more
            // to hit than a thin plate would.
            Vector3 c = new((b.Outer.Min.X + b.Outer.Max.X) * 0.5f, CityLayout.PavementHeight * 0.5f - 0.5f, (b.Outer.Min.Y + b.Outer.Max.Y) * 0.5f);
            ground.Transform.LocalPosition = c;
            BoxCollider box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(b.Outer.Max.X - b.Outer.Min.X, CityLayout.PavementHeight + 1f, b.Outer.Max.Y - b.Outer.Min.Y);
        }
        StreetMeshes.Outskirts(m);
        Renderer(streets, "Outskirts", m.ToMesh("outskirts"), CityPalette.Ground);
        m.Clear();
        var land = new GameObject("Ground") { IsStatic = true };
        land.Transform.SetParent(streets.Transform, false);
        // A box 1 thick centred at -0.5 has its top at y = 0, the road level. It reaches 1600 from
        // the centre, well past the city's Extent of 527.
        land.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        land.AddComponent<BoxCollider>().Size = new Vector3(3200, 1, 3200);
    }

    private static void BuildPlot(CityLayout city, CityPlot plot, GameObject parent, CityMeshBuilder body, CityMeshBuilder glow, Random random)
    {
        // The mesh methods fill body and glow as a side effect and return the building's height,
        // which is needed only for the collider below. The geometry is in the plot's own frame, as
        // the object is then moved and turned into place.
        float h = plot.Style switch
        {
            PlotStyle.PetrolStation => LandmarkMeshes.PetrolStation(plot, body, glow),
            PlotStyle.EnergyPlace => LandmarkMeshes.EnergyPlace(plot, body, glow),
            _ => BuildingMeshes.Build(plot, body, glow, random),
        };
        var go = new GameObject(plot.Style.ToString()) { IsStatic = true };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = plot.Center;
        go.Transform.LocalRotation = Transform.Euler(0, plot.Yaw, 0);
        // Plot.Block works as a list index because CityLayout gives each block its position in
        // Blocks as Index.
        Finish(go, body, glow, city.Blocks[plot.Block].District);
        // Stations and energy places get no solid box, since it would fill the space that has to
        // be entered; BuildPlaces lays a trigger there instead.
        if (plot.Style is not (PlotStyle.PetrolStation or PlotStyle.EnergyPlace))
        {
            BoxCollider box = go.AddComponent<BoxCollider>();
            // The box is 0.75 narrower than the plot on each side, so a shop-house 6 wide gets a
            // box of 4.5. Lifting the centre by half the height puts its foot at ground level.
            box.Size = new Vector3(plot.Width - 1.5f, h, plot.Depth - 1.5f);
            box.Center = new Vector3(0, h * 0.5f, 0);
        }
    }

    private static void BuildLandmark(CityBlock b, GameObject parent, CityMeshBuilder body, CityMeshBuilder glow, Random random)
    {
        float h = LandmarkMeshes.Build(b, body, glow, random);
        // This return skips Finish and so the clearing of the buffers. A block that reports no
        // height must therefore have added nothing to body or glow, or it would show up in the
        // next landmark.
        if (h <= 0f) return;
        var go = new GameObject(b.Kind.ToString()) { IsStatic = true };
        go.Transform.SetParent(parent.Transform, false);
        Finish(go, body, glow, b.District);
        // The landmark object stays at the city's origin, unlike a plot's, so the block's centre
        // has to be added to each offset.
        foreach (var (center, size) in LandmarkColliders(b)) AddBox(go, b.Center + center, size);
    }

    // Body and lit windows as the building's two renderers, then the building's day-night switch over them.
    private static void Finish(GameObject go, CityMeshBuilder body, CityMeshBuilder glow, int district)
    {
        if (!body.IsEmpty)
        {
            MeshRenderer r = Renderer(go, "Body", body.ToMesh(go.Name), CityPalette.Solid);
            // the closed core of a building hides what stands behind it
            if (body.Solid is var (min, max)) r.SetOccluder(min, max);
        }
        // The window material is picked by district, so that windows can be lit part by part. A
        // district is 2 by 2 blocks: column 5, row 6 gives 5 / 2 + 6 / 2 * 4 = 14.
        if (!glow.IsEmpty) Renderer(go, "Windows", glow.ToMesh(go.Name + " windows"), CityPalette.Windows(district));
        // Has to follow both ToMesh calls and precede the next building, which draws into the same
        // buffers.
        body.Clear();
        glow.Clear();
        go.AddComponent<TVNBuilding>();
    }

    /// <summary>
    /// BoxCollider.Center is relative to its object. A city position can be passed only because the
    /// landmark object is neither moved nor turned.
    /// </summary>
    private static void AddBox(GameObject go, Vector3 worldCenter, Vector3 size)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = worldCenter;
    }

    /// <summary>
    /// Offsets are from the block's centre, and each centre height is half the box's height so that
    /// the box stands on the ground. Keep that when changing a size. The campus has two wings and a
    /// cross piece at +Z, leaving its yard open towards -Z. Kinds that are not listed, the square
    /// and the cemetery among them, get no boxes here.
    /// </summary>
    private static (Vector3 Center, Vector3 Size)[] LandmarkColliders(CityBlock b) => b.Kind switch
    {
        BlockKind.Mosque => [(new Vector3(0, 5, 0), new Vector3(34, 10, 34)), (new Vector3(26, 15, -26), new Vector3(4.4f, 30, 4.4f))],
        BlockKind.Market => [(new Vector3(0, 0.6f, 0), new Vector3(70, 1.2f, 46))],
        BlockKind.Mall => [(new Vector3(8, 10, 0), new Vector3(64, 20, 80))],
        BlockKind.Campus => [(new Vector3(-30, 7, 0), new Vector3(16, 14, 70)), (new Vector3(30, 7, 0), new Vector3(16, 14, 70)), (new Vector3(0, 7, 34), new Vector3(60, 14, 16))],
        BlockKind.Station => [(new Vector3(0, 6, -10), new Vector3(80, 12, 16))],
        _ => [],
    };

    private static void BuildLamps(CityLayout city, GameObject parent)
    {
        foreach (StreetProp lamp in city.Lamps)
        {
            // The glass and the light object are handed to TVNLightable, which needs both to
            // switch the lamp.
            GameObject go = StreetLamp(parent.Transform, lamp.Position, lamp.Yaw, out MeshRenderer glass, out GameObject shine);
            TVNLightable lit = go.AddComponent<TVNLightable>();
            lit.renderer = glass;
            lit.lightShape = shine;
        }
    }

    /// <summary>
    /// A street lamp: its pole with the arm over the road (+Z), the glowing head and the pool of light it throws,
    /// lit; the city switches it with the time of day. Not <paramref name="isStatic"/>, the copies draw instanced
    /// instead of merging into the city's cells.
    /// </summary>
    internal static GameObject StreetLamp(Transform? parent, Vector3 position, float yaw, out MeshRenderer glass, out GameObject shine, bool isStatic = true)
    {
        var go = new GameObject("Street lamp");
        // Without a parent the position and yaw place the lamp directly in the scene.
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Transform.Euler(0, yaw, 0);
        Renderer(go, "Pole", PropMeshes.LampPole, CityPalette.Solid, isStatic);
        glass = Renderer(go, "Lamp", PropMeshes.LampHead, CityPalette.LampGlow, isStatic);
        shine = new GameObject("Light");
        shine.Transform.SetParent(go.Transform, false);
        // Under the end of the arm. The layout sets lamps 0.5 behind the kerb facing the road, so
        // the light hangs 1.7 out over the lane.
        shine.Transform.LocalPosition = new Vector3(0, 6.5f, 2.2f);
        Light light = shine.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = CityPalette.LampLight;
        light.Intensity = 1.6f;
        light.Range = 16f;
        return go;
    }

    private static void BuildTrees(CityLayout city, GameObject parent)
    {
        parent.SetActive(false); // the group takes its children when it wakes
        foreach (StreetProp tree in city.Trees)
        {
            var go = new GameObject("Tree");
            go.Transform.SetParent(parent.Transform, false);
            go.Transform.LocalPosition = tree.Position;
            // Size varies without a random draw, so a tree keeps its size between runs. The
            // remainder is 0 to 6, giving 0.85 to 1.21; Abs keeps it from going negative. Variant
            // 2 at x = -100.4 gives (74 + 100) % 7 = 6, so 1.21.
            float scale = 0.85f + (tree.Variant * 37 + (int)MathF.Abs(tree.Position.X)) % 7 * 0.06f;
            go.Transform.LocalScale = new Vector3(scale, scale, scale);
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.Mesh = PropMeshes.Tree(tree.Variant);
            r.SharedMaterial = CityPalette.Trees;
        }
        // Added once the trees are all parented and while the group is still inactive, so that it
        // finds them on waking.
        parent.AddComponent<TreeSingle>();
        parent.SetActive(true);
    }

    private static void BuildPlaces(CityLayout city, CityWorld world, GameObject parent)
    {
        foreach (CityPlot plot in city.Plots)
        {
            if (plot.Style is not (PlotStyle.PetrolStation or PlotStyle.EnergyPlace)) continue;
            bool fuel = plot.Style == PlotStyle.PetrolStation;
            var go = new GameObject(fuel ? "Fuel station" : "Energy place") { Tag = fuel ? FuelStationTag : EnergyPlaceTag };
            go.Transform.SetParent(parent.Transform, false);
            // Same centre and yaw as the building from BuildPlot, so the trigger sizes below are
            // in the plot's frame, with -Z towards the road.
            go.Transform.LocalPosition = plot.Center;
            go.Transform.LocalRotation = Transform.Euler(0, plot.Yaw, 0);
            BoxCollider trigger = go.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // Both volumes stay inside their plots, 34 by 26 for fuel and 22 by 14 for energy, so
            // passing traffic on the road does not touch them. They reach from the ground to a
            // height of 4.
            trigger.Size = fuel ? new Vector3(26, 4, 12) : new Vector3(17, 4, 9);
            trigger.Center = fuel ? new Vector3(0, 2, -2) : new Vector3(0, 2, 0);
            if (fuel)
            {
                // where a vehicle is put back on the road when it leaves the station
                (Vector3 front, _) = CityLayout.Frontage(plot);
                // Starts from the pavement in front of the station, so the lane found is one on
                // the road it faces; along is how far down that lane the nearest point lies.
                int lane = city.Network.NearestLane(front, out float along);
                Lane l = city.Network.Lanes[lane];
                var exit = new GameObject("RespawnPoint");
                exit.Transform.SetParent(go.Transform, true);
                // Set in world space, because the lane point is in city coordinates while the
                // parent is moved and turned. The point is 8 further on in the driving direction,
                // just above the road, and the rotation faces the vehicle with the traffic.
                exit.Transform.Position = l.PointAt(along + 8f) with { Y = 0.05f };
                exit.Transform.Rotation = Transform.LookRotation(l.Direction, Vector3.UnitY);
                go.AddComponent<GamePlay.FuelStationTrigger>().respawnPoint = exit.Transform;
                world.fuelStations.Add(go.Transform);
            }
            else
            {
                go.AddComponent<GamePlay.EnergyPlace>();
                world.energyPlaces.Add(go.Transform);
            }
        }
        // First throws if the layout holds no Home place, so the plan must always name one.
        CityPlace home = city.Places.First(p => p.Kind == PlaceKind.Home);
        var homeGo = new GameObject("Home");
        homeGo.Transform.SetParent(parent.Transform, false);
        homeGo.Transform.LocalPosition = home.Position;
        homeGo.Transform.LocalRotation = Transform.Euler(0, home.Heading, 0);
        world.homePlace = homeGo.Transform;
        var parking = new GameObject("Home parking");
        parking.Transform.SetParent(parent.Transform, false);
        parking.Transform.LocalPosition = city.HomeParking.Position with { Y = 0.05f };
        parking.Transform.LocalRotation = Transform.Euler(0, city.HomeParking.Yaw, 0);
        world.homeParking = parking.Transform;
    }

    // A hand cart that moves to whichever of its stands the player comes near.
    private static void BuildPlacements(CityLayout city, CityWorld world, GameObject parent)
    {
        GameObject cart = BuildCart(world, parent);
        int n = 0;
        foreach (CityPlace place in city.Places)
        {
            // The counter moves only for destinations, since the first test short-circuits for
            // other kinds. Stands therefore go to the 1st, 5th, 9th destination and so on.
            if (place.Kind != PlaceKind.Destination || n++ % 4 != 0) continue;
            var anchor = new GameObject("Cart stand");
            anchor.Transform.SetParent(parent.Transform, false);
            // The heading faces the road, so the turned X axis runs along the pavement and the
            // cart stands beside the place, not in front of it. With heading 180 it stands 3
            // towards -X, turned to 270.
            Vector3 side = Vector3.Transform(Vector3.UnitX, Transform.Euler(0, place.Heading, 0));
            anchor.Transform.LocalPosition = place.Position + side * 3f;
            anchor.Transform.LocalRotation = Transform.Euler(0, place.Heading + 90f, 0);
            TVNPlacement p = anchor.AddComponent<TVNPlacement>();
            // The stands share this one cart, so it can be at only one of them at a time.
            p.r = cart;
            world.placements.Add(p);
        }
    }

    private static GameObject BuildCart(CityWorld world, GameObject parent)
    {
        var m = new CityMeshBuilder();
        // The parts stack by their height pairs: body 0.6 to 1.5, top 1.5 to 1.56, posts 1.56 to
        // 2.4, roof 2.4 to 2.5. Changing one means moving those above it.
        m.BoxAt(0, 0, 1.8f, 0.9f, 0.6f, 1.5f, Color.FromRgba(40, 110, 170));
        m.BoxAt(0, 0, 1.9f, 1.0f, 1.5f, 1.56f, Color.FromRgba(240, 236, 220));
        foreach (float x in new[] { -0.85f, 0.85f }) m.BoxAt(x, -0.42f, 0.08f, 0.08f, 1.56f, 2.4f, CityPalette.Metal);
        m.BoxAt(0, 0, 2.1f, 1.2f, 2.4f, 2.5f, Color.FromRgba(200, 64, 52));
        m.Prism(-0.6f, 0.5f, 0.35f, 0, 0.7f, 8, Color.FromRgba(30, 30, 30));
        m.Prism(0.6f, 0.5f, 0.35f, 0, 0.7f, 8, Color.FromRgba(30, 30, 30));
        var cart = new GameObject("Gerobak");
        cart.Transform.SetParent(parent.Transform, false);
        cart.Transform.LocalPosition = new Vector3(0, -50, 0); // out of sight until a stand claims it
        Renderer(cart, "Cart", m.ToMesh("gerobak"), CityPalette.Solid, isStatic: false);
        // The lamp becomes a mesh of its own because it needs a glowing material, while the rest
        // uses the plain one.
        m.Clear();
        m.BoxAt(0, -0.3f, 0.25f, 0.25f, 2.05f, 2.35f, Color.FromRgba(255, 230, 180));
        Renderer(cart, "Cart lamp", m.ToMesh("gerobak lamp"), MaterialPalette.GetEmissive("city/cart lamp", Color.White, CityPalette.WindowLight), isStatic: false);
        TVNBuildingProp prop = cart.AddComponent<TVNBuildingProp>();
        prop.isNightable = true;
        world.props.Add(prop);
        return cart;
    }

    private static void BuildApparitions(CityLayout city, CityWorld world, GameObject parent)
    {
        // One template serves the spawners together, so a change to it affects every spot.
        GameObject template = BuildApparitionTemplate();
        foreach (StreetProp spot in city.ApparitionSpots)
        {
            var go = new GameObject("Kunti spawner");
            go.Transform.SetParent(parent.Transform, false);
            go.Transform.LocalPosition = spot.Position;
            go.Transform.LocalRotation = Transform.Euler(0, spot.Yaw, 0);
            // the trigger lies across the road in front of the spot
            BoxCollider trigger = go.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(10, 4, 9);
            // Covers z from 2 to 11 ahead of the spot. The spot is 1.75 behind the kerb, so the
            // volume starts just past the kerb and spans the 7 wide road to a little beyond the
            // far side.
            trigger.Center = new Vector3(0, 2, 6.5f);
            KuntiSpawner spawner = go.AddComponent<KuntiSpawner>();
            spawner.apparition = template;
            world.kuntiSpawners.Add(spawner);
        }
    }

    private static GameObject BuildApparitionTemplate()
    {
        GameObject kunti = GameObject.CreateTemplate("Kunti");
        var robe = MaterialPalette.GetEmissive("kunti/robe", Color.FromRgba(236, 236, 228), Color.FromRgba(70, 80, 90));
        var hair = MaterialPalette.Get("kunti/hair", Color.FromRgba(14, 12, 14));
        Part(kunti, "Robe", Mesh.Cone, robe, new Vector3(0, 0.95f, 0), new Vector3(0.8f, 1.9f, 0.8f));
        Part(kunti, "Head", Mesh.Sphere, robe, new Vector3(0, 1.95f, 0), new Vector3(0.34f, 0.4f, 0.34f));
        Part(kunti, "Hair", Mesh.Cube, hair, new Vector3(0, 1.6f, -0.1f), new Vector3(0.42f, 1.0f, 0.2f));
        kunti.AddComponent<Kunti>();
        return kunti;
    }

    /// <summary>
    /// Like Renderer, but also places and scales the mesh, and leaves the object unmarked as static
    /// because the figure is not part of the fixed city.
    /// </summary>
    private static void Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    private static void BuildSky(CityWorld world, GameObject parent)
    {
        // RenderSettings is global, so this fog applies to whatever else is drawn, not just to the
        // city.
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 300f;
        RenderSettings.FogEnd = 1500f;
        var sunGo = new GameObject("Sun");
        sunGo.Transform.SetParent(parent.Transform, false);
        Light sun = sunGo.AddComponent<Light>();
        sun.Type = LightType.Directional;
        world.sun = sun;
        // The cycle, sky, TVNBuildingCompiled and SkyControl sit together on the group object;
        // only the sun has an object of its own.
        world.dayNightCycle = parent.AddComponent<DayNightCycle>();
        world.dayNightCycle.DayLengthMinutes = 24f;
        world.sky = parent.AddComponent<ProceduralSky>();
        world.sky.Cycle = world.dayNightCycle;
        world.compiled = parent.AddComponent<TVNBuildingCompiled>();
        // SkyControl is given its references here except for traffic, which does not exist yet and
        // is set by BuildTraffic.
        SkyControl control = parent.AddComponent<SkyControl>();
        control.mainLight = sun;
        control.skyObject = parent;
        control.sky = world.sky;
        control.dayNightCycle = world.dayNightCycle;
        control.tvnCompiled = world.compiled;
        world.skyControl = control;
    }

    private static void BuildTraffic(CityLayout city, CityWorld world, GameObject parent)
    {
        // Kept inactive while the component is set up, so that it wakes with its network, car
        // count, seed and templates in place. Settings it needs at the start belong before the
        // SetActive(true) at the end.
        parent.SetActive(false);
        TrafficSystem traffic = parent.AddComponent<TrafficSystem>();
        traffic.Network = city.Network;
        traffic.CarCount = 25;
        traffic.Seed = CityLayout.Seed;
        traffic.Templates.AddRange(TrafficCars.MakeTemplates());
        traffic.SetLights(TVNCity.isNight); // cars made after dark come with their lamps on
        world.traffic = traffic;
        if (world.skyControl is not null) world.skyControl.traffic = traffic;
        parent.SetActive(true);
    }
}
