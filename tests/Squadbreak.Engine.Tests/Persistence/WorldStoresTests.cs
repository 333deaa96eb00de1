/*
 * Checks that each world keeps its values in its own folder and writes pending changes there when
 * it is disposed or replaced. KeyValueSettings and SaveFile are static, so after a new world
 * starts the same calls reach that world's stores. The tests therefore read the files directly
 * wherever they need to know what an earlier world left behind.
 */
using System.Text.Json;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Persistence;

/// <summary>Each world has stores of its own on its own data folder; a world that goes writes its changes first.</summary>
public class WorldStoresTests
{
    /// <summary>
    /// Throws when the file, the table or the key is missing, so a write that never happened fails
    /// the test here.
    /// </summary>
    private static int IntOnDisk(string file, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("int").GetProperty(key).GetInt32();
    }

    [Fact]
    public void Two_test_worlds_made_one_after_the_other_never_see_each_others_values()
    {
        string first;
        using (var a = TestWorld.Start())
        {
            first = a.DataPath;
            KeyValueSettings.SetInt("Level", 4);
            SaveFile.Set("Currency_Money", 90);
            SaveFile.Set("owned", new List<int> { 1, 2 });
            a.Step();
        }

        using var b = TestWorld.Start();
        Assert.NotEqual(first, b.DataPath);
        Assert.Equal(b.DataPath, b.World.Stores.Folder);
        Assert.Equal(Path.Combine(b.DataPath, SaveFile.FileName), SaveFile.FilePath);
        Assert.False(KeyValueSettings.HasKey("Level"));
        Assert.False(SaveFile.HasKey("Currency_Money"));
        Assert.Empty(SaveFile.Get("owned", new List<int>()));
        // Asking for missing keys with a default must not count as a change.
        Assert.False(b.World.Stores.IsDirty);
    }

    [Fact]
    public void A_replaced_world_writes_its_pending_changes_to_its_own_folder_and_its_writer_thread_ends()
    {
        string dirA = Directory.CreateTempSubdirectory("stores-world-a-").FullName;
        string dirB = Directory.CreateTempSubdirectory("stores-world-b-").FullName;
        try
        {
            var a = World.Reset(0, dirA);
            KeyValueSettings.SetInt("Level", 2);
            SaveFile.Set("Currency_Money", 30);
            a.Step(1f / 60f);
            Assert.True(a.Stores.WaitForWrites(TimeSpan.FromSeconds(10)));
            // Shows that there was a thread to end; without this the wait for its end further down
            // could pass for a world that never started one.
            Assert.True(a.Stores.Writer.HasThread);
            // Held back by the twice-a-second limit: only the replacement writes it.
            SaveFile.Set("Currency_Money", 31);
            a.Step(1f / 60f);
            Assert.Equal(30, IntOnDisk(Path.Combine(dirA, SaveFile.FileName), "Currency_Money"));

            var b = World.Reset(0, dirB);
            Assert.NotSame(a.Stores, b.Stores);
            // There is no wait before this read: the old world's changes must be on disk by the
            // time Reset returns.
            Assert.Equal(31, IntOnDisk(Path.Combine(dirA, SaveFile.FileName), "Currency_Money"));
            Assert.False(SaveFile.HasKey("Currency_Money"));
            Assert.Equal(0, KeyValueSettings.GetInt("Level"));
            // Polled for up to 5 s, because the thread may end a little after Reset has returned.
            Assert.True(SpinWait.SpinUntil(() => !a.Stores.Writer.HasThread, TimeSpan.FromSeconds(5)), "the old world's writer thread is still running");

            // No step follows this change, so Reset has to write a value that no frame has yet
            // handled.
            SaveFile.Set("Currency_Money", 5);
            World.Reset(0, dirA);
            Assert.Equal(5, IntOnDisk(Path.Combine(dirB, SaveFile.FileName), "Currency_Money"));
            // The first folder's values come back from its files, untouched by the second world.
            Assert.Equal(31, SaveFile.Get("Currency_Money", 0));
            Assert.Equal(2, KeyValueSettings.GetInt("Level"));
        }
        finally
        {
            // A fresh world for whatever runs next, on a folder that goes with this test (as a test world's does).
            World.Reset(0);
            // Deleted only after the Reset above, since replacing a world still writes to the
            // folder of the old one.
            Directory.Delete(dirA, recursive: true);
            Directory.Delete(dirB, recursive: true);
        }
    }

    [Fact]
    public void A_test_world_on_a_given_folder_reads_it_and_leaves_it_in_place()
    {
        string dir = Directory.CreateTempSubdirectory("stores-installation-").FullName;
        try
        {
            // Only one table is present, so this also needs the loader to accept a file without
            // the others.
            File.WriteAllText(Path.Combine(dir, SaveFile.FileName), """{"format": 1, "int": {"Currency_Money": 12}}""");
            using (var t = TestWorld.Start(dataFolder: dir))
            {
                Assert.Equal(dir, DataFolder.Path);
                Assert.Equal(12, SaveFile.Get("Currency_Money", 0));
                // Not stepped either: the end of the using block must write it.
                SaveFile.Set("Currency_Money", 13);
            }
            // Read after the world is disposed, so it also fails if disposal removed the given
            // folder.
            Assert.Equal(13, IntOnDisk(Path.Combine(dir, SaveFile.FileName), "Currency_Money"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
