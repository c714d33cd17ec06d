using System.Diagnostics;

namespace Rodaria.Desktop;

/// <summary>Finds a TrueType font on the system: the font configuration's choice first, then the usual folders.</summary>
public static class FontLocator
{
    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    /// <summary>Regular sans-serif TTFs, best first; none when the system has none (the host then uses the built-in font).</summary>
    public static IEnumerable<string> Regular() => Found("RODARIA_FONT", "sans-serif:style=Regular", RegularCandidates);

    /// <summary>Bold faces to go with it, best first; none means bold text uses the regular face.</summary>
    public static IEnumerable<string> Bold() => Found("RODARIA_FONT_BOLD", "sans-serif:style=Bold", BoldCandidates);

    // Lazily, so the font configuration is only asked when the chosen file did not load.
    private static IEnumerable<string> Found(string variable, string pattern, string[] candidates)
    {
        var offered = new HashSet<string>(StringComparer.Ordinal);
        string? env = Environment.GetEnvironmentVariable(variable);
        if (IsUsable(env) && offered.Add(env!)) yield return env!;
        if (FromFontConfig(pattern) is string configured && offered.Add(configured)) yield return configured;
        foreach (string p in candidates)
            if (IsUsable(p) && offered.Add(p)) yield return p;
    }

    // Only TrueType outlines: the glyph rasteriser of the window layer reads those reliably.
    private static bool IsUsable(string? path) =>
        !string.IsNullOrEmpty(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path);

    private static string? FromFontConfig(string pattern)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using Process? p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            string path = output.Trim();
            return p.ExitCode == 0 && IsUsable(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
