using System.Text;
using Squadbreak.Engine.Persistence;

namespace Squadbreak.Engine.Tests.Persistence;

public class StoreFileWriterTests
{
    [Fact]
    public void A_submit_never_waits_for_a_slow_disk_and_the_newest_bytes_win()
    {
        var dir = Directory.CreateTempSubdirectory("perf-writer-").FullName;
        var path = Path.Combine(dir, "save.json");
        File.WriteAllText(path, "old");
        using var disk = new ManualResetEventSlim(false);
        var writer = new StoreFileWriter("Test store") { BeforeWrite = () => disk.Wait() };
        try
        {
            writer.Submit(path, "first"u8);
            // The disk is stuck: submitting returns at once, the file still holds the last complete write.
            writer.Submit(path, "second"u8);
            writer.Submit(path, "third"u8);
            Assert.True(writer.Busy);
            Assert.Equal("old", File.ReadAllText(path));

            disk.Set();
            writer.WaitIdle();
            Assert.False(writer.Busy);
            Assert.Equal("third", File.ReadAllText(path));
            Assert.Equal(new[] { "save.json" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            disk.Set();
            writer.WaitIdle();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_write_that_fails_reports_it_and_leaves_the_old_file()
    {
        var dir = Directory.CreateTempSubdirectory("perf-writer-").FullName;
        var path = Path.Combine(dir, "save.json");
        File.WriteAllText(path, "old");
        // A folder where the temporary file would go makes the write fail.
        Directory.CreateDirectory(path + ".tmp");
        int failures = 0;
        var writer = new StoreFileWriter("Test store") { WriteFailed = () => Interlocked.Increment(ref failures) };
        try
        {
            writer.Submit(path, Encoding.UTF8.GetBytes("new"));
            writer.WaitIdle();
            Assert.Equal(1, failures);
            Assert.Equal("old", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
