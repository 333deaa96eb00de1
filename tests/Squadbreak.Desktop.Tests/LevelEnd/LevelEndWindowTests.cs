using System.Text.Json;

namespace Squadbreak.Desktop.Tests.LevelEnd;

/// <summary>The real program: a won level plays its reward screens, the wheel pays, the next level loads.</summary>
public class LevelEndWindowTests
{
    [Fact]
    public void A_won_level_plays_item_progress_wheel_and_next_screen_and_the_next_level_is_played()
    {
        var dir = DesktopProgram.NewDataDir();
        var shot = Path.Combine(dir, "wheel.png");
        var item = Path.Combine(dir, "item-progress.png");
        var next = Path.Combine(dir, "next-level.png");
        // Play at 100, F1 wins at 140; the item's NEXT at 335, the wheel's CLAIM at 420, the last
        // screen's NEXT LEVEL at 700; play again at 840 in the next level's menu.
        string[] script =
        {
            "--seed", "1", "--frames", "900", "--fixed-dt", "0.016",
            "--tap", "540,600@100", "--dev", "--key", "F1@140", "--tap", "540,565@335", "--tap", "540,450@420",
            "--tap", "540,490@700", "--tap", "540,600@840", "--shot-at", "415:" + shot,
            "--shot-at", "300:" + item, "--shot-at", "650:" + next,
        };

        var run = DesktopProgram.Run(dir, script);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Analytics progression Complete: Level1", run.Output);
        Assert.Contains("Analytics progression Start: Level2", run.Output);

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
        Assert.Equal(2, settings.RootElement.GetProperty("int").GetProperty("Level").GetInt32());
        Assert.Equal(0.35, settings.RootElement.GetProperty("float").GetProperty("LevelRewardLastPercentValue").GetDouble(), 3);
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "save.json")));
        // The first-start 100 and the wheel for level 2: its base ± spread, times 2 to 5.
        var reward = Squadbreak.Engine.Persistence.DataAssets.Load<Squadbreak.Scriptable.Level.LevelCurrencyAttributes>("Data/Level/LevelCurrencyAttributes");
        int mid = reward.baseCurrency + 2 * reward.currencyIncreaseRate;
        Assert.InRange(save.RootElement.GetProperty("int").GetProperty("Currency_Money").GetInt32(),
            100 + (mid - reward.currencyChangeMinMaxValue) * 2, 100 + (mid + reward.currencyChangeMinMaxValue - 1) * 5);
        Assert.True(PngImage.Load(shot).DistinctColours() > 50);
        GoldImage.AssertMatches(item, "level-end-item-progress");
        GoldImage.AssertMatches(shot, "level-end-wheel");
        GoldImage.AssertMatches(next, "level-end-next-level");
    }
}
