using Raylib_cs;
using Rodaria.Engine;

namespace Rodaria.Desktop;

/// <summary>
/// Saves the frame being drawn as a PNG through raylib's image export. Call before EndDrawing, while the back
/// buffer still holds it. The name ends in ".png" and its folder was checked at start-up.
/// </summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"screenshot: cannot write {path}");
                return false;
            }
            Log.Info($"screenshot: {path} ({image.Width}x{image.Height})");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
