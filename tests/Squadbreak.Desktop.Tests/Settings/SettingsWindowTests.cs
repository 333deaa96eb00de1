using System.Text.Json;

namespace Squadbreak.Desktop.Tests.Settings;

/// <summary>The real program: the gear opens the settings panel and its switches are saved.</summary>
public class SettingsWindowTests
{
    private static int IntEntry(string file, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("int").GetProperty(key).GetInt32();
    }

    [Fact]
    public void The_gear_opens_the_panel_and_both_switches_are_saved_off_with_sound_silent_on_a_machine_without_a_device()
    {
        var dir = DesktopProgram.NewDataDir();
        var open = Path.Combine(dir, "open.png");
        var closed = Path.Combine(dir, "closed.png");
        // Canvas units: the gear at (100, 1824), the sound row at (390, 1505), the vibration row at (390, 1325).
        var result = DesktopProgram.Run(dir, "--seed", "1", "--frames", "230", "--fixed-dt", "0.016",
            "--shot-at", "110:" + closed,
            "--tap", "100,1824@120", "--tap", "390,1505@160", "--tap", "390,1325@170",
            "--shot-at", "200:" + open);

        Assert.True(result.ExitCode == 0, result.Output);
        var settings = Path.Combine(dir, "settings.json");
        Assert.Equal(0, IntEntry(settings, "IsSoundEnabled"));
        Assert.Equal(0, IntEntry(settings, "IsVibrationEnabled"));
        Assert.DoesNotContain("[error]", result.Output);
        if (!Directory.Exists("/dev/snd") && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            Assert.Single(result.Output.Split('\n'), l => l.Contains("No audio device", StringComparison.Ordinal));

        // The card's left margin (window 28, 200 from the top) is drawn only while the panel is open.
        var (r, g, b, _) = PngImage.Load(open).Pixel(28, 200);
        Assert.True(r > 230 && g > 230 && b > 230, $"open panel pixel {r},{g},{b}");
        var (r0, g0, b0, _) = PngImage.Load(closed).Pixel(28, 200);
        Assert.False(r0 > 230 && g0 > 230 && b0 > 230, $"closed panel pixel {r0},{g0},{b0}");
        GoldImage.AssertMatches(closed, "settings-closed");
        GoldImage.AssertMatches(open, "settings-open");
    }
}
