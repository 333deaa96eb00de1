/*
 * Plays one scripted session twice on the same data folder, so the second run starts from the
 * settings and save the first left behind. Progress is read back from the program's log and from
 * its JSON files through IntEntry.
 */
using System.Text.Json;

namespace Squadbreak.Desktop.Tests.GameFlow;

/// <summary>The real program: loading screen, menu, play, a won level, and a restart that remembers it.</summary>
public class GameFlowWindowTests
{
    private static int IntEntry(string file, string key)
    {
        // A missing key throws here instead of reading as 0, so an entry that was never saved
        // fails the test.
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("int").GetProperty(key).GetInt32();
    }

    [Fact]
    public void Play_win_and_restart_remember_the_level_and_the_first_start_grant()
    {
        var dir = DesktopProgram.NewDataDir();
        // Taken at frame 120, before the tap at 150 leaves the menu.
        var shot = Path.Combine(dir, "menu.png");
        // Frame 150: press play (canvas 540,600); frame 250: F1 wins the level.
        string[] script = { "--seed", "1", "--frames", "300", "--fixed-dt", "0.016", "--tap", "540,600@150", "--dev", "--key", "F1@250", "--shot-at", "120:" + shot };

        var first = DesktopProgram.Run(dir, script);
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.Contains("SetState: MENU", first.Output);
        Assert.Contains("Analytics progression Start: Level1", first.Output);
        Assert.Contains("Analytics progression Complete: Level1", first.Output);
        Assert.Contains("Social platform started", first.Output);
        Assert.Equal(2, IntEntry(Path.Combine(dir, "settings.json"), "Level"));
        Assert.Equal(1, IntEntry(Path.Combine(dir, "settings.json"), "FirstOpen"));
        Assert.Equal(100, IntEntry(Path.Combine(dir, "save.json"), "Currency_Money"));
        Assert.True(PngImage.Load(shot).DistinctColours() > 50);
        // Has to come before the second run, whose identical script writes its own menu shot to
        // this path.
        GoldImage.AssertMatches(shot, "menu-level1");

        var second = DesktopProgram.Run(dir, script);
        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Contains("Analytics progression Start: Level2", second.Output);
        Assert.Equal(3, IntEntry(Path.Combine(dir, "settings.json"), "Level"));
        // Still 100 after another start and win: the first-start grant is not paid again.
        Assert.Equal(100, IntEntry(Path.Combine(dir, "save.json"), "Currency_Money"));
        var analytics = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
        // Counts the lines of both runs together, as they share the folder.
        Assert.Equal(4, analytics.Length);
    }
}
