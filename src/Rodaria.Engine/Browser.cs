using System.Diagnostics;

namespace Rodaria.Engine;

/// <summary>
/// Opens a web address in the system browser. Only absolute http and https addresses are accepted, and the
/// opener gets the address as one argument of its own process, never through a shell.
/// </summary>
public static class Browser
{
    /// <summary>Replaces the system opener (tests); returns whether the address was opened.</summary>
    public static Func<string, bool>? Opener { get; set; }

    /// <summary>The normalised address when <paramref name="url"/> is an absolute http(s) address, else null.</summary>
    public static string? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        foreach (char c in url)
        {
            if (char.IsControl(c)) return null;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }

    public static bool Open(string? url)
    {
        string? address = Validate(url);
        if (address is null)
        {
            Log.Warning($"not opening '{url}': only http and https addresses are allowed");
            return false;
        }
        Func<string, bool>? opener = Opener;
        if (opener is not null) return opener(address);
        return StartSystemOpener(address);
    }

    private static bool StartSystemOpener(string address)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        try
        {
            using Process? process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open the browser ({program}): {e.Message}");
            return false;
        }
    }

    internal static void Reset() => Opener = null;
}
