using System.Text.Json;

namespace Squadbreak.Desktop.Tests.GameFlow;

/// <summary>The real program played as a new player does: buy a Gun, arm the squad, break a wall, win, go on.</summary>
public class MainPathWindowTests
{
    private static int IntEntry(string file, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("int").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
    }

    [Fact]
    public void A_bought_gun_on_the_squad_cell_breaks_the_first_wall_and_a_won_level_leads_to_level_2()
    {
        var dir = DesktopProgram.NewDataDir();
        var settings = Path.Combine(dir, "settings.json");
        var save = Path.Combine(dir, "save.json");
        var shot = Path.Combine(dir, "first-wall.png");
        // Canvas units: PLAY (540,600), WEAPON (540,130), first normal cell (330,490), squad cell of
        // character 0 (540,620). One Gun breaks the first wall well within the ten seconds
        // before F1 (frame 950); F1 at 950, then the item's NEXT, the wheel's CLAIM, NEXT LEVEL and PLAY of level 2.
        var run = DesktopProgram.Run(dir, "--seed", "1", "--frames", "1700", "--fixed-dt", "0.016",
            "--tap", "540,600@100", "--tap", "540,130@140", "--drag", "330,490>540,620@180-220",
            "--shot-at", "940:" + shot,
            "--dev", "--key", "F1@950", "--tap", "540,565@1145", "--tap", "540,450@1230", "--tap", "540,490@1510",
            "--tap", "540,600@1650");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output);
        Assert.Contains("Analytics progression Start: Level1", run.Output);
        Assert.Contains("Analytics progression Complete: Level1", run.Output);
        Assert.Contains("Analytics progression Start: Level2", run.Output);

        Assert.Equal(1, IntEntry(settings, "WeaponBuyCount"));
        Assert.Equal(1, IntEntry(settings, "Weapon_Gun"));
        Assert.Equal(2, IntEntry(settings, "Level"));
        // Each broken wall is counted in the save (the serial the next level's walls go on from).
        Assert.True(IntEntry(settings, "SpawnedWallCount") >= 1, File.ReadAllText(settings));
        // 100 granted − the Gun + at least the first wall's health in hits + the wheel's least for level 2.
        var gun = Squadbreak.Engine.Persistence.DataAssets.Load<Squadbreak.Scriptable.Weapons.WeaponBuyCost>("Data/Weapons/WeaponBuyCost");
        var wall = Squadbreak.Engine.Persistence.DataAssets.Load<Squadbreak.Scriptable.Walls.WallHealthAttribute>("Data/Walls/WallHealthAttribute");
        var reward = Squadbreak.Engine.Persistence.DataAssets.Load<Squadbreak.Scriptable.Level.LevelCurrencyAttributes>("Data/Level/LevelCurrencyAttributes");
        int least = 100 - gun.baseCost + wall.GetHealth(0) + (reward.baseCurrency + 2 * reward.currencyIncreaseRate - reward.currencyChangeMinMaxValue) * 2;
        Assert.True(IntEntry(save, "Currency_Money") >= least, File.ReadAllText(save));
        Assert.True(PngImage.Load(shot).DistinctColours() > 50);
        GoldImage.AssertMatches(shot, "first-wall-breaking");
    }
}
