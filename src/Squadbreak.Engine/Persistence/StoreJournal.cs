using System.Text;
using System.Text.Json;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Keeps the store files of one folder consistent with each other. Each file alone is replaced
/// atomically, but two files are two renames, and a process killed between them would leave, say, the
/// first-start flag saved without the money it granted. So when more than one store has changes, their
/// new contents are first written together to <c>stores.journal</c> (one atomic rename: the commit), then
/// each file is replaced, then the journal is removed. A journal found at start-up belongs to a write
/// that was cut short: its files are written again from it before any store reads its own.
/// <para>Layout: <c>{"format": 1, "files": {"settings.json": {…}, "save.json": {…}}}</c>, each member the
/// whole content of that file.</para>
/// </summary>
internal static class StoreJournal
{
    public const string FileName = "stores.journal";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Replaces every file in <paramref name="files"/> (names in <paramref name="folder"/>) so that a kill at any point leaves all old or all new.</summary>
    public static void Commit(string folder, IReadOnlyList<(string FileName, ReadOnlyMemory<byte> Content)> files)
        => Commit(folder, files, Build(files));

    /// <summary>The same, with the journal's text already built by <see cref="Write"/> (the writer thread reuses its buffer).</summary>
    public static void Commit(string folder, IReadOnlyList<(string FileName, ReadOnlyMemory<byte> Content)> files, ReadOnlySpan<byte> journalContent)
    {
        string journal = PathIn(folder);
        StoreFile.Replace(journal, journalContent);
        for (int i = 0; i < files.Count; i++) StoreFile.Replace(Path.Combine(folder, files[i].FileName), files[i].Content.Span);
        if (!StoreFile.TryDelete(journal))
            throw new IOException($"{journal} could not be removed after the save");
        FileProbe.FlushFolder(folder);
    }

    /// <summary>
    /// Finishes a write that was cut short: rewrites each of <paramref name="knownFiles"/> that the journal
    /// holds, then removes it. A damaged journal is set aside (the files stay as they are); one that cannot
    /// be read now is left for a later start.
    /// </summary>
    public static void Recover(string folder, IReadOnlyCollection<string> knownFiles)
    {
        string journal = PathIn(folder);
        if (FileProbe.Probe(journal, followLinks: false) == FileKind.Missing) return;
        var read = StoreFile.Read(journal);
        switch (read.Status)
        {
            case StoreReadStatus.Missing:
                return;
            case StoreReadStatus.Unreadable:
                Log.Error($"Stores: {journal} (an unfinished save) could not be read ({read.Reason}); leaving it for the next start");
                return;
            case StoreReadStatus.Damaged:
                SetAside(journal, read.Reason!);
                return;
        }
        List<(string, byte[])> files;
        try
        {
            files = Parse(read.Bytes!, knownFiles);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            SetAside(journal, e.Message);
            return;
        }
        try
        {
            foreach (var (name, content) in files) StoreFile.Replace(Path.Combine(folder, name), content);
            StoreFile.TryDelete(journal);
            FileProbe.FlushFolder(folder);
            Log.Warning($"Stores: finished a save that was cut short ({string.Join(", ", files.Select(f => f.Item1))} written again from {FileName})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stores: could not finish the save kept in {journal}: {e.Message}");
        }
    }

    private static byte[] Build(IReadOnlyList<(string FileName, ReadOnlyMemory<byte> Content)> files)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer)) Write(w, files);
        return buffer.ToArray();
    }

    /// <summary>Writes the journal of <paramref name="files"/> (the caller flushes the writer).</summary>
    public static void Write(Utf8JsonWriter w, IReadOnlyList<(string FileName, ReadOnlyMemory<byte> Content)> files)
    {
        w.WriteStartObject();
        w.WriteNumber("format", 1);
        w.WriteStartObject("files");
        for (int i = 0; i < files.Count; i++)
        {
            w.WritePropertyName(files[i].FileName);
            w.WriteRawValue(files[i].Content.Span, skipInputValidation: true);
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static List<(string, byte[])> Parse(byte[] bytes, IReadOnlyCollection<string> knownFiles)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int v) || v != 1
            || !root.TryGetProperty("files", out var members) || members.ValueKind != JsonValueKind.Object)
            throw new FormatException("not a journal of this build");
        var files = new List<(string, byte[])>();
        foreach (var member in members.EnumerateObject())
        {
            // Only the stores' own file names: a journal never names a path.
            if (!knownFiles.Contains(member.Name)) throw new FormatException($"names an unknown file '{member.Name}'");
            if (member.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"the content of {member.Name} is not an object");
            files.Add((member.Name, Encoding.UTF8.GetBytes(member.Value.GetRawText())));
        }
        return files;
    }

    private static void SetAside(string journal, string reason)
    {
        try
        {
            string target = StoreFile.MoveAside(journal);
            Log.Error($"Stores: {journal} (an unfinished save) could not be read ({reason}); moved it aside to {Path.GetFileName(target)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stores: {journal} (an unfinished save) could not be read ({reason}) nor moved aside ({e.Message})");
        }
    }
}
