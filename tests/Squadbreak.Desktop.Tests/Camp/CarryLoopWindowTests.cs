using System.Text.Json;

namespace Squadbreak.Desktop.Tests.Camp;

/// <summary>The real program: into the camp, to the crate pile, across the hire pad to the machine, which turns the crates into a Gun and money.</summary>
public class CarryLoopWindowTests
{
    private static int IntEntry(string file, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("int").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
    }

    [Fact]
    public void Crates_carried_from_the_pile_to_the_machine_become_a_gun_for_the_board_and_money()
    {
        var dir = DesktopProgram.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "format": 1, "int": { "FirstOpen": 1 } }""");
        File.WriteAllText(Path.Combine(dir, "save.json"), """{ "format": 1, "int": { "Currency_Money": 100 } }""");
        // Canvas units: CAMP (540,250) on the menu. The first drag walks the player up and to the left for
        // about 1.6 s, from the start onto the crate pile (x −7.3, z 8.2), where the three crates waiting
        // there (the third is gold) hop onto its back; the second walks straight up past the hire pad onto
        // the machine's pad (z 17.6), where it stands while the machine takes the crates and works them off.
        var run = DesktopProgram.Run(dir, "--frames", "760", "--fixed-dt", "0.0166667",
            "--tap", "540,250@90", "--drag", "540,800>390,970@160-254", "--drag", "540,800>540,1000@280-361");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output);

        var settings = Path.Combine(dir, "settings.json");
        // The walker picked crates up and the machine took them: those guided steps are done.
        Assert.Equal(1, IntEntry(settings, "CampCrateTutorial"));
        Assert.Equal(1, IntEntry(settings, "CampMachineTutorial"));
        // The gold crate is a Gun waiting for the board; crossing the hire pad while walking paid nothing.
        Assert.Equal(1, IntEntry(settings, "Weapon_Gun"));
        Assert.Equal(6, IntEntry(settings, "WorkerUpgradeLeft_0"));
        // Each silver crate paid $10 (coins on the way pay $5 each).
        int earned = IntEntry(Path.Combine(dir, "save.json"), "Currency_Money") - 100;
        Assert.True(earned >= 20, $"earned {earned}");
    }
}
