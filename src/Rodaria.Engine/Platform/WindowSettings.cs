using Rodaria.Engine.Storage;

namespace Rodaria.Engine.Platform;

/// <summary>
/// The window's size and fullscreen state kept in the preferences between runs. The size is the windowed one,
/// so leaving fullscreen returns to it.
/// </summary>
public readonly record struct WindowSettings(int Width, int Height, bool Fullscreen)
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullscreenKey = "window.fullscreen";

    public static readonly WindowSettings Default = new(1280, 720, false);

    /// <summary>
    /// The stored settings; <c>--window</c> asks for a window of its size, so it also leaves fullscreen. A stored size outside the
    /// window limits (a hand-edited or damaged file) gives the default size and one log line.
    /// </summary>
    public static WindowSettings Load(HostOptions options)
    {
        int w = Preferences.GetInt(WidthKey, Default.Width);
        int h = Preferences.GetInt(HeightKey, Default.Height);
        bool fullscreen = Preferences.GetInt(FullscreenKey, 0) != 0;
        if (!HostOptions.TryParseWindowSize($"{w}x{h}", out _, out _))
        {
            Log.Warning($"preferences: window size {w}x{h} is out of range; using {Default.Width}x{Default.Height}");
            (w, h) = (Default.Width, Default.Height);
        }
        if (options.Window is var (ow, oh)) (w, h, fullscreen) = (ow, oh, false);
        return new WindowSettings(w, h, fullscreen);
    }

    /// <summary>Stores what differs from the preferences (each change is a write of the file).</summary>
    public void Save()
    {
        if (Preferences.GetInt(WidthKey, -1) != Width) Preferences.SetInt(WidthKey, Width);
        if (Preferences.GetInt(HeightKey, -1) != Height) Preferences.SetInt(HeightKey, Height);
        int fullscreen = Fullscreen ? 1 : 0;
        if (Preferences.GetInt(FullscreenKey, -1) != fullscreen) Preferences.SetInt(FullscreenKey, fullscreen);
    }
}
