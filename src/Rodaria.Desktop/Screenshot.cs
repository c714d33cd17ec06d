using Raylib_cs;
using Rodaria.Engine;
using Rodaria.Engine.Platform;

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
                // the export does not say why; the folder was fine at start, so ask it again
                string? why = AppPaths.WriteProblem(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
                Log.Error($"screenshot: cannot write {path}" + (why is null ? "" : $": {why}"));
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
