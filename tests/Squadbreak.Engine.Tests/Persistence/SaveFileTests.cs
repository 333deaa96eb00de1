/*
 * Checks the save store from typed Set and Get calls down to save.json in the data folder of a
 * TestWorld. Set changes memory only; the file is written at the end of a frame, by Save, or at
 * shutdown, and frame writes are spaced by a minimum interval. Reload drops what is in memory and
 * reads the disk, so tests call it before asserting on what was persisted. Tests of damaged files
 * write the content first, then reload.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Persistence;

public class SaveFileTests
{
    [Fact]
    public void EveryKindRoundTripsThroughTheFile()
    {
        using var t = TestWorld.Start();
        SaveFile.Set("level", 7);
        SaveFile.Set("speed", 0.1f);
        SaveFile.Set("tutorial", true);
        SaveFile.Set("name", "Squad \"A\" ✓");
        SaveFile.Set("owned", new List<int> { 3, 1, 2 });
        // JSON numbers cannot express NaN or infinity, so these check that the store's own
        // encoding of them survives. The comparison below works because xUnit treats NaN as equal
        // to NaN.
        SaveFile.Set("times", new List<float> { 1.5f, float.NaN, float.PositiveInfinity, 1e-7f });
        SaveFile.Set("flags", new List<bool> { true, false });
        SaveFile.Set("words", new List<string> { "a", "" });
        SaveFile.Save();

        SaveFile.Reload();

        Assert.Equal(7, SaveFile.Get("level", 0));
        Assert.Equal(0.1f, SaveFile.Get("speed", 0f));
        Assert.True(SaveFile.Get("tutorial", false));
        Assert.Equal("Squad \"A\" ✓", SaveFile.Get("name", ""));
        Assert.Equal(new List<int> { 3, 1, 2 }, SaveFile.Get("owned", new List<int>()));
        Assert.Equal(new List<float> { 1.5f, float.NaN, float.PositiveInfinity, 1e-7f }, SaveFile.Get("times", new List<float>()));
        Assert.Equal(new List<bool> { true, false }, SaveFile.Get("flags", new List<bool>()));
        Assert.Equal(new List<string> { "a", "" }, SaveFile.Get("words", new List<string>()));
        Assert.Empty(t.Log.Lines);
    }

    [Fact]
    public void MissingKeysAndOtherTypesGiveTheDefault()
    {
        using var t = TestWorld.Start();
        Assert.Equal(5, SaveFile.Get("nothing", 5));
        Assert.False(SaveFile.HasKey("nothing"));

        SaveFile.Set("level", 3);
        // Kinds are not converted: the stored int 3 read as a float gives the default 2.5, not 3.
        Assert.Equal(2.5f, SaveFile.Get("level", 2.5f));
        Assert.Equal("x", SaveFile.Get("level", "x"));
        Assert.Contains(t.Log.Texts, l => l.Contains("'level'") && l.Contains("Int32") && l.Contains("Single"));
        // Reading with the wrong type must leave the stored value as it was.
        Assert.Equal(3, SaveFile.Get("level", 0));
    }

    [Fact]
    public void DeletingRemovesKeysFromTheFile()
    {
        using var t = TestWorld.Start();
        SaveFile.Set("a", 1);
        SaveFile.Set("b", 2);
        // This first write puts both keys on disk, so the deletion has something to remove.
        t.Step();
        SaveFile.DeleteKey("a");
        // Writes are at most two a second; the deletion lands with the next one.
        t.RunFor(0.6f);
        SaveFile.Reload();
        Assert.False(SaveFile.HasKey("a"));
        Assert.Equal(2, SaveFile.Get("b", 0));

        SaveFile.DeleteAll();
        t.RunFor(0.6f);
        SaveFile.Reload();
        Assert.False(SaveFile.HasKey("b"));
    }

    [Fact]
    public void ListsAreCopiedInAndOut()
    {
        using var t = TestWorld.Start();
        var mine = new List<int> { 1 };
        SaveFile.Set("l", mine);
        // Neither the list passed in nor the list handed out may alias the stored one, or a caller
        // could change the save without Set noticing. Both Adds must therefore have no effect.
        mine.Add(2);
        var got = SaveFile.Get("l", new List<int>());
        got.Add(3);
        Assert.Equal(new List<int> { 1 }, SaveFile.Get("l", new List<int>()));
    }

    [Fact]
    public void UnsupportedTypesAreRefused()
    {
        using var t = TestWorld.Start();
        var e = Assert.Throws<ArgumentException>(() => SaveFile.Set("d", 0.5));
        Assert.Contains("Double", e.Message);
        Assert.Throws<ArgumentException>(() => SaveFile.Set("l", new List<long>()));
        // Text JSON cannot hold: refused at the call, so later writes of the file keep working.
        Assert.Throws<ArgumentException>(() => SaveFile.Set("name", "\ud800"));
        Assert.Throws<ArgumentException>(() => SaveFile.Set("\udc00", 1));
        Assert.Throws<ArgumentException>(() => SaveFile.Set("words", new List<string> { "ok", "a\ud800b" }));
        // The same kind of code units as a proper pair form one valid character, so this is
        // accepted.
        SaveFile.Set("fine", "\ud83d\ude00");
        SaveFile.Save();
        SaveFile.Reload();
        Assert.Equal("\ud83d\ude00", SaveFile.Get("fine", ""));
        // The refused Set must not have left the key behind.
        Assert.False(SaveFile.HasKey("name"));
    }

    [Fact]
    public void ChangesAreWrittenAtTheEndOfTheFrameWithoutATempFile()
    {
        using var t = TestWorld.Start();
        t.Step();
        SaveFile.Set("coins", 10);
        // Set alone does not touch the disk.
        Assert.False(File.Exists(SaveFile.FilePath));
        t.Step();
        Assert.True(File.Exists(SaveFile.FilePath));
        Assert.Contains("\"coins\": 10", File.ReadAllText(SaveFile.FilePath));
        Assert.Equal(new[] { "save.json" }, Directory.GetFiles(t.DataPath).Select(Path.GetFileName));

        // An unchanged value is not written again.
        var stamp = File.GetLastWriteTimeUtc(SaveFile.FilePath);
        // Backdating by an hour makes any rewrite visible, however coarse the file system's
        // timestamps are.
        File.SetLastWriteTimeUtc(SaveFile.FilePath, stamp.AddHours(-1));
        SaveFile.Set("coins", 10);
        t.Step();
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(SaveFile.FilePath));
    }

    [Fact]
    public void AValueSetOutsideAFrameIsWrittenAtShutdown()
    {
        string file;
        using (var t = TestWorld.Start())
        {
            SaveFile.Set("x", true);
            file = SaveFile.FilePath;
            Assert.False(File.Exists(file));
            // No frame has run, so shutdown is the only thing that can write the value.
            t.World.ShutdownSystems();
            Assert.True(File.Exists(file));
        }
    }

    [Fact]
    public void ChangingTheDataFolderReadsTheNewFolder()
    {
        using var t = TestWorld.Start();
        SaveFile.Set("where", "first");
        string second = Path.Combine(t.DataPath, "second");
        Directory.CreateDirectory(second);
        File.WriteAllText(Path.Combine(second, "save.json"), """{"format": 1, "string": {"where": "second"}}""");

        DataFolder.Path = second;
        // No explicit reload is needed: the path change alone makes the next read use the other
        // folder.
        Assert.Equal("second", SaveFile.Get("where", ""));
        DataFolder.Path = t.DataPath;
        // "first" was never saved explicitly, yet it must survive the switch away and back.
        Assert.Equal("first", SaveFile.Get("where", ""));
    }

    /// <summary>
    /// The cases are broken JSON, an empty file, a root that is not an object, text and a fraction
    /// where an int belongs, an unknown format number and an unknown section.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("""{"int": {"level": "three"}}""")]
    [InlineData("""{"int": {"level": 1.5}}""")]
    [InlineData("""{"format": 99}""")]
    [InlineData("""{"mystery": {}}""")]
    public void ACorruptFileIsMovedAsideAndTheGameStartsFromDefaults(string content)
    {
        using var t = TestWorld.Start();
        File.WriteAllText(Path.Combine(t.DataPath, "save.json"), content);
        SaveFile.Reload();

        Assert.Equal(1, SaveFile.Get("level", 1));
        var aside = Directory.GetFiles(t.DataPath, "save.json.corrupt-*");
        Assert.Single(aside);
        // The damaged content must be kept unchanged, so that it can still be inspected or
        // recovered.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(t.Log.Errors, l => l.Contains("save.json") && l.Contains("moved it aside"));

        SaveFile.Set("level", 2);
        t.Step();
        SaveFile.Reload();
        Assert.Equal(2, SaveFile.Get("level", 1));
        // Saving afterwards writes a new save.json and leaves the set-aside copy alone.
        Assert.Equal(content, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void AFileThatIsAFolderIsMovedAsideToo()
    {
        using var t = TestWorld.Start();
        // A folder in the file's place can be neither read nor replaced as a file, so it has to be
        // moved away before saving can work.
        Directory.CreateDirectory(Path.Combine(t.DataPath, "save.json"));
        SaveFile.Reload();
        Assert.Equal(0, SaveFile.Get("level", 0));
        Assert.Single(Directory.GetDirectories(t.DataPath, "save.json.corrupt-*"));
        SaveFile.Set("level", 4);
        t.Step();
        Assert.True(File.Exists(SaveFile.FilePath));
    }

    [Fact]
    public void ChangesInQuickSuccessionAreCoalescedButNeverLost()
    {
        using var t = TestWorld.Start();
        SaveFile.Set("money", 1);
        t.Step();
        Assert.Contains("\"money\": 1", File.ReadAllText(SaveFile.FilePath));

        // A balance that changes every frame is written at most twice a second…
        var stamp = File.GetLastWriteTimeUtc(SaveFile.FilePath);
        // These nine frames fall within the interval opened by the first write, so the file must
        // still show 1 afterwards.
        for (int i = 2; i <= 10; i++)
        {
            SaveFile.Set("money", i);
            t.Step();
        }
        Assert.Contains("\"money\": 1", File.ReadAllText(SaveFile.FilePath));

        // …and the last value is written once the interval has passed, and at exit.
        t.RunFor(0.6f);
        Assert.Contains("\"money\": 10", File.ReadAllText(SaveFile.FilePath));
        SaveFile.Set("money", 11);
        // Shutdown ignores the interval: 11 was set right after a write and would otherwise be
        // held back.
        World.Current.ShutdownSystems();
        SaveFile.Reload();
        Assert.Equal(11, SaveFile.Get("money", 0));
        Assert.True(File.GetLastWriteTimeUtc(SaveFile.FilePath) >= stamp);
    }

    [Fact]
    public void SettingScalarsRepeatedlyAllocatesNothing()
    {
        using var t = TestWorld.Start();
        SaveFile.Set("money", 0);
        SaveFile.Set("alive", false);
        KeyValueSettings.SetFloat("volume", 0f);
        // A static local function cannot capture variables, so the measurement includes no closure
        // allocation.
        static void SetMany()
        {
            for (int i = 1; i <= 1000; i++)
            {
                SaveFile.Set("money", i);
                // Flips on each pass, so the loop measures real updates rather than unchanged
                // values being skipped.
                SaveFile.Set("alive", (i & 1) == 0);
                KeyValueSettings.SetFloat("volume", i * 0.001f);
            }
        }
        SetMany(); // warm-up: first calls compile and set up
        long before = GC.GetAllocatedBytesForCurrentThread();
        SetMany();
        // The counter covers this thread only, and no frame runs in between, so this measures the
        // Set calls and not the file writing.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1000, SaveFile.Get("money", 0));
        // Compared to three decimals because 1000 * 0.001f is subject to float rounding.
        Assert.Equal(1f, KeyValueSettings.GetFloat("volume"), 3);
    }
}
