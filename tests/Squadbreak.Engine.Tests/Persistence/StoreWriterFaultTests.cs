using System.Text.Json;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Testing;
using static Squadbreak.Engine.Tests.Persistence.StoreFixtures;

namespace Squadbreak.Engine.Tests.Persistence;

/// <summary>
/// A writer thread that hangs on the disk or fails never hangs the frame, a load or the exit, and a
/// failed write is not lost: the writer's seam (<see cref="StoreFileWriter.BeforeWrite"/>) stands for the disk.
/// </summary>
public class StoreWriterFaultTests
{
    private static int? MoneyOnDisk()
    {
        if (!File.Exists(SaveFile.FilePath)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(SaveFile.FilePath));
        return doc.RootElement.GetProperty("int").GetProperty("Currency_Money").GetInt32();
    }

    [Fact]
    public void A_reload_while_the_writer_is_stuck_on_the_disk_returns_and_the_write_lands_later()
    {
        using var t = TestWorld.Start();
        var stores = t.World.Stores;
        stores.WriterWaitTimeout = TimeSpan.FromMilliseconds(200);
        using var disk = new ManualResetEventSlim(false);
        stores.Writer.BeforeWrite = () => disk.Wait();
        try
        {
            SaveFile.Set("Currency_Money", 7);
            t.World.Step(TestWorld.DefaultDelta);
            Assert.True(stores.Writer.Busy);

            // The frame goes on while the disk hangs: values are read and changed at once.
            WithinSeconds(2, "a change while the writer is stuck", () =>
            {
                SaveFile.Set("Currency_Money", 8);
                Assert.Equal(8, SaveFile.Get("Currency_Money", 0));
            }, disk.Set);
            WithinSeconds(5, "a reload while the writer is stuck", SaveFile.Reload, disk.Set);
            Assert.Contains(t.Log.Texts, l => l.Contains("still on its way") && l.Contains(SaveFile.FileName));
            Assert.Null(MoneyOnDisk());

            disk.Set();
            Assert.True(stores.WaitForWrites(TimeSpan.FromSeconds(10)));
            Assert.Equal(7, MoneyOnDisk());
        }
        finally
        {
            disk.Set();
        }
    }

    [Fact]
    public async Task A_write_that_fails_while_a_reload_waits_for_it_does_not_hang_the_reload()
    {
        using var t = TestWorld.Start();
        using var disk = new ManualResetEventSlim(false);
        t.World.Stores.Writer.BeforeWrite = () =>
        {
            disk.Wait();
            throw new IOException("disk full");
        };
        try
        {
            KeyValueSettings.SetInt("Level", 3);
            SaveFile.Set("Currency_Money", 3);
            t.World.Step(TestWorld.DefaultDelta);
            Assert.True(t.World.Stores.Writer.Busy);

            // The disk gives up while the reload waits for the write.
            var release = Task.Delay(100).ContinueWith(_ => disk.Set());
            WithinSeconds(5, "a reload while the write fails", SaveFile.Reload, disk.Set);
            // Throws a TimeoutException (and fails) when the release has not run within 5 s.
            await release.WaitAsync(TimeSpan.FromSeconds(5));
            Assert.Equal(0, SaveFile.Get("Currency_Money", 0));
            // The settings were not read again: their change is still there and still to be written.
            Assert.Equal(3, KeyValueSettings.GetInt("Level"));
            Assert.True(t.World.Stores.IsDirty);
        }
        finally
        {
            disk.Set();
        }
    }

    public static TheoryData<string> Failures() => new() { "io", "access", "bug" };

    private static Exception Make(string kind) => kind switch
    {
        "io" => new IOException("disk full"),
        "access" => new UnauthorizedAccessException("read-only folder"),
        _ => new InvalidOperationException("a fault in the writer"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_background_write_is_logged_once_keeps_both_stores_dirty_and_is_retried_at_the_interval(string failure)
    {
        using var t = TestWorld.Start();
        int attempts = 0;
        t.World.Stores.Writer.BeforeWrite = () =>
        {
            if (Interlocked.Increment(ref attempts) <= 3) throw Make(failure);
        };
        KeyValueSettings.SetInt("Level", 2);
        SaveFile.Set("Currency_Money", 50);
        t.Step();
        Assert.Equal(1, attempts);
        Assert.True(t.World.Stores.IsDirty);
        Assert.False(File.Exists(SaveFile.FilePath));

        t.RunFor(2.2f);
        // Retried twice a second, not on every frame, until the disk takes it.
        Assert.InRange(attempts, 4, 6);
        Assert.False(t.World.Stores.IsDirty);
        Assert.Equal(50, MoneyOnDisk());
        SaveFile.Reload();
        KeyValueSettings.Reload();
        Assert.Equal(2, KeyValueSettings.GetInt("Level"));
        Assert.Single(t.Log.Errors, l => l.Contains("could not write settings.json and save.json") && l.Contains("will retry"));
    }
}
