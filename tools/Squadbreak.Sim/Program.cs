/*
 * Turns the command line into options, plays the chosen bots through GameRunner in the order
 * brisk, lazy, random, and hands their records to Report for the files and the console summary.
 * The same executable also serves as a worker of RandomWorkers: with RunsJson set, Main stores its
 * random games in that file and returns before a report is made. The Content folder is switched
 * before the first game is built, so that the games read the chosen data.
 */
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
          --random-seconds S  game seconds each random game may last (default 900)
          --dt S              frame time of the simulation (default 0.0333)
          --bots LIST         which players run: brisk,lazy,random (default all)
          --no-camp           the players never visit the camp (the lane alone, to compare)
          --content DIR       read the data from another Content folder (try a tuning without rebuilding)
          --workers N         processes that share the random games (default: cores − 1, at most 12)
        """;

    /// <summary>
    /// Returns 0 after help or a completed run and 2 for arguments that cannot be read. Other
    /// exceptions end the process unhandled, and RandomWorkers.Run counts a worker's non-zero exit
    /// code as a failure.
    /// </summary>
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
        if (options.Content is not null) Squadbreak.Engine.Persistence.DataAssets.ContentRoot = Path.GetFullPath(options.Content);
        var progress = new ProgressLine();
        var clock = Stopwatch.StartNew();
        RunRecord? brisk = null, lazy = null;
        var random = new List<RunRecord>();

        if (options.Bots.Contains("brisk"))
            brisk = new GameRunner(new BriskBot(options.Seed), options.Seed, new RunLimits(options.Levels, options.Delta, 900f, Camp: options.Camp)) { Progress = progress.Show }.Play(options.Seed);
        if (options.Bots.Contains("lazy"))
            lazy = new GameRunner(new LazyBot(options.Seed), options.Seed, new RunLimits(options.Levels, options.Delta, 1800f, Camp: options.Camp)) { Progress = progress.Show }.Play(options.Seed);
        if (options.Bots.Contains("random"))
        {
            // A worker is started with --runs-json and --workers 1, so it plays its share itself
            // instead of starting workers of its own. A single game is also played in this
            // process.
            if (options.RunsJson is null && options.Workers > 1 && options.RandomRuns > 1)
                random.AddRange(RandomWorkers.Run(options, args, progress));
            else
                random.AddRange(PlayRandom(options, progress));
        }
        if (options.RunsJson is not null)
        {
            progress.Done();
            RandomWorkers.Write(options.RunsJson, random);
            return 0;
        }
        progress.Done();

        // The elapsed time is read here, so it covers the games but not the drawing of the plots.
        var report = new Report(options, brisk, lazy, random, clock.Elapsed);
        report.Write();
        Console.WriteLine(report.ConsoleSummary());
        Console.WriteLine($"Report written to {Path.GetFullPath(options.OutDir)}");
        return 0;
    }

    /// <summary>The random games numbered <c>RandomFirst</c> … <c>RandomFirst + RandomRuns − 1</c>, in this process.</summary>
    private static List<RunRecord> PlayRandom(SimOptions options, ProgressLine progress)
    {
        var runs = new List<RunRecord>();
        for (int i = 0; i < options.RandomRuns; i++)
        {
            // The seed depends on the game's number in the whole batch, not on its place in this
            // process: with seed 1 and RandomFirst 84, the first game here gets 1 × 100003 + 84 =
            // 100087.
            int seed = RandomSeed(options.Seed, options.RandomFirst + i);
            var limits = new RunLimits(options.RandomLevels, options.Delta, options.RandomSeconds, options.RandomSeconds, options.Camp);
            // The lambda captures this copy because a for variable is shared by all iterations;
            // done + 1 shows the first game as 1.
            int done = i;
            var run = new GameRunner(new RandomBot(seed), seed, limits)
            {
                Progress = line => progress.Show($"random {done + 1}/{options.RandomRuns} ({runs.Count(r => r.DeadEnd)} dead ends): {line}"),
            }.Play(seed);
            runs.Add(run);
        }
        return runs;
    }

    /// <summary>The seed of random game <paramref name="index"/>: the same whichever process plays it.</summary>
    public static int RandomSeed(int seed, int index) => unchecked(seed * 100_003 + index);
}
