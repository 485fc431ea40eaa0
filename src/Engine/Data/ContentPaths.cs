namespace Tidepark.Engine.Data;

/// <summary>
/// Turns scene names, resource paths and asset paths into files inside the content folder, refusing
/// anything that would leave it: <c>..</c> segments, absolute or rooted paths, backslashes and
/// symbolic links that resolve outside.
/// </summary>
internal static class ContentPaths
{
    /// <summary>The extension of scene and template files.</summary>
    public const string DATA_EXTENSION = ".tpd";

    /// <summary>Checks a relative content path and returns the full path of <c>root/folder/relative+extension</c>.</summary>
    /// <exception cref="ArgumentException">The path is malformed or leaves the content folder.</exception>
    public static string Resolve(string root, string folder, string relative, string extension, string what)
    {
        ArgumentNullException.ThrowIfNull(relative);
        if (relative.Length == 0 || string.IsNullOrWhiteSpace(relative)) throw new ArgumentException($"The {what} is empty.", nameof(relative));
        if (relative.Contains('\\')) throw Refuse(relative, what, "use '/' to separate folders");
        if (relative.Contains('\0') || relative.Contains(':')) throw Refuse(relative, what, "it contains ':' or a NUL character");
        if (relative.StartsWith('/') || relative.StartsWith('~') || Path.IsPathRooted(relative)) throw Refuse(relative, what, "it is an absolute path");
        foreach (var segment in relative.Split('/'))
        {
            if (segment == "..") throw Refuse(relative, what, "it leaves the content folder");
            if (segment.Length == 0 || segment == ".") throw Refuse(relative, what, "it has an empty or '.' segment");
        }

        var full = Path.GetFullPath(Path.Combine(root, folder, relative + extension));
        if (!IsInside(root, full)) throw Refuse(relative, what, "it leaves the content folder");
        var real = RealPath(full);
        if (!IsInside(RealPath(root), real)) throw Refuse(relative, what, "it resolves through a link to a place outside the content folder");
        return full;
    }

    static ArgumentException Refuse(string path, string what, string why) =>
        new($"The {what} '{path}' is refused: {why}.", nameof(path));

    static bool IsInside(string root, string full)
    {
        var prefix = Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal);
    }

    /// <summary>The path with every symbolic link along it resolved, as far as the path exists.</summary>
    internal static string RealPath(string full)
    {
        var rootOfPath = Path.GetPathRoot(full) ?? "/";
        var current = rootOfPath;
        var segments = full[rootOfPath.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < segments.Length; i++)
        {
            current = Path.Combine(current, segments[i]);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!info.Exists && info.LinkTarget == null) return Path.Combine(current, Path.Combine(segments[(i + 1)..]));
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                // A dangling link: resolve its target text relative to the link's folder.
                current = target?.FullName ?? Path.GetFullPath(info.LinkTarget, Path.GetDirectoryName(current)!);
                current = RealPath(current);
            }
        }
        return current;
    }
}
