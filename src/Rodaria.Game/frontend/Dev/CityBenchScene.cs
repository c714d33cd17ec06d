using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Rodaria.Game.World;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>
/// A benchmark scene (<c>--scene CityBench</c>) holding what the city will: 300 buildings with windows, 150 trees,
/// 100 lamps, 25 cars going round their blocks, roads, a minimap camera and 200 widgets, toured at street level and
/// from above at dusk. It runs unpaced, so <c>--stats</c> shows what the machine can draw.
/// </summary>
public static class CityBenchScene
{
    public const string SceneName = "CityBench";
    public const int Buildings = 300, Trees = 150, Lamps = 100, Cars = 25, Chips = 50;

    private static readonly Color[] Plaster =
    [
        Color.FromRgba(42, 157, 143), Color.FromRgba(233, 196, 106), Color.FromRgba(231, 111, 81),
        Color.FromRgba(244, 231, 200), Color.FromRgba(138, 201, 168), Color.FromRgba(244, 162, 97),
    ];

    private static readonly Color[] Paint =
    [
        Color.FromRgba(220, 40, 40), Color.FromRgba(240, 240, 240), Color.FromRgba(30, 30, 34),
        Color.FromRgba(40, 90, 200), Color.FromRgba(240, 190, 30),
    ];

    public static void Build(Scene scene)
    {
        Application.TargetFrameRate = 0;
        var random = new Random(6);
        SetUpSky();
        BuildCameras();
        BuildGround();
        BuildBuildings(random);
        BuildTrees(random);
        BuildLamps();
        BuildCars(random);
        BuildUi();
    }

    private static readonly RenderTexture MapTexture = new(256, 256);

    private static void SetUpSky()
    {
        RenderSettings.SkyTopColor = Color.FromRgba(40, 52, 104);
        RenderSettings.SkyHorizonColor = Color.FromRgba(238, 150, 110);
        RenderSettings.SkyBottomColor = Color.FromRgba(80, 70, 80);
        RenderSettings.AmbientColor = Color.FromRgba(96, 92, 120);
        RenderSettings.AmbientIntensity = 1f;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor; // whole fog melts into the sky, so the far cut never shows
        RenderSettings.FogStart = 110f;
        RenderSettings.FogEnd = CityBenchLayout.FarClip * 0.9f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = Color.FromRgba(255, 170, 120);
        sun.Intensity = 0.7f;
        sun.Transform.Rotation = Transform.Euler(18, 60, 0);
        RenderSettings.Sun = sun;
    }

    private static void BuildCameras()
    {
        var map = new GameObject("Map Camera").AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 70f;
        map.FarClip = 300f;
        map.ClearFlags = CameraClearFlags.SolidColor;
        map.ClearColor = Color.FromRgba(30, 36, 44);
        map.TargetTexture = MapTexture;
        map.Transform.Rotation = Transform.Euler(90, 0, 0);

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.FarClip = CityBenchLayout.FarClip;
        cam.NearClip = 0.3f;
        cam.FieldOfView = 60f;
        cam.GameObject.AddComponent<CityBenchCamera>().MapCamera = map.Transform;
    }

