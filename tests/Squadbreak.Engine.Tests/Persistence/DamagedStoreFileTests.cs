/*
 * Puts one kind of damaged file where the save file belongs, loads it under a time limit and
 * checks what became of it. Make builds the damage, Snapshot records it beforehand, and the
 * matching Outcome decides which values, log lines and set-aside files are expected. The main test
 * then saves and reloads, to show that play can go on without harming the damaged copy. Two
 * further tests cover a file without read permission and the settings file.
 */
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Testing;
using static Squadbreak.Engine.Tests.Persistence.StoreFixtures;

namespace Squadbreak.Engine.Tests.Persistence;

/// <summary>
/// One damaged save.json of each kind: loading never hangs or throws; the file either loads, or is set
/// aside intact with a log line and the game starts from defaults; a file that cannot be read now is
/// left where it is; and nothing the player had is silently written over.
/// </summary>
public class DamagedStoreFileTests
{
    /// <summary>
    /// Level is 4 here while the tests ask for it with a default of 1, so a value that was loaded
    /// can be told from a fallback.
    /// </summary>
    private const string Valid = """{"format": 1, "int": {"Level": 4}, "string": {"name": "Ada"}}""";

    /// <summary>
    /// SetAside means the file now stands under a save.json.corrupt- name. LeftAlone means it keeps
    /// its own name and a later save must not replace it.
    /// </summary>
    public enum Outcome { Loads, SetAside, LeftAlone }

    /// <summary>
    /// Each name has to match a case in Make, which throws for a kind it does not know.
    /// </summary>
    public static TheoryData<string, Outcome> Cases => new()
    {
        { "truncated", Outcome.SetAside },
        { "binary garbage", Outcome.SetAside },
        { "bad UTF-8 in a string", Outcome.SetAside },
        { "bad UTF-8 in a key", Outcome.SetAside },
        { "lone surrogate escape in a string", Outcome.SetAside },
        { "lone surrogate escape in a key", Outcome.SetAside },
        { "byte-order mark", Outcome.Loads },
        { "wrong type", Outcome.SetAside },
        { "int out of range", Outcome.SetAside },
        { "float too large", Outcome.SetAside },
        { "nested without end", Outcome.SetAside },
        { "empty", Outcome.SetAside },
        { "directory", Outcome.SetAside },
        { "named pipe", Outcome.SetAside },
        { "link to /dev/zero", Outcome.SetAside },
        { "larger than any store file", Outcome.SetAside },
        { "read fails with an I/O error", Outcome.LeftAlone },
    };

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            // Half of the 61 characters ends right after the colon that follows "Level", so both a
            // value and the closing braces are missing.
            case "truncated": File.WriteAllText(path, Valid[..(Valid.Length / 2)]); break;
            case "binary garbage": File.WriteAllBytes(path, new byte[] { 0x00, 0xFF, 0x7B, 0x22, 0x80, 0x00, 0xC0 }); break;
            // The bytes are written raw because WriteAllText encodes its text and could not
            // produce invalid UTF-8. The JSON around them is well formed, so only the encoding is
            // at fault.
            case "bad UTF-8 in a string": File.WriteAllBytes(path, Concat(Utf8("""{"format": 1, "string": {"name": "A"""), new byte[] { 0xC3, 0x28 }, Utf8("\"}}"))); break;
            case "bad UTF-8 in a key": File.WriteAllBytes(path, Concat(Utf8("{\"int\": {\""), new byte[] { 0xFF, 0xFE }, Utf8("\": 3}}"))); break;
            // In a raw string literal the backslash reaches the file as it stands. The file is
            // therefore plain ASCII, and the fault appears only once the JSON escape is decoded.
            case "lone surrogate escape in a string": File.WriteAllText(path, """{"string": {"name": "\ud800"}}"""); break;
            case "lone surrogate escape in a key": File.WriteAllText(path, """{"int": {"\ud800": 5}}"""); break;
            case "byte-order mark": File.WriteAllBytes(path, Concat(new byte[] { 0xEF, 0xBB, 0xBF }, Utf8(Valid))); break;
            case "wrong type": File.WriteAllText(path, """{"int": {"Level": "4"}}"""); break;
            // One more than int.MaxValue, which is 2147483647.
            case "int out of range": File.WriteAllText(path, """{"int": {"Level": 2147483648}}"""); break;
            // The largest float is about 3.4e38.
            case "float too large": File.WriteAllText(path, """{"float": {"volume": 1e400}}"""); break;
            // A parser that recurses without a depth limit would overflow the stack here, and .NET
            // cannot catch that.
            case "nested without end": File.WriteAllText(path, new string('[', 100_000)); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "named pipe": MakeFifo(path); break;
            // Reading this device never reaches an end, so a loader that reads until end of file
            // would not return.
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "larger than any store file":
                // SetLength gives the file its size without writing the content. One byte over the
                // limit is the smallest size that has to be refused.
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(StoreFile.MaxBytes + 1L);
                break;
            // On Linux this file opens, but reading at offset 0 fails because nothing is mapped at
            // that address. The failure comes from the read and not from the content, so the file
            // must stay in place.
            case "read fails with an I/O error": File.CreateSymbolicLink(path, "/proc/self/mem"); break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedSaveFileNeverHangsCrashesOrIsSilentlyReplaced(string kind, Outcome outcome)
    {
        using var t = TestWorld.Start();
        string path = SaveFile.FilePath;
        Make(kind, path);
        var before = Snapshot(path, kind);

        // Opening a pipe for reading waits until a writer appears, so the pipe case alone also
        // hands over a release action.
        WithinSeconds(10, $"loading a save.json that is {kind}", SaveFile.Reload, kind == "named pipe" ? () => ReleaseFifo(path) : null);

        // Looks for entries and not just files, since a directory can be set aside too.
        var aside = Directory.GetFileSystemEntries(t.DataPath, "save.json.corrupt-*");
        switch (outcome)
        {
            case Outcome.Loads:
                Assert.Equal(4, SaveFile.Get("Level", 1));
                Assert.Equal("Ada", SaveFile.Get("name", ""));
                Assert.Empty(aside);
                Assert.Empty(t.Log.Errors);
                break;
            case Outcome.SetAside:
                Assert.Equal(1, SaveFile.Get("Level", 1));
                // Assert.Single also returns the entry, so this checks that there is exactly one
                // copy and that it matches what stood there before.
                Assert.Equal(before, Snapshot(Assert.Single(aside), kind));
                Assert.Contains(t.Log.Errors, l => l.Contains("could not be read") && l.Contains("moved it aside"));
                break;
            case Outcome.LeftAlone:
                Assert.Equal(1, SaveFile.Get("Level", 1));
                Assert.Empty(aside);
                Assert.Contains(t.Log.Errors, l => l.Contains("could not be read") && l.Contains("leaving the file alone"));
                break;
        }

        SaveFile.Set("Level", 9);
        WithinSeconds(10, "saving", SaveFile.Save);
        // Reloading drops the value held in memory, so the 9 checked below has to come from disk.
        SaveFile.Reload();
        if (outcome == Outcome.LeftAlone)
        {
            // Not ours to overwrite: it is still exactly what it was.
            Assert.Equal(before, Snapshot(path, kind));
        }
        else
        {
            Assert.Equal(9, SaveFile.Get("Level", 1));
            // Still exactly one copy: neither the save nor the second load may touch it or add
            // another.
            if (outcome == Outcome.SetAside) Assert.Equal(before, Snapshot(Assert.Single(Directory.GetFileSystemEntries(t.DataPath, "save.json.corrupt-*")), kind));
        }
    }

