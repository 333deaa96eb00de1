using System.Text.Json;

namespace Squadbreak.Desktop.Tests.Camp;

/// <summary>The real program: the CAMP button, a mouse drag that walks the player onto the armory's pad, the building grown in.</summary>
public class CampWindowTests
{
    private static int IntEntry(string file, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("int").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
    }

    /// <summary>Pixels of the armory's roof blue (much more blue than red, clearly more than green) in the upper half.</summary>
    private static int RoofBluePixels(PngImage image)
    {
        int n = 0;
        for (int y = 0; y < image.Height / 2; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (b > r + 70 && b > g + 25) n++;
            }
        return n;
    }

    [Fact]
    public void Dragging_the_walker_onto_a_pay_pad_and_standing_still_builds_the_building()
    {
        var dir = DesktopProgram.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "format": 1, "int": { "FirstOpen": 1 } }""");
        File.WriteAllText(Path.Combine(dir, "save.json"), """{ "format": 1, "int": { "Currency_Money": 1000 } }""");
        var before = Path.Combine(dir, "before.png");
        var after = Path.Combine(dir, "after.png");
        // Canvas units: CAMP (540,250) on the menu. The drag starts the floating joystick mid-screen and
        // pulls up and to the left for about a second: the walker crosses to the armory's pad (x −3.8, z 5)
        // and stops there when the mouse is released; the price (150) is paid over 2.5 s.
        var run = DesktopProgram.Run(dir, "--frames", "480", "--fixed-dt", "0.0166667",
            "--tap", "540,250@90", "--drag", "540,800>390,1000@160-214",
            "--shot-at", "240:" + before, "--screenshot", after);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output);

        var settings = Path.Combine(dir, "settings.json");
        Assert.Equal(1, IntEntry(settings, "Upgrade_1_0"));
        Assert.Equal(0, IntEntry(settings, "Remaining_Upgrade_1_0"));
        Assert.Equal(1000 - 150, IntEntry(Path.Combine(dir, "save.json"), "Currency_Money"));

        // Both shots from the same place (the walker stands on the pad from frame ~215 on, paying): the first
        // shows the roped-off plot, the last the grown armory whose blue roof fills part of the view.
        int roofBefore = RoofBluePixels(PngImage.Load(before));
        int roofAfter = RoofBluePixels(PngImage.Load(after));
        Assert.True(roofAfter > roofBefore + 3000, $"blue roof pixels: {roofBefore} before, {roofAfter} after");
    }

    [Fact]
    public void Started_in_the_camp_alone_the_program_brings_up_the_game_and_logs_no_error()
    {
        var dir = DesktopProgram.NewDataDir();
        var run = DesktopProgram.Run(dir, "--scene", "Camp", "--frames", "150", "--fixed-dt", "0.0166667");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("starting in scene 'Camp'", run.Output);
        // The Main scene's managers came up (the analytics start with the game manager).
        Assert.Contains("Analytics started", run.Output);
        Assert.DoesNotContain("[error]", run.Output);
    }
}
