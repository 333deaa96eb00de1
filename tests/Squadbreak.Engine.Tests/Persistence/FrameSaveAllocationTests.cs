using System.Text.Json;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Persistence;

/// <summary>The frame's part of a save (serialising the stores and handing them to the writer thread) allocates nothing in steady play.</summary>
public class FrameSaveAllocationTests
{
    private static int IntOnDisk(string file, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("int").GetProperty(key).GetInt32();
    }

    [Theory]
    [InlineData(false)] // save.json alone
    [InlineData(true)] // both files, through the journal
    public void Frames_that_save_allocate_nothing_once_the_buffers_have_grown(bool bothStores)
    {
        using var t = TestWorld.Start();
        int renames = 0;
        int journals = 0;
        StoreFile.AfterReplace = path =>
        {
            Interlocked.Increment(ref renames);
            if (path.EndsWith(StoreJournal.FileName, StringComparison.Ordinal)) Interlocked.Increment(ref journals);
        };
        try
        {
            SaveFile.Set("owned", new List<int> { 3, 1, 2 });
            SaveFile.Set("name", "Squad A");
            KeyValueSettings.SetFloat("volume", 0.5f);
            void Frame(int i)
            {
                SaveFile.Set("Currency_Money", i);
                if (bothStores) KeyValueSettings.SetInt("Level", i);
                t.World.Step(TestWorld.DefaultDelta);
            }

            // Warm-up: the first writes grow the buffers and start the writer thread.
            for (int i = 1; i <= 90; i++)
            {
                Frame(i);
                Assert.True(t.World.Stores.WaitForWrites(TimeSpan.FromSeconds(10)));
            }
            int rename0 = renames;
            int journal0 = journals;

            long bytes = 0;
            for (int i = 91; i <= 300; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frame(i);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(t.World.Stores.WaitForWrites(TimeSpan.FromSeconds(10)));
            }

            Assert.Equal(0, bytes);
            // 210 frames are 3.5 s: about seven writes went through while the frames were counted.
            int writes = bothStores ? journals - journal0 : renames - rename0;
            Assert.InRange(writes, 6, 8);
            if (bothStores) Assert.Equal(3 * writes, renames - rename0);
            else Assert.Equal(0, journals - journal0);

            t.World.ShutdownSystems();
            Assert.Equal(300, IntOnDisk(SaveFile.FilePath, "Currency_Money"));
            if (bothStores) Assert.Equal(300, IntOnDisk(KeyValueSettings.FilePath, "Level"));
        }
        finally
        {
            StoreFile.AfterReplace = null;
        }
    }
}