    private static GameObject Static(string name, Mesh mesh, Material material, Vector3 position, GameObject? parent = null)
    {
        var go = new GameObject(name) { IsStatic = true };
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    private static void BuildGround()
    {
        var root = new GameObject("Ground") { IsStatic = true };
        float sz = CityBenchLayout.SizeZ, p = CityBenchLayout.Pitch, half = CityBenchLayout.RoadWidth * 0.5f;
        // one ground material; asphalt, paving and paint differ by vertex colour so a cell merges into one draw
        Material ground = MaterialPalette.Get("ground", Color.White);
        Color asphalt = Color.FromRgba(58, 58, 64), paving = Color.FromRgba(176, 166, 150), marking = Color.FromRgba(236, 232, 220);
        // one road strip per street, cut at every crossing so each piece sits in the cell it crosses
        for (int i = 0; i <= CityBenchLayout.BlocksX; i++)
            for (int j = 0; j < CityBenchLayout.BlocksZ; j++)
                Static("Road", CityBenchMeshes.Ground(new Vector2(-half, j * p), new Vector2(half, (j + 1) * p), 0, asphalt), ground, new Vector3(i * p, 0, 0), root);
        for (int j = 0; j <= CityBenchLayout.BlocksZ; j++)
            for (int i = 0; i < CityBenchLayout.BlocksX; i++)
                Static("Road", CityBenchMeshes.Ground(new Vector2(i * p + half, -half), new Vector2((i + 1) * p - half, half), 0, asphalt), ground, new Vector3(0, 0, j * p), root);
        // lane markings down the middle of each stretch between crossings
        Mesh dash = CityBenchMeshes.Ground(new Vector2(-0.12f, -1.5f), new Vector2(0.12f, 1.5f), 0.02f, marking);
        for (int i = 0; i <= CityBenchLayout.BlocksX; i++)
            for (float z = half + 3; z < sz - half; z += 8)
                if ((z + half) % p > CityBenchLayout.RoadWidth) Static("Marking", dash, ground, new Vector3(i * p, 0, z), root);
        // each block is raised paving with the buildings on it
        for (int i = 0; i < CityBenchLayout.BlocksX; i++)
            for (int j = 0; j < CityBenchLayout.BlocksZ; j++)
                Static("Block", CityBenchMeshes.Ground(new Vector2(half, half), new Vector2(p - half, p - half), 0.15f, paving), ground,
                    new Vector3(i * p, 0, j * p), root);
    }

    private static void BuildBuildings(Random random)
    {
        var root = new GameObject("Buildings") { IsStatic = true };
        Material window = MaterialPalette.GetEmissive("window", Color.White, Color.FromRgba(150, 118, 60));
        window.MainTexture = CityBenchMeshes.PaneTexture();
        Material wall = MaterialPalette.Get("plaster", Color.White);
        float p = CityBenchLayout.Pitch, lot = (p - CityBenchLayout.RoadWidth) * 0.5f;
        int made = 0;
        for (int j = 0; j < CityBenchLayout.BlocksZ && made < Buildings; j++)
            for (int i = 0; i < CityBenchLayout.BlocksX && made < Buildings; i++)
                for (int k = 0; k < 4 && made < Buildings; k++, made++)
                {
                    // four lots a block, each building a little smaller than its lot and of its own height
                    float x = i * p + CityBenchLayout.RoadWidth * 0.5f + (k % 2 + 0.5f) * lot;
                    float z = j * p + CityBenchLayout.RoadWidth * 0.5f + (k / 2 + 0.5f) * lot;
                    var size = new Vector3(lot - 2f - random.NextSingle() * 4f, 8f + random.NextSingle() * random.NextSingle() * 38f, lot - 2f - random.NextSingle() * 4f);
                    GameObject b = Static($"Building {made}", CityBenchMeshes.Building(size, Plaster[made % Plaster.Length]), wall, new Vector3(x, 0.15f, z), root);
                    // walls and roof close the box: what stands wholly behind it is not drawn
                    b.GetComponent<MeshRenderer>()!.SetOccluder(new Vector3(-size.X * 0.5f, 0, -size.Z * 0.5f), new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f));
                    Static("Windows", CityBenchMeshes.Windows(size), window, b.Transform.Position, b);
                }
    }

    private static Vector3 Kerbside(Random random, float inset)
    {
        // a point beside a road, inset from the road's edge into the pavement
        float p = CityBenchLayout.Pitch, half = CityBenchLayout.RoadWidth * 0.5f;
        bool alongZ = random.Next(2) == 0;
        int line = random.Next(alongZ ? CityBenchLayout.BlocksX + 1 : CityBenchLayout.BlocksZ + 1);
        float side = random.Next(2) == 0 ? -1 : 1;
        float run = half + 3 + random.NextSingle() * (p - CityBenchLayout.RoadWidth - 6);
        float along = random.Next(alongZ ? CityBenchLayout.BlocksZ : CityBenchLayout.BlocksX) * p + run;
        float across = line * p + side * (half + inset);
        return alongZ ? new Vector3(across, 0.15f, along) : new Vector3(along, 0.15f, across);
    }

