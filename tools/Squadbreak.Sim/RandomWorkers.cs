/*
 * Splits the random games into consecutive number ranges and starts this same program once per
 * range, with a JSON file in a temporary folder as the way back. Run, in the parent, waits for all
 * the workers and then collects their files through Read; Write is the worker's end of the
 * exchange, called from Main. Line is the format both ends share, so a change to it concerns Write
 * and Read together.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Squadbreak.Sim;

/// <summary>
/// Shares the random games out to worker processes (the game's engine is one per process), each told
/// which numbered games to play, and reads their records back.
/// </summary>
internal static class RandomWorkers
{
    /// <summary>
    /// Only the number of finished levels is carried, not their times. The bot's name is left out
    /// too, since Read fills in "random".
    /// </summary>
    private sealed record Line(int Seed, bool DeadEnd, string? DeadEndState, int Levels, int Errors, List<string> ErrorSamples, int? TimedOutLevel, int CampVisits);

    public static List<RunRecord> Run(SimOptions options, string[] args, ProgressLine progress)
    {
        int workers = Math.Min(options.Workers, options.RandomRuns);
        var dir = Path.Combine(Path.GetTempPath(), "balance-sim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var processes = new List<(Process Process, string File)>();
        try
        {
            int first = 0;
            for (int w = 0; w < workers; w++)
            {
                // The remainder goes to the first workers, one game each: 1000 games among 12
                // workers give 83 each with 4 left over, so four play 84 and eight play 83.
                int count = options.RandomRuns / workers + (w < options.RandomRuns % workers ? 1 : 0);
                var file = Path.Combine(dir, $"worker{w}.json");
                var info = Self();
                foreach (var a in WorkerArgs(args, first, count, file)) info.ArgumentList.Add(a);
                info.RedirectStandardError = true;
                info.RedirectStandardOutput = true;
                var p = Process.Start(info) ?? throw new InvalidOperationException("could not start a worker");
                // The output is thrown away but must still be read: a worker whose redirected pipe
                // fills up would block on its next write and never exit.
                p.ErrorDataReceived += (_, _) => { };
                p.OutputDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                processes.Add((p, file));
                first += count;
            }
            var clock = Stopwatch.StartNew();
            // ExitCode can only be read once a process has ended, so all the workers are awaited
            // before the results are checked.
            while (processes.Any(p => !p.Process.HasExited))
            {
                int done = processes.Count(p => p.Process.HasExited);
                progress.Show($"random: {options.RandomRuns} games in {workers} workers, {done} workers done, {clock.Elapsed.TotalSeconds:0} s");
                Thread.Sleep(500);
            }
            var runs = new List<RunRecord>();
            // Going through the workers in launch order keeps the games in number order, whichever
            // worker ends first. AddRange also runs the lazy Read to its end here, before the
            // finally block deletes the files.
            foreach (var (p, file) in processes)
            {
                if (p.ExitCode != 0 || !File.Exists(file)) throw new InvalidOperationException($"a worker failed (exit {p.ExitCode})");
                runs.AddRange(Read(file));
            }
            return runs;
        }
        finally
        {
            // After a normal run nothing is left to kill; this matters when a start or the waiting
            // loop throws while workers are still playing.
            foreach (var (p, _) in processes)
                if (!p.HasExited) p.Kill();
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static ProcessStartInfo Self()
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Started through the dotnet host, the program is the assembly it was given.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(RandomWorkers).Assembly.Location);
        return info;
    }

    /// <summary>The parent's options with the worker's share of random games and only the random player.</summary>
    private static IEnumerable<string> WorkerArgs(string[] args, int first, int count, string file)
    {
        var skip = new HashSet<string> { "--bots", "--random-runs", "--random-first", "--runs-json", "--workers", "--out" };
        for (int i = 0; i < args.Length; i++)
        {
            // Each skipped option takes a value, so the value is dropped with it. For example
            // "--seed 7 --out rep" passes on "--seed 7" and gets the worker's own --out below.
            if (skip.Contains(args[i]))
            {
                i++;
                continue;
            }
            yield return args[i];
        }
        foreach (var a in new[] { "--bots", "random", "--random-runs", count.ToString(), "--random-first", first.ToString(), "--runs-json", file, "--workers", "1", "--out", Path.GetDirectoryName(file)! })
            yield return a;
    }

    public static void Write(string file, List<RunRecord> runs)
    {
        var lines = runs.Select(r => new Line(r.Seed, r.DeadEnd, r.DeadEndState, r.LevelSeconds.Count, r.Errors, r.ErrorSamples, r.TimedOutLevel, r.CampVisitCount)).ToList();
        File.WriteAllText(file, JsonSerializer.Serialize(lines));
    }

    private static IEnumerable<RunRecord> Read(string file)
    {
        var lines = JsonSerializer.Deserialize<List<Line>>(File.ReadAllText(file)) ?? new List<Line>();
        foreach (var l in lines)
        {
            var r = new RunRecord { Bot = "random", Seed = l.Seed, DeadEnd = l.DeadEnd, DeadEndState = l.DeadEndState, Errors = l.Errors, TimedOutLevel = l.TimedOutLevel, CampVisitCount = l.CampVisits };
            // Zeros stand in for the times so that LevelSeconds.Count comes back right; the report
            // uses only that count for random games.
            for (int i = 0; i < l.Levels; i++) r.LevelSeconds.Add(0f);
            r.ErrorSamples.AddRange(l.ErrorSamples);
            yield return r;
        }
    }
}
