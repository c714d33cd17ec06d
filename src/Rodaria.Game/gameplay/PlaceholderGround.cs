using System.Numerics;
using GamePlay.Models;
using Rodaria.Engine;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Rendering;

namespace GamePlay;

/// <summary>
/// A small square of town for a session when no city is built in: a sun, grass, a crossing of two roads with lane
/// marks and pavements, and a few shop-house blocks to ride round.
/// </summary>
public static class PlaceholderGround
{
    public const float Size = 240f;

    public static void Build()
    {
        var root = new GameObject("PlaceholderGround") { IsStatic = true };
        Transform t = root.Transform;
        Sky();

        // Centred half a unit down and 1 thick, so the top of the grass is at y = 0, the level the
        // other heights are measured from.
        Solid(t, "Grass", Mesh.Cube, ModelKit.Paint("ground.grass", Color.FromRgba(122, 170, 96)), new Vector3(0, -0.5f, 0), new Vector3(Size, 1f, Size));
        Material asphalt = ModelKit.Paint("ground.asphalt", Color.FromRgba(64, 62, 66));
        Material paving = ModelKit.Paint("ground.paving", Color.FromRgba(208, 186, 150));
        Material mark = ModelKit.Paint("ground.mark", Color.FromRgba(240, 236, 220));
        foreach (bool alongZ in (ReadOnlySpan<bool>)[true, false])
        {
            // These two swap the axes so one loop body lays both roads: Along(10, y, 0) is (0, y,
            // 10) on the Z road and (10, y, 0) on the X road.
            Vector3 Along(float a, float y, float across) => alongZ ? new Vector3(across, y, a) : new Vector3(a, y, across);
            Vector3 Sized(float length, float h, float width) => alongZ ? new Vector3(width, h, length) : new Vector3(length, h, width);
            // The layers are stacked to keep faces from coinciding: the road's top is at 0.02 and
            // the marks reach 0.03. The road ends 5 from its middle, where the pavement begins.
            ModelKit.Part("Road", t, Mesh.Cube, asphalt, Along(0, 0.01f, 0), Sized(Size, 0.02f, 10f));
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                ModelKit.Part("Pavement", t, Mesh.Cube, paving, Along(0, 0.08f, side * 6.5f), Sized(Size, 0.16f, 3f));
            for (float a = -Size / 2 + 4; a < Size / 2; a += 6f)
            {
                // Keeps the crossing free of marks: positions run -116, -110 and so on, and of
                // those near the middle -2 and 4 are dropped while -8 and 10 stay.
                if (MathF.Abs(a) < 8f) continue;
                ModelKit.Part("Lane mark", t, Mesh.Cube, mark, Along(a, 0.025f, 0), Sized(2.6f, 0.01f, 0.18f));
            }
        }

        Color[] plaster =
        [
            Color.FromRgba(42, 157, 143), Color.FromRgba(233, 196, 106), Color.FromRgba(231, 111, 81),
            Color.FromRgba(244, 231, 200), Color.FromRgba(138, 201, 168), Color.FromRgba(244, 162, 97),
        ];
        Material roof = ModelKit.Paint("ground.roof", Color.FromRgba(176, 80, 56));
        int k = 0;
        foreach (float qx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float qz in (ReadOnlySpan<float>)[-1f, 1f])
            {
                for (int i = 0; i < 4; i++, k++)
                {
                    float along = 16f + i * 11f;
                    // 37 leaves 2 when divided by 5, so the heights cycle through 5, 7.6, 10.2,
                    // 6.3 and 8.9 as k grows, the same in every session.
                    float height = 5f + (k * 37 % 5) * 1.3f;
                    var at = new Vector3(qx * 15f, height / 2, qz * along);
                    // The paint name and the colour use the same index, so one name always stands
                    // for one colour.
                    Material wall = ModelKit.Paint("ground.wall" + (k % plaster.Length), plaster[k % plaster.Length]);
                    Solid(t, "Shophouse", Mesh.Cube, wall, at, new Vector3(9f, height, 9.5f));
                    // Half the height plus half the roof's thickness rests the roof on the walls,
                    // with an overhang of 0.2 on each side.
                    ModelKit.Part("Roof", t, Mesh.Cube, roof, at + new Vector3(0, height / 2 + 0.2f, 0), new Vector3(9.4f, 0.4f, 9.9f));
                }
            }
        }
    }

    private static void Sky()
    {
        RenderSettings.SkyTopColor = Color.FromRgba(92, 160, 232);
        RenderSettings.SkyHorizonColor = Color.FromRgba(252, 214, 170);
        RenderSettings.SkyBottomColor = Color.FromRgba(214, 170, 130);
        RenderSettings.AmbientColor = Color.FromRgba(120, 112, 118);
        RenderSettings.AmbientIntensity = 1f;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Color.FromRgba(246, 212, 176);
        RenderSettings.FogStart = 60f;
        RenderSettings.FogEnd = 220f;
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromRgba(255, 236, 210);
        light.Intensity = 1.05f;
        sun.Transform.LocalRotation = Transform.Euler(48, 35, 0);
        RenderSettings.Sun = light;
    }

    private static void Solid(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 size)
    {
        MeshRenderer r = ModelKit.Part(name, parent, mesh, material, at, size);
        r.GameObject.AddComponent<BoxCollider>();
    }
}
