using System.Globalization;

namespace Squadbreak.Sim;

/// <summary>Command-line options of the simulator.</summary>
internal sealed class SimOptions
{
    public int Levels { get; private set; } = 20;
    public string OutDir { get; private set; } = "sim-out";
    public int Seed { get; private set; } = 1;
    public int RandomRuns { get; private set; } = 1000;
    public int RandomLevels { get; private set; } = 3;
    public float RandomSeconds { get; private set; } = 900f;
    public float Delta { get; private set; } = 1f / 30f;
    /// <summary>Processes the random games are shared out to (each game is independent and seeded by its number).</summary>
    public int Workers { get; private set; } = Math.Clamp(Environment.ProcessorCount - 1, 1, 12);
    /// <summary>Number of the first random game this process plays (worker processes).</summary>
    public int RandomFirst { get; private set; }
    /// <summary>A worker writes its random games here instead of a report.</summary>
    public string? RunsJson { get; private set; }
    /// <summary>Another Content folder to read the data from (to try a tuning without rebuilding).</summary>
    public string? Content { get; private set; }
    /// <summary>Bots visit the camp between levels (off with --no-camp, to compare with the lane alone).</summary>
    public bool Camp { get; private set; } = true;
    public HashSet<string> Bots { get; private set; } = new() { "brisk", "lazy", "random" };

    public static SimOptions Parse(string[] args)
    {
        var o = new SimOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int PositiveInt() => int.Parse(Next(), CultureInfo.InvariantCulture) is var v && v > 0 ? v : throw new ArgumentException($"{a} must be above 0");
            float PositiveFloat() => float.Parse(Next(), CultureInfo.InvariantCulture) is var v && v > 0f ? v : throw new ArgumentException($"{a} must be above 0");
            switch (a)
            {
                case "--levels": o.Levels = PositiveInt(); break;
                case "--out": o.OutDir = Next(); break;
                case "--seed": o.Seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--random-runs": o.RandomRuns = PositiveInt(); break;
                case "--random-levels": o.RandomLevels = PositiveInt(); break;
                case "--random-seconds": o.RandomSeconds = PositiveFloat(); break;
                case "--dt": o.Delta = PositiveFloat(); break;
                case "--workers": o.Workers = PositiveInt(); break;
                case "--random-first": o.RandomFirst = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--runs-json": o.RunsJson = Next(); break;
                case "--content": o.Content = Next(); break;
                case "--no-camp": o.Camp = false; break;
                case "--bots":
                    o.Bots = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
                    if (o.Bots.Except(new[] { "brisk", "lazy", "random" }).FirstOrDefault() is { } unknown) throw new ArgumentException($"Unknown bot '{unknown}'");
                    break;
                case "--help" or "-h": throw new HelpRequested();
                default: throw new ArgumentException($"Unknown option '{a}'");
            }
        }
        return o;
    }

    public sealed class HelpRequested : Exception
    {
    }
}
