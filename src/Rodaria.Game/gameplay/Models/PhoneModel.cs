using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace GamePlay.Models;

/// <summary>The four hand-held phones of the menu's showroom: a body, a lit screen and a camera dot, centred in the hand.</summary>
public static class PhoneModel
{
    private static readonly Color[] Bodies =
    [
        Color.FromRgba(60, 62, 70), Color.FromRgba(42, 157, 143), Color.FromRgba(230, 230, 236), Color.FromRgba(30, 30, 34),
    ];

    public static GameObject? Build(int id)
    {
        if (id < 1 || id > Bodies.Length) return null;
        GameObject root = GameObject.CreateTemplate("Phone" + id);
        Transform t = root.Transform;
        // later phones are taller and slimmer
        float height = 0.13f + id * 0.008f, width = 0.068f;
        ModelKit.Part("Body", t, Mesh.Cube, ModelKit.Paint("phone.body" + id, Bodies[id - 1]), Vector3.Zero, new Vector3(width, height, 0.01f));
        ModelKit.Part("Screen", t, Mesh.Cube, ModelKit.Glow("phone.screen", Color.FromRgba(90, 160, 240), Color.FromRgba(40, 90, 160)),
            new Vector3(0, 0.004f, 0.0055f), new Vector3(width - 0.008f, height - 0.022f, 0.002f));
        ModelKit.Part("Camera", t, Mesh.Sphere, ModelKit.Paint("phone.camera", ModelKit.Black),
            new Vector3(0.015f, height / 2 - 0.012f, -0.006f), new Vector3(0.01f, 0.01f, 0.004f));
        return root;
    }
}
