using System.Net.Sockets;

namespace Rodaria.Desktop;

/// <summary>
/// Whether a window can be opened at all. The native window layer ends the process when it cannot reach a
/// display server, so the host first looks for one (and knocks on its socket) and explains instead.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "rodaria: no display (DISPLAY and WAYLAND_DISPLAY are unset); run under a desktop session or xvfb-run, or pass --headless";

    /// <summary>Null when a display looks reachable, else the line to print.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x11))
        {
            return CanReachX11(x11) || !string.IsNullOrEmpty(wayland)
                ? null
                : $"rodaria: cannot reach the display '{x11}'; check DISPLAY, run under xvfb-run, or pass --headless";
        }
        return string.IsNullOrEmpty(wayland) ? NoDisplayMessage : null;
    }

    // "[host]:number[.screen]": a local server listens on a socket named after the number, a remote one on TCP 6000+n.
    private static bool CanReachX11(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false; // not a display name at all
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out int number) || number < 0) return false;

        try
        {
            if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
            {
                string path = host.StartsWith('/') ? display[..colon] : $"/tmp/.X11-unix/X{number}";
                // Linux servers also listen on an abstract socket of the same name, which has no file
                return TryUnix(path) || (OperatingSystem.IsLinux() && TryUnix("\0" + path));
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryUnix(string path)
    {
        using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
