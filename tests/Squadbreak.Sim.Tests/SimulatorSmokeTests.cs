/*
 * Plays one level with a bot, writes the report from the resulting record and checks the output,
 * then checks that faulty command lines are refused. GameRunner returns a RunRecord, which goes
 * into Report together with options parsed from command-line arguments. The output goes to a
 * temporary directory with a unique name, which is deleted even when an assertion fails.
 */
using System.Text.Json;
using Squadbreak.Sim.Bots;

namespace Squadbreak.Sim.Tests;

/// <summary>
/// The simulator end to end on one level: a smoke test of the tool, not of the balance (the balance is
/// measured by running the simulator, see docs/balance.md).
/// </summary>
public class SimulatorSmokeTests
{
    [Fact]
    public void A_brisk_player_plays_level_one_and_the_report_carries_the_summary_figures()
    {
        var record = new GameRunner(new BriskBot(1), 1, new RunLimits(1, 1f / 30f, 600f)).Play(1);

        Assert.Single(record.LevelSeconds);
        Assert.Null(record.TimedOutLevel);
        Assert.False(record.DeadEnd);
        Assert.NotNull(record.FirstWallSeconds);
        Assert.True(record.FirstWallSeconds < record.LevelSeconds[0]);
        Assert.NotEmpty(record.Walls);
        Assert.All(record.Walls, w => Assert.True(w.Health > 0 && w.HoldSeconds >= 0f));
        Assert.True(record.Purchases > 0);

        var dir = Path.Combine(Path.GetTempPath(), "balance-sim-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = SimOptions.Parse(new[] { "--levels", "1", "--out", dir, "--bots", "brisk" });
            Directory.CreateDirectory(dir);
            // The list of further runs is empty, yet the summary must still carry keys such as
            // randomRuns.
            new Report(options, record, null, new List<RunRecord>(), TimeSpan.FromSeconds(1)).Write();
            using var summary = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "summary.json")));
            var root = summary.RootElement;
            foreach (var key in new[] { "firstWallSeconds", "firstMergeSeconds", "levelSeconds", "maxWallHoldSeconds", "maxBalanceToNextPrice", "deadEndRuns", "randomRuns" })
                Assert.True(root.TryGetProperty(key, out _), key);
            Assert.Equal(1, root.GetProperty("levelSeconds").GetArrayLength());
            Assert.True(File.Exists(Path.Combine(dir, "report.md")));
            // The size is only a rough sign that the image has content; its pixels are not
            // examined.
            Assert.True(new FileInfo(Path.Combine(dir, "levels.png")).Length > 1000);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// In turn: a level count of zero, an unknown bot, a negative step, an option without its value
    /// and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--levels 0")]
    [InlineData("--bots clever")]
    [InlineData("--dt -1")]
    [InlineData("--seed")]
    [InlineData("--frobnicate")]
    public void Bad_options_are_refused_with_a_message(string commandLine)
    {
        // ThrowsAny also accepts subclasses of ArgumentException, such as
        // ArgumentOutOfRangeException.
        var e = Assert.ThrowsAny<ArgumentException>(() => SimOptions.Parse(commandLine.Split(' ')));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
