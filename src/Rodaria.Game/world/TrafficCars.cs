using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Traffic;

namespace Rodaria.Game.World;

/// <summary>
/// The templates of the city's traffic: sedans, public minibuses (angkot) and pickups in a few colours. Each
/// template shares its body mesh with no other, and all share the lamp meshes, so the copies draw instanced.
/// </summary>
internal static class TrafficCars
{
    private static readonly (int Shape, Color Paint)[] Looks =
    [
        (0, Color.FromRgba(236, 236, 232)), (0, Color.FromRgba(170, 176, 184)), (0, Color.FromRgba(190, 40, 36)),
        (1, Color.FromRgba(40, 150, 210)), (1, Color.FromRgba(150, 196, 60)), (2, Color.FromRgba(40, 44, 52)),
        (0, Color.FromRgba(30, 70, 150)), (2, Color.FromRgba(230, 200, 80)),
    ];

    public static List<GameObject> MakeTemplates()
    {
        var head = MaterialPalette.GetEmissive("traffic/headlamp", Color.FromRgba(255, 250, 230), Color.FromRgba(255, 244, 200));
        var tail = MaterialPalette.GetEmissive("traffic/taillamp", Color.FromRgba(200, 30, 30), Color.FromRgba(255, 40, 30));
        Mesh headMesh = Lamps(front: true), tailMesh = Lamps(front: false);
        var templates = new List<GameObject>();
        foreach (var (shape, paint) in Looks)
        {
            GameObject car = GameObject.CreateTemplate("Traffic car");
            Part(car, "Body", Body(shape, paint), CityPalette.Solid);
            var lights = new GameObject(TrafficSystem.LightsChildName);
            lights.Transform.SetParent(car.Transform, false);
            Part(lights, "Head lamps", headMesh, head);
            Part(lights, "Tail lamps", tailMesh, tail);
            templates.Add(car);
        }
        return templates;
    }

    private static void Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    private static Mesh Body(int shape, Color paint)
    {
        var m = new CityMeshBuilder();
        Color tyre = Color.FromRgba(26, 26, 28), glass = Color.FromRgba(40, 52, 66);
        float len = shape == 1 ? 4.3f : 4.4f, half = shape == 1 ? 0.85f : 0.9f;
        // wheels first, then the body above them
        foreach (float z in new[] { -len * 0.32f, len * 0.32f })
        {
            Wheel(m, -half + 0.1f, z, tyre);
            Wheel(m, half - 0.1f, z, tyre);
        }
        m.Frame = Matrix4x4.Identity;
        m.BoxAt(0, 0, half * 2, len, 0.3f, 0.95f, paint);
        switch (shape)
        {
            case 1: // angkot: a tall box with windows all round and a stripe
                m.BoxAt(0, -0.3f, half * 2 - 0.04f, len - 1.0f, 0.95f, 2.0f, paint, paint * 0.9f);
                m.BoxAt(0, -0.3f, half * 2, len - 1.1f, 1.3f, 1.75f, glass);
                m.BoxAt(0, len / 2 - 0.5f, half * 2 - 0.1f, 0.02f, 0.95f, 1.7f, glass);
                m.BoxAt(0, 0, half * 2 + 0.02f, len + 0.02f, 0.7f, 0.85f, Color.FromRgba(250, 250, 250));
                break;
            case 2: // pickup: a cab in front and an open bed
                m.BoxAt(0, 0.7f, half * 2 - 0.1f, 1.7f, 0.95f, 1.7f, paint, paint * 0.85f);
                m.BoxAt(0, 0.7f, half * 2 - 0.06f, 1.5f, 1.1f, 1.6f, glass);
                m.BoxAt(0, -1.2f, half * 2, 2.0f, 0.95f, 1.25f, paint * 0.8f);
                m.BoxAt(0, -1.2f, half * 2 - 0.3f, 1.8f, 0.96f, 1.0f, Color.FromRgba(60, 56, 52));
                break;
            default: // sedan: a cabin with a glass band
                m.BoxAt(0, -0.2f, half * 2 - 0.2f, 2.3f, 0.95f, 1.45f, paint, paint * 0.9f);
                m.BoxAt(0, -0.2f, half * 2 - 0.16f, 2.1f, 1.0f, 1.38f, glass);
                break;
        }
        return m.ToMesh("car body " + shape);
    }

    // A round wheel on its side, its cap facing out from the car.
    private static void Wheel(CityMeshBuilder m, float x, float z, Color tyre)
    {
        const float radius = 0.33f, width = 0.26f;
        float turn = x < 0 ? MathF.PI / 2f : -MathF.PI / 2f; // the prism's axis (+Y) to the outside
        m.Frame = Matrix4x4.CreateRotationZ(turn) * Matrix4x4.CreateTranslation(x, radius, z);
        m.Prism(0, 0, radius, -width / 2, width / 2, 8, tyre, Color.FromRgba(48, 48, 52));
        m.Prism(0, 0, radius * 0.5f, width / 2, width / 2 + 0.02f, 8, Color.FromRgba(170, 172, 178));
    }

    private static Mesh Lamps(bool front)
    {
        var m = new CityMeshBuilder();
        float z = front ? 2.2f : -2.2f;
        foreach (float x in new[] { -0.6f, 0.6f }) m.BoxAt(x, z, 0.34f, 0.06f, 0.62f, 0.82f, Color.White);
        return m.ToMesh(front ? "car head lamps" : "car tail lamps");
    }
}