    [Fact]
    public void AFileThePlayerCannotReadIsLeftAloneNotSetAside()
    {
        // Root reads every file whatever its permissions, so there this case cannot be made.
        if (IsRoot || OperatingSystem.IsWindows()) return;
        using var t = TestWorld.Start();
        File.WriteAllText(SaveFile.FilePath, Valid);
        // This blocks reading but does not by itself protect the file, as replacing it by a rename
        // needs rights on the folder only.
        File.SetUnixFileMode(SaveFile.FilePath, UnixFileMode.None);
        try
        {
            SaveFile.Reload();
            Assert.Equal(1, SaveFile.Get("Level", 1));
            Assert.Empty(Directory.GetFileSystemEntries(t.DataPath, "save.json.corrupt-*"));
            SaveFile.Set("Level", 9);
            SaveFile.Save();
        }
        finally
        {
            // Restored even when a check fails, and needed before the content can be read back
            // below.
            File.SetUnixFileMode(SaveFile.FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(Valid, File.ReadAllText(SaveFile.FilePath));
    }

    [Fact]
    public void ADamagedSettingsFileIsSetAsideLikeTheSaveFile()
    {
        using var t = TestWorld.Start();
        File.WriteAllBytes(KeyValueSettings.FilePath, Concat(Utf8("{\"string\": {\"lang\": \""), new byte[] { 0xED, 0xA0, 0x80 }, Utf8("\"}}")));
        KeyValueSettings.Reload();
        Assert.Equal("", KeyValueSettings.GetString("lang"));
        Assert.Single(Directory.GetFiles(t.DataPath, "settings.json.corrupt-*"));
        Assert.Contains(t.Log.Errors, l => l.Contains("settings.json") && l.Contains("could not be read"));
    }

    /// <summary>What stands at a path, compared by content: the bytes of a small file, the target of a link, or what it is. Never opens a pipe.</summary>
    private static string Snapshot(string path, string kind)
    {
        var info = new FileInfo(path);
        // Links are handled first because the checks below would follow them, and reading the
        // target of /dev/zero would not end.
        if (info.LinkTarget is { } target) return "link to " + target;
        if (Directory.Exists(path)) return "folder";
        if (!info.Exists) return "nothing";
        // Relies on the kind passed in and has to return before the read below, which would wait
        // on a pipe.
        if (kind == "named pipe") return "pipe";
        // Larger files are compared by length alone, so the 100,000 brackets become "file of
        // 100000 bytes".
        if (info.Length > 1024) return $"file of {info.Length} bytes";
        return Convert.ToHexString(File.ReadAllBytes(path));
    }
}
