using System.Runtime.InteropServices;

namespace Rodaria.Desktop;

/// <summary>
/// Hands the GL commands issued so far to the driver without waiting for them. On a software renderer its
/// rasteriser threads then start on the 3D picture while this thread still builds the UI, instead of taking the
/// whole frame at the swap. Where no GL library answers, it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly string[] Libraries =
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];

    private static readonly delegate* unmanaged<void> s_flush = Resolve();

    public static void Now()
    {
        if (s_flush != null) s_flush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        foreach (string name in Libraries)
            if (NativeLibrary.TryLoad(name, out IntPtr library) && NativeLibrary.TryGetExport(library, "glFlush", out IntPtr flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }
}
