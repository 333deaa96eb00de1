namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Whether a path stays inside a folder: as written (no <c>..</c> climbing out) and once every symbolic
/// link on the way is resolved, so a link inside the folder cannot lead reads or writes outside it.
/// </summary>
public static class PathContainment
{
    /// <summary>True when <paramref name="path"/> is inside <paramref name="folder"/> by the text of both full paths (the folder itself is not inside).</summary>
    public static bool IsInside(string path, string folder)
    {
        string withSeparator = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.StartsWith(withSeparator, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    /// <summary>The path with every link on the way resolved (the parts that do not exist yet kept as written).</summary>
    public static string RealPath(string fullPath)
    {
        string? existing = fullPath;
        var rest = new Stack<string>();
        while (existing is not null && FileProbe.Probe(existing, followLinks: false) == FileKind.Missing)
        {
            rest.Push(Path.GetFileName(existing));
            existing = Path.GetDirectoryName(existing);
        }
        if (existing is null) return fullPath;
        string resolved = ResolveEachPart(existing);
        while (rest.Count > 0) resolved = Path.Combine(resolved, rest.Pop());
        return resolved;
    }

    private static string ResolveEachPart(string path)
    {
        // Walk the parts; at a link, splice its target in front of the parts still to go and start again.
        for (int links = 0; links <= 40; links++)
        {
            string? root = Path.GetPathRoot(path);
            if (string.IsNullOrEmpty(root)) return path;
            string current = root;
            string[] parts = path[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            bool restarted = false;
            for (int i = 0; i < parts.Length; i++)
            {
                current = Path.Combine(current, parts[i]);
                FileSystemInfo info = new FileInfo(current);
                if (info.LinkTarget is not { } target) continue;
                string spliced = Path.GetFullPath(target, Path.GetDirectoryName(current)!);
                for (int j = i + 1; j < parts.Length; j++) spliced = Path.Combine(spliced, parts[j]);
                path = Path.GetFullPath(spliced);
                restarted = true;
                break;
            }
            if (!restarted) return current;
        }
        throw new IOException($"{path}: too many links");
    }


    /// <summary>True when <paramref name="fullPath"/> lies inside <paramref name="folder"/> both as written and with links resolved.</summary>
    public static bool IsContained(string fullPath, string folder)
    {
        fullPath = Path.GetFullPath(fullPath);
        folder = Path.GetFullPath(folder);
        return IsInside(fullPath, folder) && IsInside(RealPath(fullPath), RealPath(folder));
    }
}
