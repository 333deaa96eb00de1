namespace Squadbreak.Desktop.Tests.Missions;

/// <summary>The real program: the mission tab opens the panel, with the claimable mission on top.</summary>
public class MissionsWindowTests
{
    [Fact]
    public void On_level_3_the_tab_opens_the_panel_with_the_level_mission_ready_to_claim_on_top()
    {
        var dir = DesktopProgram.NewDataDir();
        // A returning player on level 3: the shipped "reach level 3" mission is done.
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "int": { "Level": 3 } }""");
        var open = Path.Combine(dir, "open.png");
        // Canvas units: the tab's visible part at the right edge, 360 below the top.
        var result = DesktopProgram.Run(dir, "--seed", "1", "--frames", "200", "--fixed-dt", "0.016",
            "--tap", "960,1560@120", "--shot-at", "190:" + open);

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.DoesNotContain("[error]", result.Output);
        var png = PngImage.Load(open);
        // The first row's CLAIM button (window 452, 318) is green; a row still in progress shows a white reward pill there.
        var (r, g, b, _) = png.Pixel(452, 318);
        Assert.True(g > 150 && g > r + 40 && g > b + 40, $"claim button pixel {r},{g},{b}");
        var (r2, g2, b2, _) = png.Pixel(445, 434);
        Assert.True(r2 > 230 && g2 > 230 && b2 > 230, $"second row reward pill pixel {r2},{g2},{b2}");
        GoldImage.AssertMatches(open, "missions-panel-open");
    }
}
