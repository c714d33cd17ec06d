using GamePlay;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using StbImageWriteSharp;
using Color = Rodaria.Engine.Rendering.Color;

namespace Rodaria.Tools.Thumbnails;

/// <summary>
/// Writes assets/Thumbnail/Motor*.png, Helm*.png, Jacket*.png and Avatar*.png as pictures of the game's models on
/// the rounded tiles of the shop. Run from the repository root.
/// </summary>
public static class Program
{
    private const int Size = 128;
    private const int Supersample = 3;

    public static int Main()
    {
        string output = Path.Combine("assets", "Thumbnail");
        if (!Directory.Exists(output))
        {
            Console.Error.WriteLine("thumbnails: run from the repository root (assets/Thumbnail is missing)");
            return 1;
        }
        Log.WriteToConsole = false;
        Pool.m_User = new Model.Account.User { Company = 1, Avatar = "m" };

        for (int id = 1; id <= 6; id++)
        {
            Write(output, "Motor" + id, Prefabs.Load("Motor/Motor" + id + "View"), 215f, 14f, 0.86f, Color.FromRgba(62, 124, 201));
            Write(output, "Helm" + id, Bare(Prefabs.Load("Helm/Helm" + id + "Model")), 205f, 12f, 0.7f, Color.FromRgba(42, 157, 143));
            Write(output, "Jacket" + id, Dressed("m", jacket: id, helm: null), 200f, 6f, 0.86f, Color.FromRgba(0, 140, 68), upperHalf: true);
        }
        Write(output, "AvatarM", Dressed("m", jacket: 1, helm: null), 200f, 6f, 0.86f, Color.FromRgba(245, 133, 33), upperHalf: true);
        Write(output, "AvatarF", Dressed("f", jacket: 1, helm: null), 200f, 6f, 0.86f, Color.FromRgba(231, 111, 81), upperHalf: true);
        return 0;
    }

    // a helmet on its own: the chin strap that holds it to a head would float
    private static GameObject? Bare(GameObject? template)
    {
        if (template is null) return null;
        GameObject helmet = GameObject.Instantiate(template);
        helmet.Transform.Find("Strap")?.GameObject.SetActive(false);
        return helmet;
    }

    // the menu figure in a jacket (and helmet): the jacket pictures show the upper body only
    private static GameObject? Dressed(string avatar, int jacket, int? helm)
    {
        Pool.m_User!.Avatar = avatar;
        GameObject? template = Prefabs.Load("Driver/Preview_" + avatar);
        if (template is null) return null;
        GameObject figure = GameObject.Instantiate(template);
        Driver driver = figure.GetComponent<Driver>()!;
        FigureDress.SetJacket(driver.bodyMesh, new Jacket { ID = jacket });
        if (helm is int h) FigureDress.SetHelm(driver.helmPlace, new Helm { ID = h, Prefab = "Helm/Helm" + h + "Model" }, true);
        EngineHost.Step(0f); // the replaced helmet goes at the end of a frame
        return figure;
    }

    private static void Write(string folder, string name, GameObject? model, float yaw, float pitch, float fill, Color tile, bool upperHalf = false)
    {
        if (model is null)
        {
            Console.Error.WriteLine($"thumbnails: no model for {name}");
            return;
        }
        var raster = new Rasteriser(Size * Supersample);
        raster.Draw(model, yaw, pitch, fill, upperHalf);
        byte[] rgba = raster.Resolve(Supersample, (x, y) => Tile(x, y, Size * Supersample, tile));
        using FileStream file = File.Create(Path.Combine(folder, name + ".png"));
        new ImageWriter().WritePng(rgba, Size, Size, ColorComponents.RedGreenBlueAlpha, file);
        Console.WriteLine($"thumbnails: {name}.png");
    }

    // a rounded tile with a soft top light, transparent outside the corners
    private static Color Tile(int x, int y, int size, Color colour)
    {
        float r = size * 0.17f, half = size / 2f - size * 0.03f;
        float qx = MathF.Abs(x + 0.5f - size / 2f) - half + r, qy = MathF.Abs(y + 0.5f - size / 2f) - half + r;
        float d = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
        if (d > 0) return Color.Clear;
        float light = 1.12f - 0.3f * y / size;
        return new Color(MathF.Min(1, colour.R * light), MathF.Min(1, colour.G * light), MathF.Min(1, colour.B * light));
    }
}
