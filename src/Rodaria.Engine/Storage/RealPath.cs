namespace Rodaria.Engine.Storage;

/// <summary>
/// A path as the file system sees it: every link on the way (the file and each folder) replaced by
/// its target, ".." taken from the folder reached so far, as the operating system does when it opens
/// the path. Checking that a name stays inside a folder is only sound on such a path: written out
/// as given, "link/../x" or a link to elsewhere looks inside while it opens outside.
/// </summary>
public static class RealPath
{
    // the operating systems' own bound on links followed for one path
    private const int MaxLinks = 40;

    /// <summary>The resolved absolute path; the parts that do not exist are kept as written.</summary>
    public static string Of(string path)
    {
        string absolute = Path.IsPathRooted(path) ? path : Path.Join(Directory.GetCurrentDirectory(), path);
        string current = Path.GetPathRoot(absolute)!;
        var pending = new Stack<string>();
        Push(pending, absolute[current.Length..]);
        int links = 0;
        while (pending.TryPop(out string? part))
        {
            if (part is "" or ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            string next = Path.Join(current, part);
            string? target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new IOException($"too many links on the way to {path}");
            // a relative target is read from the link's own folder
            if (Path.IsPathRooted(target)) current = Path.GetPathRoot(target)!;
            Push(pending, Path.IsPathRooted(target) ? target[current.Length..] : target);
        }
        return current;
    }

    /// <summary>True when <paramref name="path"/>, resolved, lies inside the resolved <paramref name="folder"/>.</summary>
    public static bool IsInside(string folder, string path, out string resolved)
    {
        string root = Of(folder);
        resolved = Of(path);
        string rootWithSep = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return resolved.StartsWith(rootWithSep, StringComparison.Ordinal);
    }

    private static void Push(Stack<string> pending, string relative)
    {
        string[] parts = relative.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }
}