    private static void BuildTrees(Random random)
    {
        Mesh card = CityBenchMeshes.TreeCard();
        Material leaf = MaterialPalette.Get("tree", Color.White);
        for (int i = 0; i < Trees; i++)
        {
            var go = new GameObject("Tree");
            go.Transform.Position = Kerbside(random, 1.2f);
            go.Transform.LocalScale = new Vector3(0.8f + random.NextSingle() * 0.5f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = card;
            r.SharedMaterial = leaf;
            go.AddComponent<FacingCamera>();
        }
    }

    // the city's own street lamps, lit, drawn as instanced copies
    private static void BuildLamps()
    {
        float p = CityBenchLayout.Pitch, half = CityBenchLayout.RoadWidth * 0.5f;
        for (int i = 0; i < Lamps; i++)
        {
            // along the avenues, alternating sides, one every half block, each arm reaching over its road
            int line = i % (CityBenchLayout.BlocksX + 1);
            int step = i / (CityBenchLayout.BlocksX + 1);
            float side = (i + step) % 2 == 0 ? -1 : 1;
            var at = new Vector3(line * p + side * (half + 0.5f), 0.15f, step * p * 0.5f + p * 0.25f + 10f);
            CityBuilder.StreetLamp(null, at, side < 0 ? 90 : -90, out _, out _, isStatic: false);
        }
    }

    // the city's traffic looks (one mesh each, wheels and all), going round their blocks
    private static void BuildCars(Random random)
    {
        List<GameObject> looks = TrafficCars.MakeTemplates();
        float p = CityBenchLayout.Pitch, lane = CityBenchLayout.RoadWidth * 0.25f;
        for (int i = 0; i < Cars; i++)
        {
            var car = new GameObject("Car");
            var driver = car.AddComponent<LoopDriver>();
            int bx = random.Next(CityBenchLayout.BlocksX), bz = random.Next(CityBenchLayout.BlocksZ);
            driver.Min = new Vector2(bx * p + lane, bz * p + lane);
            driver.Max = new Vector2((bx + 1) * p - lane, (bz + 1) * p - lane);
            driver.Speed = 8f + random.NextSingle() * 6f;
            driver.Distance = random.NextSingle() * 4 * p;
            GameObject.Instantiate(looks[i % looks.Count], car.Transform);
        }
    }

    // 50 order chips along the top and bottom edges, four widgets each, and the minimap
    private static void BuildUi()
    {
        Widget root = new GameObject("Bench Canvas").AddComponent<Canvas>().Root;
        for (int i = 0; i < Chips; i++)
        {
            bool top = i < Chips / 2;
            int col = i % (Chips / 2);
            var chip = root.AddChild(new Panel($"Chip {i}") { Color = new Color(0.1f, 0.1f, 0.14f, 0.7f), CornerRadius = 10 });
            chip.Place(new Vector2(0, top ? 0 : 1), new Vector2(16 + col * 75, top ? 12 : -12), new Vector2(70, 58));
            var icon = chip.AddChild(new Image("Icon") { Color = Paint[i % Paint.Length], CornerRadius = 6 });
            icon.Place(6, 6, 18, 18);
            var value = chip.AddChild(new Text($"{(i * 37) % 100}") { FontSize = 22, Bold = true, Color = Color.White, Wrap = false });
            value.Place(28, 2, 40, 28);
            var label = chip.AddChild(new Text(i % 3 == 0 ? "JEMPUT" : i % 3 == 1 ? "ANTAR" : "ORDER") { FontSize = 14, Color = new Color(0.8f, 0.8f, 0.85f), Wrap = false });
            label.Place(6, 32, 62, 22);
        }
        var map = root.AddChild(new Image("Map") { RenderTexture = MapTexture });
        map.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(280, 280));
    }
}
