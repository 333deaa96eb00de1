/*
 * Drives the background file writer directly, without a world or stores, on real temp folders.
 * Submit hands a set of named contents to the writer's thread and returns whether it took them,
 * WaitIdle blocks until that write is done, and TakeResult then gives its tag and error. Tests
 * wait for idle before reading files or submitting again, because a busy writer refuses work.
 */
using System.Text;
using Squadbreak.Engine.Persistence;

namespace Squadbreak.Engine.Tests.Persistence;

public class StoreFileWriterTests
{
    private static (string, ReadOnlyMemory<byte>) File1(string name, string text) => (name, Encoding.UTF8.GetBytes(text));

    [Fact]
    public void A_submit_never_waits_for_a_slow_disk_and_a_second_one_is_refused_until_the_first_is_written()
    {
        var dir = Directory.CreateTempSubdirectory("perf-writer-").FullName;
        var path = Path.Combine(dir, "save.json");
        File.WriteAllText(path, "old");
        // Starts closed, so the writer's thread blocks in BeforeWrite until the test opens it,
        // standing in for a slow disk.
        using var disk = new ManualResetEventSlim(false);
        var writer = new StoreFileWriter("Test stores") { BeforeWrite = () => disk.Wait() };
        try
        {
            Assert.True(writer.Submit(dir, new[] { File1("save.json", "first") }));
            // The disk is stuck: submitting returned at once, the file still holds the last complete write,
            // and the next write is refused (its caller keeps its changes for later) instead of queued.
            Assert.True(writer.Busy);
            Assert.False(writer.Submit(dir, new[] { File1("save.json", "second") }));
            Assert.Equal("old", File.ReadAllText(path));

            disk.Set();
            Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(10)));
            Assert.False(writer.Busy);
            Assert.Equal("first", File.ReadAllText(path));
            // Being refused is temporary: once idle, the writer takes work again. "second" is
            // gone, since a refused submit is not remembered.
            Assert.True(writer.Submit(dir, new[] { File1("save.json", "third") }));
            Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(10)));
            Assert.Equal("third", File.ReadAllText(path));
            Assert.Equal(new[] { "save.json" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            // Opened again in case an assert failed before the first Set; otherwise the writer
            // would stay blocked and WaitIdle would time out. Setting it twice is harmless.
            disk.Set();
            Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(10)));
            writer.Stop();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Two_files_are_written_together_and_each_write_reports_its_tag_and_a_failure_keeps_the_old_files()
    {
        var dir = Directory.CreateTempSubdirectory("perf-writer-").FullName;
        var writer = new StoreFileWriter("Test stores");
        try
        {
            // A bare object is enough as a tag, because it is compared by reference to match a
            // result to its submit.
            var both = new object();
            Assert.True(writer.Submit(dir, new[] { File1("settings.json", "{\"a\":1}"), File1("save.json", "{\"b\":2}") }, both));
            Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(10)));
            Assert.True(writer.TakeResult(out var doneTag, out var noError));
            Assert.Same(both, doneTag);
            Assert.Null(noError);
            // A result can be taken once; the second call finds nothing.
            Assert.False(writer.TakeResult(out _, out _));
            Assert.Equal("{\"a\":1}", File.ReadAllText(Path.Combine(dir, "settings.json")));
            Assert.Equal("{\"b\":2}", File.ReadAllText(Path.Combine(dir, "save.json")));

            // A folder where the file should go makes the write fail.
            var tag = new object();
            Directory.CreateDirectory(Path.Combine(dir, "other.json"));
            Assert.True(writer.Submit(dir, new[] { File1("other.json", "x") }, tag));
            Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(10)));
            Assert.True(writer.TakeResult(out var failedTag, out var error));
            Assert.Same(tag, failedTag);
            // The failure happens on the writer's thread and is handed over here as a value, not
            // thrown at the caller.
            Assert.IsAssignableFrom<IOException>(error);
            Assert.True(Directory.Exists(Path.Combine(dir, "other.json")));
            // A failed write must not leave the writer stuck or busy.
            Assert.True(writer.Submit(dir, new[] { File1("save.json", "{\"b\":3}") }));
            Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(10)));
            Assert.Equal("{\"b\":3}", File.ReadAllText(Path.Combine(dir, "save.json")));

            // A stopped writer's thread ends; a later write starts another rather than being lost.
            writer.Stop();
            // The thread may end some time after Stop returns, so this polls for up to five
            // seconds.
            Assert.True(SpinWait.SpinUntil(() => !writer.HasThread, TimeSpan.FromSeconds(5)));
            Assert.True(writer.Submit(dir, new[] { File1("save.json", "{\"b\":4}") }));
            Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(10)));
            Assert.Equal("{\"b\":4}", File.ReadAllText(Path.Combine(dir, "save.json")));
        }
        finally
        {
            writer.Stop();
            Directory.Delete(dir, recursive: true);
        }
    }
}
