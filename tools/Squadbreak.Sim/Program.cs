using System.Diagnostics;
using Squadbreak.Sim.Bots;

namespace Squadbreak.Sim;

/// <summary>
/// The balance simulator: plays the real level scenes headless, faster than real time, with a brisk, a
/// lazy and many random players, and writes a Markdown report with plots and a summary.json.
/// </summary>
public static class Program
{
    public const string Usage = """
        Squadbreak.Sim — plays the game headless with bot players and reports on the balance.
          --levels N          levels the brisk and lazy players play (default 20)
          --out DIR           where report.md, the plots and summary.json go (default sim-out)
          --seed N            seed of the game and the bots (default 1)
          --random-runs N     games of the random player (default 1000)
          --random-levels N   levels each random game may play (default 3)
          --random-seconds S  game seconds each random game may last (default 240)
          --dt S              frame time of the simulation (default 0.0333)
          --bots LIST         which players run: brisk,lazy,random (default all)
        """;

    public static int Main(string[] args)
    {
        SimOptions options;
        try
        {
            options = SimOptions.Parse(args);
        }
        catch (SimOptions.HelpRequested)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        Directory.CreateDirectory(options.OutDir);
        var progress = new ProgressLine();
        var clock = Stopwatch.StartNew();
        RunRecord? brisk = null, lazy = null;
        var random = new List<RunRecord>();

        if (options.Bots.Contains("brisk"))
            brisk = new GameRunner(new BriskBot(options.Seed), options.Seed, new RunLimits(options.Levels, options.Delta, 900f)) { Progress = progress.Show }.Play(options.Seed);
        if (options.Bots.Contains("lazy"))
            lazy = new GameRunner(new LazyBot(options.Seed), options.Seed, new RunLimits(options.Levels, options.Delta, 1800f)) { Progress = progress.Show }.Play(options.Seed);
        if (options.Bots.Contains("random"))
        {
            for (int i = 0; i < options.RandomRuns; i++)
            {
                int seed = options.Seed * 100_003 + i;
                var limits = new RunLimits(options.RandomLevels, options.Delta, options.RandomSeconds, options.RandomSeconds);
                int done = i;
                var run = new GameRunner(new RandomBot(seed), seed, limits)
                {
                    Progress = line => progress.Show($"random {done + 1}/{options.RandomRuns} ({random.Count(r => r.DeadEnd)} dead ends): {line}"),
                }.Play(seed);
                random.Add(run);
            }
        }
        progress.Done();

        var report = new Report(options, brisk, lazy, random, clock.Elapsed);
        report.Write();
        Console.WriteLine(report.ConsoleSummary());
        Console.WriteLine($"Report written to {Path.GetFullPath(options.OutDir)}");
        return 0;
    }
}
