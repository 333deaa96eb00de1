using Squadbreak.Engine.Persistence;

namespace Squadbreak.Structure.Utilities.Data;

/// <summary>
/// Plain text files in the project's data folder "Assets/Resources/Data/", placed under the engine's
/// data folder (<see cref="DataFolder.Path"/>). Paths are relative to the data folder; a path that would
/// leave it (absolute, rooted, climbing out with "..", or through a symbolic link inside the folder) is
/// refused with an <see cref="ArgumentException"/>; the check is made on the resolved path again just
/// before each read and write. File-system errors propagate to the caller.
/// </summary>
public static class ResourceDataStore
{
    /// <summary>The data folder, relative to the engine's data folder.</summary>
    public const string DataFolderName = "Assets/Resources/Data/";

    /// <summary>The data folder's full path.</summary>
    public static string DataDirectory => Path.GetFullPath(Path.Combine(DataFolder.Path, DataFolderName));

    /// <summary>Writes <paramref name="data"/> as the whole content of the file, replacing any previous one.</summary>
    public static void StoreData(string filePath, string data)
    {
        var root = DataDirectory;
        string full = FullPath(filePath);
        Directory.CreateDirectory(root);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The folders now exist: a link among them shows in the resolved path.
        CheckResolved(filePath, full, root);
        File.WriteAllText(full, data);
    }

    /// <summary>The file's text, or null when the file is missing or empty.</summary>
    public static string? GetData(string filePath)
    {
        string full = FullPath(filePath);
        if (!File.Exists(full)) return null;
        CheckResolved(filePath, full, DataDirectory);
        string text = File.ReadAllText(full);
        return text.Length == 0 ? null : text;
    }

    public static bool Exists(string file) => File.Exists(FullPath(file));

    /// <summary>The folder the file at <paramref name="filePath"/> lives in.</summary>
    public static string GetDataDirectory(string filePath) => Path.GetDirectoryName(FullPath(filePath))!;

    /// <summary>The full path of a data-folder-relative path, refusing one that would leave the folder.</summary>
    public static string FullPath(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        var root = DataDirectory;
        if (filePath.Length == 0 || Path.IsPathRooted(filePath) || filePath.Contains(':'))
            throw Refuse(filePath, root);
        string full = Path.GetFullPath(Path.Combine(root, filePath));
        string rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal) || full.Length == rootWithSeparator.Length)
            throw Refuse(filePath, root);
        CheckResolved(filePath, full, root);
        return full;
    }

    private static void CheckResolved(string filePath, string full, string root)
    {
        if (!PathContainment.IsContained(full, root)) throw Refuse(filePath, root);
    }

    private static ArgumentException Refuse(string filePath, string root)
        => new($"ResourceDataStore refuses the path '{filePath}': it must name a file inside the data folder '{root}' (a relative path without '..' leaving it).", nameof(filePath));
}
