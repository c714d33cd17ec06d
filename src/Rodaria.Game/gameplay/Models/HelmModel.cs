using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace GamePlay.Models;

/// <summary>The six helmets, each its own shape, centred on the head (the figure's helmet place).</summary>
public static class HelmModel
{
    public static GameObject? Build(int id)
    {
        if (id < 1 || id > 6) return null;
        GameObject root = GameObject.CreateTemplate("Helm" + id);
        Transform t = root.Transform;
        Material visor = ModelKit.Paint("helm.visor", Color.FromRgba(30, 40, 52));
        Material strap = ModelKit.Paint("helm.strap", ModelKit.Black);
        switch (id)
        {
            case 1: // standard: a green shell and a short peak
                Shell(t, ModelKit.Paint("helm.1", Color.FromRgba(0, 168, 80)), 1f);
                ModelKit.Part("Peak", t, Mesh.Cube, visor, new Vector3(0, 0.07f, 0.15f), new Vector3(0.2f, 0.02f, 0.08f), new Vector3(-12, 0, 0));
                break;
            case 2: // half face: open, with a clear visor flipped up
                Shell(t, ModelKit.Paint("helm.2", Color.FromRgba(42, 157, 143)), 0.96f);
                ModelKit.Part("Visor", t, Mesh.Cube, visor, new Vector3(0, 0.1f, 0.13f), new Vector3(0.24f, 0.07f, 0.03f), new Vector3(-35, 0, 0));
                break;
            case 3: // retro: cream shell with a brown stripe and goggles
                Shell(t, ModelKit.Paint("helm.3", Color.FromRgba(244, 231, 200)), 0.98f);
                ModelKit.Part("Stripe", t, Mesh.Cube, ModelKit.Paint("helm.3.stripe", Color.FromRgba(150, 90, 50)),
                    new Vector3(0, 0.1f, 0), new Vector3(0.05f, 0.2f, 0.3f));
                ModelKit.Part("Goggles", t, Mesh.Cube, visor, new Vector3(0, 0.06f, 0.13f), new Vector3(0.22f, 0.06f, 0.04f));
                break;
            case 4: // full face: a chin bar and a wide dark visor
                Shell(t, ModelKit.Paint("helm.4", Color.FromRgba(206, 46, 40)), 1.04f);
                ModelKit.Part("Chin bar", t, Mesh.Sphere, ModelKit.Paint("helm.4", Color.FromRgba(206, 46, 40)),
                    new Vector3(0, -0.08f, 0.08f), new Vector3(0.26f, 0.12f, 0.2f));
                ModelKit.Part("Visor", t, Mesh.Cube, visor, new Vector3(0, 0.0f, 0.14f), new Vector3(0.22f, 0.08f, 0.03f));
                break;
            case 5: // touring: full face with a sun peak
                Shell(t, ModelKit.Paint("helm.5", Color.FromRgba(60, 64, 72)), 1.04f);
                ModelKit.Part("Chin bar", t, Mesh.Sphere, ModelKit.Paint("helm.5", Color.FromRgba(60, 64, 72)),
                    new Vector3(0, -0.08f, 0.08f), new Vector3(0.26f, 0.12f, 0.2f));
                ModelKit.Part("Visor", t, Mesh.Cube, visor, new Vector3(0, 0.0f, 0.14f), new Vector3(0.22f, 0.08f, 0.03f));
                ModelKit.Part("Peak", t, Mesh.Cube, ModelKit.Paint("helm.5.peak", Color.FromRgba(233, 196, 106)),
                    new Vector3(0, 0.12f, 0.13f), new Vector3(0.24f, 0.02f, 0.12f), new Vector3(-10, 0, 0));
                break;
            default: // racing: white with orange and green stripes and a spoiler
                Shell(t, ModelKit.Paint("helm.6", Color.FromRgba(246, 242, 232)), 1.05f);
                ModelKit.Part("Chin bar", t, Mesh.Sphere, ModelKit.Paint("helm.6", Color.FromRgba(246, 242, 232)),
                    new Vector3(0, -0.08f, 0.08f), new Vector3(0.26f, 0.12f, 0.2f));
                ModelKit.Part("Visor", t, Mesh.Cube, ModelKit.Paint("helm.6.visor", Color.FromRgba(200, 120, 40)),
                    new Vector3(0, 0.0f, 0.145f), new Vector3(0.22f, 0.08f, 0.03f));
                ModelKit.Part("Stripe", t, Mesh.Cube, ModelKit.Paint("helm.6.stripe", Color.FromRgba(245, 133, 33)),
                    new Vector3(0, 0.13f, -0.01f), new Vector3(0.07f, 0.12f, 0.3f));
                ModelKit.Part("Spoiler", t, Mesh.Cube, ModelKit.Paint("helm.6.stripe", Color.FromRgba(245, 133, 33)),
                    new Vector3(0, 0.1f, -0.15f), new Vector3(0.18f, 0.03f, 0.06f), new Vector3(20, 0, 0));
                break;
        }
        ModelKit.Part("Strap", t, Mesh.Cube, strap, new Vector3(0, -0.13f, 0.02f), new Vector3(0.2f, 0.015f, 0.02f));
        return root;
    }

    // the shell sits a little above and behind the head's centre, so the face shows under its rim
    private static void Shell(Transform t, Material paint, float size) =>
        ModelKit.Part("Shell", t, Mesh.Sphere, paint, new Vector3(0, 0.045f, -0.015f), new Vector3(0.3f, 0.27f, 0.32f) * size);
}
