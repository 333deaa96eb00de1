namespace Squadbreak.Desktop.Tests;

public class ColdStartTests
{
    [Fact]
    public void A_cold_start_run_logs_its_steps_and_ends_once_the_PLAY_button_is_shown()
    {
        var r = DesktopProgram.Run(DesktopProgram.NewDataDir(), "--exit-when-play-shown", "--frames", "900");
        Assert.True(r.ExitCode == 0, r.Output);
        int window = r.Output.IndexOf("Start-up: window open", StringComparison.Ordinal);
        int scene = r.Output.IndexOf("Start-up: first scene loaded", StringComparison.Ordinal);
        int visible = r.Output.IndexOf("PLAY button visible", StringComparison.Ordinal);
        int shown = r.Output.IndexOf("PLAY button shown", StringComparison.Ordinal);
        Assert.True(window >= 0 && scene >= 0, r.Output);
        Assert.True(visible > scene && shown > visible, r.Output);
        // The run stops with the frame that showed the button, long before the frame limit.
        var stopped = System.Text.RegularExpressions.Regex.Match(r.Output, "stopped after (\\d+) frames");
        Assert.True(stopped.Success, r.Output);
        Assert.InRange(int.Parse(stopped.Groups[1].Value), 2, 899);
        // The outlines of the menu's and the loading screen's texts were baked ahead on workers, none on
        // the window's thread in the middle of a frame: the outline widths the start-up predicts are the
        // ones the draw asks for.
        var outlines = System.Text.RegularExpressions.Regex.Match(r.Output, "text outlines made on first use (\\d+)");
        Assert.True(outlines.Success, r.Output);
        Assert.Equal("0", outlines.Groups[1].Value);
        // The timeline stops once the menu is on screen.
        Assert.DoesNotContain("Start-up:", r.Output[shown..]);
    }
}
