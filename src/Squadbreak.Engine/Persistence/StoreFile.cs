using System.Globalization;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// The file side of a store: reading a store file without ever blocking on it or reading without end,
/// setting a damaged one aside, and replacing one atomically.
/// <para>Only regular files are read. A folder, pipe, socket or device where the file should be, a file
/// larger than <see cref="MaxBytes"/>, or one that cannot be parsed is damaged: it is renamed to
/// <c>NAME.corrupt-TIME</c> so the player's data is kept. A file that exists but cannot be read
/// (permissions, an I/O error) is not damaged: it is left where it is and not written over.</para>
/// <para>A replacement goes to a temporary file created new (an existing file or link of that name is
/// removed first, never followed; a folder of that name makes it use another name), is flushed to disk,
/// renamed over the old file, and the folder is flushed so the rename survives a power loss.</para>
/// </summary>
internal static class StoreFile
{
    /// <summary>Far more than any store file holds; anything bigger is not one of ours.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private static readonly HashSet<string> OtherTempLogged = new(StringComparer.Ordinal);

    /// <summary>Called with the path after each file is renamed into place (tests stop a write there as a kill would).</summary>
    internal static Action<string>? AfterReplace;

    public static StoreReadResult Read(string path)
    {
        var kind = FileProbe.Probe(path, followLinks: true, out long size);
        switch (kind)
        {
            case FileKind.Missing:
                return StoreReadResult.Missing;
            case FileKind.Directory:
                return StoreReadResult.Damaged("it is a folder, not a file");
            case FileKind.Special:
                return StoreReadResult.Damaged("it is not a regular file (a pipe, socket or device)");
            case FileKind.Unknown:
                return StoreReadResult.Unreadable("its folder cannot be searched");
        }
        if (size > MaxBytes) return StoreReadResult.Damaged($"it is {size} bytes long, more than a store file can be");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            // Read at most one byte past the limit, whatever the size said: a file that grows while it is
            // read (or a device that passed for a file) is not read without end.
            var buffer = new MemoryStream((int)Math.Min(size, MaxBytes) + 1);
            var chunk = new byte[64 * 1024];
            int n;
            while (buffer.Length <= MaxBytes && (n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, MaxBytes + 1 - buffer.Length))) > 0)
                buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxBytes) return StoreReadResult.Damaged($"it is more than {MaxBytes} bytes long");
            return StoreReadResult.Read(buffer.ToArray());
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return StoreReadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StoreReadResult.Unreadable(e.Message);
        }
    }

    /// <summary>Renames a damaged file (or folder) to <c>NAME.corrupt-TIME</c>; returns the new name. Throws when it cannot be moved.</summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; FileProbe.Probe(target, followLinks: false) != FileKind.Missing; n++) target = $"{path}.corrupt-{stamp}-{n}";
        if (FileProbe.Probe(path, followLinks: false) == FileKind.Directory) Directory.Move(path, target);
        else File.Move(path, target);
        FileProbe.FlushFolder(Path.GetDirectoryName(path)!);
        return target;
    }

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="content"/> atomically. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static void Replace(string path, byte[] content)
    {
        string folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        string temp = "";
        try
        {
            using (var stream = CreateTemp(path, out temp))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            temp = "";
            AfterReplace?.Invoke(path);
            FileProbe.FlushFolder(folder);
        }
        finally
        {
            if (temp.Length > 0) TryDelete(temp);
        }
    }

    /// <summary>Removes a file or link (never what a link points at); false when it could not.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            var kind = FileProbe.Probe(path, followLinks: false);
            if (kind is FileKind.Missing or FileKind.Directory) return kind == FileKind.Missing;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static FileStream CreateTemp(string path, out string temp)
    {
        for (int attempt = 0; ; attempt++)
        {
            temp = attempt == 0 ? path + ".tmp" : string.Create(CultureInfo.InvariantCulture, $"{path}.tmp-{Environment.ProcessId}-{attempt}");
            // A file or link left under the temporary name is removed, never written through.
            TryDelete(temp);
            try
            {
                var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                if (attempt > 0)
                {
                    lock (OtherTempLogged)
                    {
                        if (OtherTempLogged.Add(path)) Log.Warning($"{path}.tmp is in the way (a folder, or cannot be removed); writing through {Path.GetFileName(temp)} instead");
                    }
                }
                return stream;
            }
            catch (IOException) when (attempt < 4 && FileProbe.Probe(temp, followLinks: false) != FileKind.Missing)
            {
                // Something that cannot be removed holds the name: try another.
            }
        }
    }
}
