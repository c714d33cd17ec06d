using Raylib_cs;
using Rodaria.Engine.Platform;

namespace Rodaria.Desktop;

/// <summary>
/// Opens the window at the remembered (or asked-for) size, toggles fullscreen on F11 and Alt+Enter, and
/// remembers the windowed size and the fullscreen state in the preferences.
/// </summary>
public sealed class WindowPlacement
{
    private WindowSettings _settings;

    private WindowPlacement(WindowSettings settings) => _settings = settings;

    /// <summary>Opens the window; null when it could not be opened.</summary>
    public static WindowPlacement? Open(HostOptions options, string title)
    {
        var settings = WindowSettings.Load(options);
        Raylib.InitWindow(settings.Width, settings.Height, title);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(HostOptions.MinWindowWidth, HostOptions.MinWindowHeight);

        var placement = new WindowPlacement(settings);
        placement.FitMonitor();
        if (settings.Fullscreen) Raylib.ToggleBorderlessWindowed();
        settings.Save(); // a --window size is kept for the next run
        return placement;
    }

    /// <summary>Alt held: Enter belongs to the fullscreen toggle and must not also reach the game.</summary>
    public static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Once per frame, before input goes to the game.</summary>
    public void Update()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMaximized() && !Raylib.IsWindowMinimized())
            _settings = _settings with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };

        bool toggle = Raylib.IsKeyPressed(KeyboardKey.F11)
                      || (AltHeld && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));
        if (!toggle) return;
        Raylib.ToggleBorderlessWindowed();
        _settings = _settings with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) };
        _settings.Save();
    }

    /// <summary>At exit: the last windowed size is kept (a resize is not written while it happens).</summary>
    public void Remember() => _settings.Save();

    // a size remembered on a bigger screen would open a window reaching past this one
    private void FitMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (_settings.Width <= mw && _settings.Height <= mh)) return;
        int w = Math.Max(HostOptions.MinWindowWidth, Math.Min(_settings.Width, mw));
        int h = Math.Max(HostOptions.MinWindowHeight, Math.Min(_settings.Height, mh));
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
        _settings = _settings with { Width = w, Height = h };
    }
}
