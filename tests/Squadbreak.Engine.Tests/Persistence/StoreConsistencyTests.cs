using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Persistence;

/// <summary>
/// The two store files stay consistent with each other: a kill in the middle of writing both leaves the
/// old state of both or the new state of both after a restart. The kill is made with the writer's seam
/// (<see cref="StoreFile.AfterReplace"/>): an exception thrown right after the n-th rename stops the
/// write there, leaving on disk exactly what a killed process leaves (the memory is then dropped by
/// reloading, as a new process would start).
/// </summary>
public class StoreConsistencyTests
{
    private sealed class Killed : Exception;

    private static void KillAfterRename(int n)
    {
        int renames = 0;
        StoreFile.AfterReplace = _ =>
        {
            if (++renames == n) throw new Killed();
        };
    }

    private static void Restart(bool settingsFirst)
    {
        StoreFile.AfterReplace = null;
        if (settingsFirst)
        {
            KeyValueSettings.Reload();
            SaveFile.Reload();
        }
        else
        {
            SaveFile.Reload();
            KeyValueSettings.Reload();
        }
    }

    [Theory]
    [InlineData(1, true)] // the journal is in place, neither file yet
    [InlineData(2, true)] // between the two renames
    [InlineData(2, false)]
    [InlineData(3, false)] // both files in place, the journal not yet removed
    public void AKillWhileBothFilesAreWrittenLeavesBothNewAfterARestart(int killAfterRename, bool settingsFirst)
    {
        using var t = TestWorld.Start();
        KeyValueSettings.SetInt("Level", 3);
        SaveFile.Set("Currency_Money", 40);
        PersistentStores.WriteNow();

        // The first-start grant: the flag in one file, the money in the other.
        KeyValueSettings.SetInt("FirstOpen", 1);
        SaveFile.Set("Currency_Money", 140);
        KillAfterRename(killAfterRename);
        try
        {
            Assert.Throws<Killed>(PersistentStores.WriteNow);
        }
        finally
        {
            StoreFile.AfterReplace = null;
        }

        Restart(settingsFirst);
        Assert.Equal(1, KeyValueSettings.GetInt("FirstOpen"));
        Assert.Equal(140, SaveFile.Get("Currency_Money", 0));
        Assert.Equal(3, KeyValueSettings.GetInt("Level"));
        Assert.False(File.Exists(StoreJournal.PathIn(t.DataPath)));
    }

    [Fact]
    public void AChangeToOneStoreAloneNeedsNoJournal()
    {
        using var t = TestWorld.Start();
        SaveFile.Set("Currency_Money", 5);
        var seen = new List<string>();
        StoreFile.AfterReplace = seen.Add;
        try
        {
            PersistentStores.WriteNow();
        }
        finally
        {
            StoreFile.AfterReplace = null;
        }
        Assert.Equal(new[] { SaveFile.FilePath }, seen);
    }

    [Theory]
    [InlineData("{ torn")]
    [InlineData("""{"format": 1, "files": {"../escape.json": {}}}""")]
    [InlineData("""{"format": 1, "files": {"/tmp/robust-elsewhere.json": {}}}""")]
    [InlineData("""{"format": 1, "files": {"save.json": [1]}}""")]
    public void ADamagedOrForeignJournalIsSetAsideAndTheFilesAreLeftAsTheyAre(string journal)
    {
        using var t = TestWorld.Start();
        File.WriteAllText(SaveFile.FilePath, """{"format": 1, "int": {"Currency_Money": 7}}""");
        File.WriteAllText(StoreJournal.PathIn(t.DataPath), journal);

        SaveFile.Reload();

        Assert.Equal(7, SaveFile.Get("Currency_Money", 0));
        Assert.False(File.Exists(StoreJournal.PathIn(t.DataPath)));
        Assert.Equal(journal, File.ReadAllText(Assert.Single(Directory.GetFiles(t.DataPath, StoreJournal.FileName + ".corrupt-*"))));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(t.DataPath)!, "escape.json")));
        Assert.False(File.Exists("/tmp/robust-elsewhere.json"));
        Assert.Contains(t.Log.Errors, l => l.Contains(StoreJournal.FileName) && l.Contains("moved it aside"));
    }

    [Fact]
    public void ALinkUnderTheTempNameIsRemovedNotWrittenThrough()
    {
        using var t = TestWorld.Start();
        string victim = Path.Combine(t.DataPath, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(SaveFile.FilePath + ".tmp", victim);
        File.CreateSymbolicLink(KeyValueSettings.FilePath + ".tmp", victim);

        SaveFile.Set("Currency_Money", 9);
        KeyValueSettings.SetInt("Level", 2);
        PersistentStores.WriteNow();

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Null(new FileInfo(SaveFile.FilePath).LinkTarget);
        Restart(settingsFirst: true);
        Assert.Equal(9, SaveFile.Get("Currency_Money", 0));
        Assert.Equal(2, KeyValueSettings.GetInt("Level"));
    }

    [Fact]
    public void AFolderUnderTheTempNameDoesNotStopSaving()
    {
        using var t = TestWorld.Start();
        Directory.CreateDirectory(SaveFile.FilePath + ".tmp");
        for (int money = 1; money <= 3; money++)
        {
            SaveFile.Set("Currency_Money", money);
            SaveFile.Save();
            SaveFile.Reload();
            Assert.Equal(money, SaveFile.Get("Currency_Money", 0));
        }
        Assert.Single(t.Log.Lines, l => l.Text.Contains("save.json.tmp is in the way"));
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void TheWriteIntervalCountsRealTimeNotGameTime()
    {
        using var t = TestWorld.Start();
        double now = 100;
        t.World.Stores.UseClock(() => now);
        SaveFile.Set("Currency_Money", 1);
        t.Step();
        Assert.Contains("\"Currency_Money\": 1", File.ReadAllText(SaveFile.FilePath));

        // Two seconds of frames while the real clock stands still: held back.
        SaveFile.Set("Currency_Money", 2);
        t.RunFor(2f);
        Assert.Contains("\"Currency_Money\": 1", File.ReadAllText(SaveFile.FilePath));

        now += StoreSet.MinSecondsBetweenWrites;
        t.Step();
        Assert.Contains("\"Currency_Money\": 2", File.ReadAllText(SaveFile.FilePath));
    }

    [Fact]
    public void AnUrgentWriteIsNotHeldBackByTheInterval()
    {
        using var t = TestWorld.Start();
        double now = 100;
        t.World.Stores.UseClock(() => now);
        SaveFile.Set("Currency_Money", 1);
        t.Step();

        KeyValueSettings.SetInt("Level", 5);
        SaveFile.Set("Currency_Money", 2);
        PersistentStores.WriteAtEndOfFrame();
        Assert.DoesNotContain("\"Level\"", File.Exists(KeyValueSettings.FilePath) ? File.ReadAllText(KeyValueSettings.FilePath) : "");
        t.Step();
        Restart(settingsFirst: false);
        Assert.Equal(5, KeyValueSettings.GetInt("Level"));
        Assert.Equal(2, SaveFile.Get("Currency_Money", 0));
    }
}
