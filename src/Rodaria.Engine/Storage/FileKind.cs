using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Rodaria.Engine.Storage;

/// <summary>
/// What a path names once links are followed, asked of the file system without opening it: opening a
/// named pipe for reading waits for a writer, and a device never ends.
/// </summary>
internal static class FileKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeOffset = 28, SizeOffset = 40, StatxBytes = 256;
    private const int TypeMask = 0xF000, Regular = 0x8000;

    private static bool _noStatx;

    /// <summary>
    /// Null for a regular file (with its length), else what the path names instead ("a named pipe",
    /// "a directory"...). A missing file throws the usual file-not-found error.
    /// </summary>
    public static string? NotRegular(string path, out long length)
    {
        if (OperatingSystem.IsLinux() && !_noStatx)
        {
            try
            {
                return StatxKind(path, out length);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _noStatx = true;
            }
        }
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            length = 0;
            if (Directory.Exists(path)) return "a directory";
            throw new FileNotFoundException($"could not find file '{path}'", path);
        }
        length = info.Length;
        return (info.Attributes & FileAttributes.Device) != 0 ? "a device" : null;
    }

    // statx lays its answer out alike on every Linux architecture, unlike stat
    private static string? StatxKind(string path, out long length)
    {
        var buffer = new byte[StatxBytes];
        if (statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // ENOENT, ENOTDIR
            if (errno is 2 or 20) throw new FileNotFoundException($"could not find file '{path}'", path);
            throw new IOException($"cannot look at '{path}': {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        int mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset));
        length = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(SizeOffset));
        return (mode & TypeMask) switch
        {
            Regular => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x4000 => "a directory",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a file",
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask,
        [Out] byte[] buffer);
}
