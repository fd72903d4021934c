namespace Zelo.Engine;

/// <summary>
/// Follows symbolic links the way the file system will when a path is opened, so a check that a path lies inside
/// a folder looks at where the bytes would really go: a link inside the data folder can point anywhere.
/// </summary>
public static class FileLinks
{
    /// <summary>As many links as the system itself follows before it gives up on a loop.</summary>
    public const int MaxLinks = 40;

    /// <summary>
    /// The absolute path of <paramref name="path"/> with every symbolic link among its existing parts replaced by
    /// what it points to, so no part of the result is a link. Parts that do not exist yet are kept as they are
    /// (a write creates them as plain folders and files). Throws <see cref="IOException"/> on a loop of links.
    /// </summary>
    public static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        for (int followed = 0; followed <= MaxLinks; followed++)
        {
            var next = ResolveFirstLink(full);
            if (next == null) return full;
            full = next;
        }
        throw new IOException($"\"{path}\" goes through more than {MaxLinks} symbolic links");
    }

    /// <summary>Whether <paramref name="file"/> lies strictly inside <paramref name="folder"/> (both absolute).</summary>
    public static bool IsInside(string file, string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        return file.StartsWith(root, StringComparison.Ordinal) && file.Length > root.Length;
    }

    /// <summary>The path with its first link replaced, or null when no existing part of it is a link.</summary>
    private static string? ResolveFirstLink(string full)
    {
        var root = Path.GetPathRoot(full)!;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var current = root;
        for (int i = 0; i < parts.Length; i++)
        {
            var here = Path.Join(current, parts[i]);
            var info = new FileInfo(here);
            var target = info.LinkTarget;
            if (target == null)
            {
                // Nothing below a missing part can be a link yet.
                if (!info.Exists && !Directory.Exists(here)) return null;
                current = here;
                continue;
            }
            var pointed = Path.IsPathRooted(target) ? target : Path.Join(current, target);
            var rest = string.Join(Path.DirectorySeparatorChar, parts, i + 1, parts.Length - i - 1);
            // The parts up to here hold no links, so folding ".." in the target against them is what the system does.
            return Path.GetFullPath(rest.Length == 0 ? pointed : Path.Join(pointed, rest));
        }
        return null;
    }
}
