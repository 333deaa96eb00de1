/*
 * Plays a short session in the real program through scripted taps and a drag, then starts it again
 * on the same data folder. The first run is judged by the numbers left in settings.json and
 * save.json, the second by those numbers and a screenshot. Both runs use a fixed seed and time
 * step, so the input falls on the same simulated moments each time.
 */
using System.Text.Json;

namespace Squadbreak.Desktop.Tests.Board;

/// <summary>The real program: buy pieces, merge two with the mouse, buy a board and an income upgrade, restart.</summary>
public class BoardWindowTests
{
    /// <summary>
    /// Reads one number from the file's "int" object. A missing key counts as 0, but a missing
    /// "int" object throws.
    /// </summary>
    private static int IntEntry(string file, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("int").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
    }

    [Fact]
    public void Pieces_bought_and_merged_with_the_mouse_come_back_after_a_restart()
    {
        var dir = DesktopProgram.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "format": 1, "int": { "FirstOpen": 1 } }""");
        File.WriteAllText(Path.Combine(dir, "save.json"), """{ "format": 1, "int": { "Currency_Money": 5000 } }""");
        // The order of the frames matters: three weapon taps end at frame 180, and the drag from
        // the first cell to the second starts at 240, when both pieces must be there.
        var settings = Path.Combine(dir, "settings.json");
        // Canvas units: play (540,600); weapon (540,130); board (175,120); income (905,120);
        // the first two normal cells at (330,490) and (470,490).
        var first = DesktopProgram.Run(dir, "--seed", "1", "--frames", "420", "--fixed-dt", "0.016",
            "--tap", "540,600@100", "--tap", "540,130@140", "--tap", "540,130@160", "--tap", "540,130@180",
            "--drag", "330,490>470,490@240-280", "--tap", "175,120@330", "--tap", "905,120@360");
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.Equal(3, IntEntry(settings, "WeaponBuyCount"));
        // Three pieces were bought and two merged into one Magnum, which leaves 3 - 2 = 1 Gun.
        Assert.Equal(1, IntEntry(settings, "Weapon_Gun"));
        Assert.Equal(1, IntEntry(settings, "Weapon_Magnum"));
        Assert.Equal(1, IntEntry(settings, "BoardIndex"));
        Assert.Equal(1, IntEntry(settings, "IncomeUpgradeCount"));
        var gun = Squadbreak.Engine.Persistence.DataAssets.Load<Squadbreak.Scriptable.Weapons.WeaponBuyCost>("Data/Weapons/WeaponBuyCost");
        var board = Squadbreak.Engine.Persistence.DataAssets.Load<Squadbreak.Scriptable.Level.BoardBuyCosts>("Data/Board/BoardBuyCosts");
        var income = Squadbreak.Engine.Persistence.DataAssets.Load<Squadbreak.Scriptable.Level.IncomeBuyCost>("Data/Income/IncomeBuyCost");
        // Each piece costs one increase more than the last: base, base + rate, base + 2 × rate,
        // which adds up to 3 × base + 3 × rate.
        int spent = 3 * gun.baseCost + 3 * gun.costIncreaseRate + board.GetBuyCost(0) + income.baseCost;
        Assert.Equal(5000 - spent, IntEntry(Path.Combine(dir, "save.json"), "Currency_Money"));
        Assert.DoesNotContain("Pool Not Exist", first.Output);

        var shot = Path.Combine(dir, "restart.png");
        // This run only taps play, so the pieces it shows must come from the saved files.
        var second = DesktopProgram.Run(dir, "--seed", "1", "--frames", "150", "--fixed-dt", "0.016", "--tap", "540,600@100", "--screenshot", shot);
        Assert.True(second.ExitCode == 0, second.Output);
        Assert.DoesNotContain("found no free cell", second.Output);
        Assert.Equal(1, IntEntry(settings, "Weapon_Gun"));
        Assert.Equal(1, IntEntry(settings, "Weapon_Magnum"));
        Assert.True(PngImage.Load(shot).DistinctColours() > 50);
        GoldImage.AssertMatches(shot, "board-after-restart");
    }
}
