using System.Globalization;

namespace Rodaria.Engine.Platform;

/// <summary>
/// The command-line flags of the game executable. Plain data so tools and tests parse them
/// exactly as the host does, without a window.
/// </summary>
public sealed class HostOptions
{
    public const string Usage =
        "usage: Rodaria.Desktop [--data-dir DIR] [--headless] [--seconds N] [--screenshot FILE.png] " +
        "[--scene NAME] [--backend URL] [--window WxH] [--stats] [--demo] [--verbose] [--version] " +
        "| record dump|write KIND FILE | check-png FILE";

    /// <summary>The smallest window the game lays out sensibly; also the floor of <c>--window</c>.</summary>
    public const int MinWindowWidth = 480;
    public const int MinWindowHeight = 270;
    public const int MaxWindowSide = 16384;

    /// <summary>The options of this run; set once by the host at start-up (the backend address lives here).</summary>
    public static HostOptions Current { get; set; } = new();

    /// <summary>Explicit data folder; null means <see cref="AppPaths.DefaultDataPath"/>.</summary>
    public string? DataDir { get; private set; }

    /// <summary>No window and no graphics: fixed 60 Hz steps as fast as the machine allows.</summary>
    public bool Headless { get; private set; }

    /// <summary>Quit after this much game time; null runs until the window closes.</summary>
    public double? Seconds { get; private set; }

    /// <summary>PNG file written from the last frame before quitting (window mode only).</summary>
    public string? Screenshot { get; private set; }

    /// <summary>Scene to start in instead of the first one.</summary>
    public string? Scene { get; private set; }

    /// <summary>Backend base address, absolute http or https.</summary>
    public string? Backend { get; private set; }

    /// <summary>Print one summary line of frame statistics at exit.</summary>
    public bool Stats { get; private set; }

    /// <summary>Window size asked for on the command line (kept in the preferences for later runs).</summary>
    public (int Width, int Height)? Window { get; private set; }

    /// <summary>Let the native libraries' own messages (graphics, sound) through to the terminal.</summary>
    public bool Verbose { get; private set; }

    /// <summary>The game plays a session by itself (attract mode; the end-to-end run headless).</summary>
    public bool Demo { get; private set; }

    public bool Help { get; private set; }

    public bool Version { get; private set; }

    /// <summary>
    /// Parses the flags. Each takes its value as the next argument or after '='. On failure
    /// <paramref name="error"/> is one line naming the offending flag.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (flag)
            {
                case "--headless":
                case "--stats":
                case "--demo":
                case "--verbose":
                case "--version":
                case "--help":
                case "-h":
                    if (inline is not null) { error = $"{flag} takes no value"; return false; }
                    options.Switch(flag);
                    break;
                case "--data-dir":
                case "--seconds":
                case "--screenshot":
                case "--scene":
                case "--backend":
                case "--window":
                    string? value = inline;
                    if (value is null)
                    {
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        {
                            error = $"{flag} needs a value";
                            return false;
                        }
                        value = args[++i];
                    }
                    if (!options.Set(flag, value, out error)) return false;
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown flag {arg}" : $"unexpected argument {arg}";
                    return false;
            }
        }

        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return false;
        }
        if (options.Headless && options.Window is not null)
        {
            error = "--window needs a window; it cannot be used with --headless";
            return false;
        }
        return true;
    }

    private void Switch(string flag)
    {
        switch (flag)
        {
            case "--headless": Headless = true; break;
            case "--stats": Stats = true; break;
            case "--demo": Demo = true; break;
            case "--verbose": Verbose = true; break;
            case "--version": Version = true; break;
            default: Help = true; break;
        }
    }

    /// <summary>"WxH" (an x or an X between), each side a whole number within the window limits.</summary>
    public static bool TryParseWindowSize(string value, out int width, out int height)
    {
        width = height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        return x > 0
               && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= MinWindowWidth and <= MaxWindowSide
               && height is >= MinWindowHeight and <= MaxWindowSide;
    }

    private bool Set(string flag, string value, out string error)
    {
        error = "";
        if (value.Trim().Length == 0)
        {
            error = $"{flag} needs a value";
            return false;
        }
        switch (flag)
        {
            case "--data-dir":
                DataDir = value;
                break;
            case "--seconds":
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s)
                    || !double.IsFinite(s) || s <= 0)
                {
                    error = $"--seconds needs a positive number, not '{value}'";
                    return false;
                }
                Seconds = s;
                break;
            case "--screenshot":
                // the picture is always a PNG: a file named otherwise would hold bytes its name does not promise
                if (!string.Equals(Path.GetExtension(value), ".png", StringComparison.OrdinalIgnoreCase))
                {
                    error = $"--screenshot writes PNG pictures only; name the file *.png, not '{value}'";
                    return false;
                }
                Screenshot = value;
                break;
            case "--window":
                if (!TryParseWindowSize(value, out int w, out int h))
                {
                    error = $"--window needs WIDTHxHEIGHT of at least {MinWindowWidth}x{MinWindowHeight}, not '{value}'";
                    return false;
                }
                Window = (w, h);
                break;
            case "--scene":
                Scene = value;
                break;
            case "--backend":
                if (!Uri.TryCreate(value, UriKind.Absolute, out Uri? uri)
                    || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                {
                    error = $"--backend needs an absolute http or https address, not '{value}'";
                    return false;
                }
                Backend = value;
                break;
        }
        return true;
    }
}
