using System.Text.Json;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Persistence;

/// <summary>
/// A value that changes on every frame (the balance, on every hit) reaches the disk at most twice a second
/// of real time, and never later than that: each frame reads the store's file back to see when it was written.
/// </summary>
public class StoreWriteThrottleTests
{
    public sealed record Store(string Name, Action<int> Set, Func<string> FilePath)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Store, float> StoresAndTimeScales()
    {
        var settings = new Store("settings", v => KeyValueSettings.SetInt("money", v), () => KeyValueSettings.FilePath);
        var save = new Store("save file", v => SaveFile.Set("money", v), () => SaveFile.FilePath);
        // Time scale 0 is a paused game: the interval is real time, so a pause does not hold writes back.
        return new TheoryData<Store, float> { { settings, 1f }, { save, 1f }, { settings, 0f }, { save, 0f } };
    }

    /// <summary>The "money" entry in the file as it is on disk now, or null before the first write.</summary>
    private static int? OnDisk(string file)
    {
        if (!File.Exists(file)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("int").GetProperty("money").GetInt32();
    }

    [Theory]
    [MemberData(nameof(StoresAndTimeScales))]
    public void A_value_changed_every_frame_is_written_at_most_twice_a_second_and_its_last_value_within_half_a_second(Store store, float timeScale)
    {
        using var t = TestWorld.Start();
        Time.TimeScale = timeScale;
        var writes = new List<(float Time, int Value)>();
        int? last = null;
        int frame = 0;

        void ChangeAndStep(bool change)
        {
            if (change) store.Set(++frame);
            t.Step();
            var now = OnDisk(store.FilePath());
            if (now != last) writes.Add((Time.UnscaledTime, now!.Value));
            last = now;
        }

        for (int i = 0; i < 180; i++) ChangeAndStep(change: true); // 3 s at 60 frames a second
        int changed = frame;
        for (int i = 0; i < 40; i++) ChangeAndStep(change: false);

        string log = string.Join(", ", writes.Select(w => $"{w.Value}@{w.Time:0.000}"));
        Assert.True(writes.Count is >= 6 and <= 8, $"writes: {log}");
        for (int i = 1; i < writes.Count; i++)
            Assert.True(writes[i].Time - writes[i - 1].Time >= StoreSet.MinSecondsBetweenWrites - 1e-4f, $"writes: {log}");
        // The first change is written in its own frame; the last one no later than the interval after it.
        Assert.Equal(1, writes[0].Value);
        Assert.Equal(changed, writes[^1].Value);
        Assert.True(writes[^1].Time - 3f <= StoreSet.MinSecondsBetweenWrites + 1e-4f, $"writes: {log}");
    }

    [Fact]
    public void A_change_held_back_by_the_interval_is_written_before_a_scene_change_and_at_exit()
    {
        using var t = TestWorld.Start();
        SaveFile.Set("money", 1);
        t.Step();
        Assert.Equal(1, OnDisk(SaveFile.FilePath));

        SaveFile.Set("money", 2);
        t.Step();
        Assert.Equal(1, OnDisk(SaveFile.FilePath));
        t.LoadScene("Next", () => new SceneObject("thing"));
        // The scene change hands the stores to the writer thread; the harness waits only inside its steps.
        SaveFile.WaitForWrites();
        Assert.Equal(2, OnDisk(SaveFile.FilePath));

        t.Step();
        SaveFile.Set("money", 3);
        t.Step();
        Assert.Equal(2, OnDisk(SaveFile.FilePath));
        t.World.ShutdownSystems();
        Assert.Equal(3, OnDisk(SaveFile.FilePath));
    }
}
