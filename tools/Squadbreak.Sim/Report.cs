/*
 * Turns the records of one simulator run into files and a console text. Write draws the plots
 * first, then stores the brisk player's samples as CSV, then summary.json and report.md, which
 * links to the plots by file name. A null brisk or lazy record means that player did not run, and
 * an empty random list means no random games; the sections and plots depend on this. The
 * conditions around the plots in Write and around the image links in Markdown therefore have to
 * stay in step. The target constants decide the yes or no of the target table and also place limit
 * lines in the plots.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using ScottPlot;

namespace Squadbreak.Sim;

/// <summary>Writes report.md, the PNG plots and summary.json of one simulator run.</summary>
internal sealed class Report
{
    /// <summary>
    /// The targets are in seconds, except BalanceRatioTarget, which is a multiple of a price. The
    /// plot legends spell out 90–240 s, 25 s and 20× as plain text, and PlotDamage multiplies by a
    /// literal 25, so those places have to be changed along with the constants.
    /// </summary>
    public const float FirstWallTarget = 10f;
    public const float FirstMergeTarget = 30f;
    public const float FirstLevelTarget = 150f;
    public const float LevelMin = 90f;
    public const float LevelMax = 240f;
    public const float WallHoldTarget = 25f;
    public const float BalanceRatioTarget = 20f;

    /// <summary>
    /// Fixes the decimal point and digit grouping whatever the machine's language; in the CSV files
    /// a decimal comma would split one value into two columns.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private readonly SimOptions _options;
    private readonly RunRecord? _brisk;
    private readonly RunRecord? _lazy;
    private readonly List<RunRecord> _random;
    private readonly TimeSpan _elapsed;

    public Report(SimOptions options, RunRecord? brisk, RunRecord? lazy, List<RunRecord> random, TimeSpan elapsed)
    {
        _options = options;
        _brisk = brisk;
        _lazy = lazy;
        _random = random;
        _elapsed = elapsed;
    }

    private string Out(string file) => Path.Combine(_options.OutDir, file);

    public void Write()
    {
        // The level plot needs just one of the two players, while the money, damage and hold plots
        // and the CSV files come from the brisk player alone. The summary and the report are
        // written in any case.
        if (_brisk is not null || _lazy is not null) PlotLevels();
        if (_brisk is not null)
        {
            PlotMoney(_brisk);
            PlotDamage(_brisk);
            PlotHolds(_brisk);
        }
        if (_brisk is not null) WriteCsv(_brisk);
        File.WriteAllText(Out("summary.json"), SummaryJson());
        File.WriteAllText(Out("report.md"), Markdown());
    }

    /// <summary>The brisk player's samples, for a closer look: money.csv and walls.csv.</summary>
    private void WriteCsv(RunRecord run)
    {
        var money = new StringBuilder("seconds,level,money,nextPrice\n");
        foreach (var m in run.Money) money.AppendLine(string.Create(Inv, $"{m.At:0.0},{m.Level},{m.Money},{m.NextPrice}"));
        File.WriteAllText(Out("money.csv"), money.ToString());
        var walls = new StringBuilder("level,serial,health,holdSeconds,squadDps,seconds\n");
        foreach (var w in run.Walls) walls.AppendLine(string.Create(Inv, $"{w.Level},{w.Serial},{w.Health},{w.HoldSeconds:0.0},{w.SquadDps:0},{w.At:0.0}"));
        File.WriteAllText(Out("walls.csv"), walls.ToString());
    }

    /// <summary>The figures the targets are measured on (the brisk player; dead ends of the random one).</summary>
    public string SummaryJson()
    {
        // The keys are the same in each run: without a brisk or lazy player their figures become
        // null instead of disappearing, so a reader of the JSON can tell "not played" from zero.
        // The random figures are plain counts and are 0 when no random game was played.
        var summary = new Dictionary<string, object?>
        {
            ["seed"] = _options.Seed,
            ["levels"] = _options.Levels,
            ["firstWallSeconds"] = Round(_brisk?.FirstWallSeconds),
            ["firstMergeSeconds"] = Round(_brisk?.FirstMergeSeconds),
            ["levelSeconds"] = _brisk?.LevelSeconds.Select(s => Round(s)).ToArray(),
            ["maxWallHoldSeconds"] = Round(_brisk?.MaxWallHold),
            ["maxBalanceToNextPrice"] = Round(_brisk?.MaxBalanceToNextPrice),
            ["briskTimedOutLevel"] = _brisk?.TimedOutLevel,
            ["lazyLevelSeconds"] = _lazy?.LevelSeconds.Select(s => Round(s)).ToArray(),
            ["lazyTimedOutLevel"] = _lazy?.TimedOutLevel,
            ["camp"] = _options.Camp,
            ["campVisits"] = _brisk?.CampVisits.Count,
            ["campBought"] = _brisk?.CampVisits.SelectMany(v => v.Bought.Select(k => new { level = v.Level, building = k.ToString() })).ToArray(),
            ["lazyCampBought"] = _lazy?.CampVisits.SelectMany(v => v.Bought.Select(k => new { level = v.Level, building = k.ToString() })).ToArray(),
            ["randomCampVisits"] = _random.Sum(r => r.CampVisitCount),
            ["deadEndRuns"] = _random.Count(r => r.DeadEnd),
            ["randomRuns"] = _random.Count,
        };
        return JsonSerializer.Serialize(summary, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// Passes null through and otherwise rounds to one decimal as a double, so 12.34 is written as
    /// 12.3 without the long tail of digits a widened float would show.
    /// </summary>
    private static double? Round(float? v) => v is { } x ? Math.Round(x, 1) : null;

    public string ConsoleSummary()
    {
        // Each player adds its lines only if it ran, while the last line with errors and wall time
        // is added in any case. That line is appended without a line break because Main prints the
        // text with WriteLine.
        var sb = new StringBuilder();
        if (_brisk is { } b)
        {
            sb.AppendLine($"brisk: first wall {Fmt(b.FirstWallSeconds)} s, first merge {Fmt(b.FirstMergeSeconds)} s, levels {b.LevelSeconds.Count}"
                          + (b.TimedOutLevel is { } t ? $" (level {t} timed out)" : ""));
            sb.AppendLine("  level seconds: " + string.Join(" ", b.LevelSeconds.Select(s => s.ToString("0", Inv))));
            sb.AppendLine($"  longest wall hold {b.MaxWallHold:0.0} s, max balance / next price {b.MaxBalanceToNextPrice:0.0}, failed drags {b.FailedDrags}");
            if (b.Boards.Count > 0) sb.AppendLine("  last board: " + b.Boards[^1]);
        }
        if (_lazy is { } l)
            sb.AppendLine($"lazy: levels {l.LevelSeconds.Count}" + (l.TimedOutLevel is { } t ? $" (level {t} timed out)" : "") + ": "
                          + string.Join(" ", l.LevelSeconds.Select(s => s.ToString("0", Inv))));
        if (_random.Count > 0)
            sb.AppendLine($"random: {_random.Count} runs, {_random.Count(r => r.DeadEnd)} dead ends, levels finished per run {Average(_random.Select(r => (float)r.LevelSeconds.Count)):0.0}, camp visits {_random.Sum(r => r.CampVisitCount)}");
        foreach (var run in new[] { _brisk, _lazy })
            if (run is not null && _options.Camp)
                sb.AppendLine($"{run.Bot} camp: " + string.Join("; ", run.CampVisits.Select(v => $"L{v.Level} {v.Seconds:0}s ${v.Spent} {string.Join("+", v.Bought)}")));
        // Players that did not run count as zero errors, so the total covers just the games of
        // this run.
        int errors = (_brisk?.Errors ?? 0) + (_lazy?.Errors ?? 0) + _random.Sum(r => r.Errors);
        sb.Append($"error lines in the game log: {errors}; wall time {_elapsed.TotalSeconds:0} s");
        return sb.ToString();
    }

    private static string Fmt(float? v) => v is { } x ? x.ToString("0.0", Inv) : "—";

    /// <summary>
    /// LINQ's Average throws on an empty sequence, so an empty one gives 0 here. The values are
    /// copied to a list first so that they are enumerated only once.
    /// </summary>
    private static float Average(IEnumerable<float> values)
    {
        var list = values.ToList();
        return list.Count == 0 ? 0f : list.Average();
    }

    private string Markdown()
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Balance simulator report");
        sb.AppendLine();
        sb.AppendLine($"Seed {_options.Seed}, {_options.Levels} levels, {(_options.Camp ? "camp visits between levels" : "no camp visits")}, frame time {_options.Delta:0.####} s, {_random.Count} random games "
                      + $"of at most {_options.RandomLevels} levels / {_options.RandomSeconds:0} s; simulated in {_elapsed.TotalSeconds:0} s.");
        sb.AppendLine();
        if (_brisk is { } b)
        {
            sb.AppendLine("## Targets (brisk player)");
            sb.AppendLine();
            sb.AppendLine("| Target | Measured | Holds |");
            sb.AppendLine("|---|---:|:---:|");
            Row(sb, $"first wall broken ≤ {FirstWallTarget:0} s after PLAY", Fmt(b.FirstWallSeconds) + " s", b.FirstWallSeconds <= FirstWallTarget);
            Row(sb, $"first merge possible ≤ {FirstMergeTarget:0} s", Fmt(b.FirstMergeSeconds) + " s", b.FirstMergeSeconds <= FirstMergeTarget);
            // Without a finished level this stays null; a comparison with null is false, so the
            // row shows a dash and counts as missed.
            float? first = b.LevelSeconds.Count > 0 ? b.LevelSeconds[0] : null;
            Row(sb, $"level 1 ≤ {FirstLevelTarget:0} s", Fmt(first) + " s", first <= FirstLevelTarget);
            // The count has to match as well, since All looks only at the levels that were
            // finished: 18 good levels out of 20 asked for still miss the target. Times of exactly
            // 90 or 240 s pass.
            bool all = b.LevelSeconds.Count == _options.Levels && b.LevelSeconds.All(s => s >= LevelMin && s <= LevelMax);
            string range = b.LevelSeconds.Count == 0 ? "—" : $"{b.LevelSeconds.Min():0}–{b.LevelSeconds.Max():0} s over {b.LevelSeconds.Count} levels";
            Row(sb, $"every level 1–{_options.Levels} takes {LevelMin:0}–{LevelMax:0} s", range, all);
            Row(sb, $"no wall holds the squad > {WallHoldTarget:0} s", $"{b.MaxWallHold:0.0} s", b.MaxWallHold <= WallHoldTarget);
            Row(sb, $"balance ≤ {BalanceRatioTarget:0}× the next useful price", $"{b.MaxBalanceToNextPrice:0.0}×", b.MaxBalanceToNextPrice <= BalanceRatioTarget);
            // The lazy and random rows sit inside the brisk player's table, so they appear only
            // when the brisk player ran too.
            if (_lazy is { } l)
                Row(sb, "the lazy player finishes every level", $"{l.LevelSeconds.Count} of {_options.Levels}", l.LevelSeconds.Count == _options.Levels);
            // All is true for an empty list, so without this check a run with no random games
            // would report the target as met.
            if (_random.Count > 0)
                Row(sb, "no random game reaches a dead end", $"{_random.Count(r => r.DeadEnd)} of {_random.Count}", _random.All(r => !r.DeadEnd));
            sb.AppendLine();
        }
        if (_brisk is not null || _lazy is not null)
        {
            sb.AppendLine("## Seconds per level");
            sb.AppendLine();
            sb.AppendLine("| Level | Brisk (s) | Lazy (s) | Walls (brisk) | Longest hold (brisk, s) |");
            sb.AppendLine("|---:|---:|---:|---:|---:|");
            // Runs over the levels asked for, not the levels finished, so levels a player did not
            // reach show a dash. Index i holds the time of level i + 1, and the wall records carry
            // that one-based number.
            for (int i = 0; i < _options.Levels; i++)
            {
                string bs = _brisk is { } br && i < br.LevelSeconds.Count ? br.LevelSeconds[i].ToString("0", Inv) : "—";
                string ls = _lazy is { } lz && i < lz.LevelSeconds.Count ? lz.LevelSeconds[i].ToString("0", Inv) : "—";
                var walls = _brisk?.Walls.Where(w => w.Level == i + 1).ToList() ?? new List<WallRecord>();
                // Max throws on an empty list, so a level without broken walls on record gets a
                // dash.
                string hold = walls.Count > 0 ? walls.Max(w => w.HoldSeconds).ToString("0.0", Inv) : "—";
                sb.AppendLine($"| {i + 1} | {bs} | {ls} | {walls.Count} | {hold} |");
            }
            sb.AppendLine();
            sb.AppendLine("![Seconds per level](levels.png)");
            sb.AppendLine();
        }
        if (_brisk is not null)
        {
            sb.AppendLine("## Money and the next useful price (brisk)");
            sb.AppendLine();
            sb.AppendLine("![Money](money.png)");
            sb.AppendLine();
            sb.AppendLine("## Squad damage per second against wall health (brisk)");
            sb.AppendLine();
            sb.AppendLine("![Damage](damage.png)");
            sb.AppendLine();
            sb.AppendLine("## How long each wall held the squad (brisk)");
            sb.AppendLine();
            sb.AppendLine("![Holds](holds.png)");
            sb.AppendLine();
        }
        CampSection(sb);
        // The brisk and lazy records are taken whenever they exist, but only the first five random
        // games with a dead end or an error sample, which keeps the list short when many games
        // fail. Filtering comes before Take, so clean games do not use up the five places.
        var notes = new[] { _brisk, _lazy }.Where(r => r is not null).Select(r => r!).Concat(_random.Where(r => r.DeadEnd || r.ErrorSamples.Count > 0).Take(5)).ToList();
        if (notes.Any(r => r.DeadEnd || r.ErrorSamples.Count > 0))
        {
            sb.AppendLine("## Notes");
            sb.AppendLine();
            foreach (var r in notes)
            {
                if (r.DeadEnd) sb.AppendLine($"- {r.Bot} seed {r.Seed}: dead end ({r.DeadEndState})");
                // Only the first line of an error is kept, because a stack trace with line breaks
                // would run out of its list item.
                foreach (var e in r.ErrorSamples) sb.AppendLine($"- {r.Bot} seed {r.Seed}: {e.Split('\n')[0]}");
            }
        }
        return sb.ToString();
    }

    /// <summary>Each camp visit of the brisk and lazy players: when, how long, what was picked up and paid.</summary>
    private void CampSection(StringBuilder sb)
    {
        if (!_options.Camp) return;
        sb.AppendLine("## The camp");
        sb.AppendLine();
        foreach (var run in new[] { _brisk, _lazy })
        {
            if (run is null) continue;
            sb.AppendLine($"{run.Bot}: {run.CampVisits.Count} visits, {run.CampVisits.Sum(v => v.Seconds):0} s in the camp, {run.CampVisits.Sum(v => v.CoinsPicked)} coins picked, ${run.CampVisits.Sum(v => v.Spent)} paid into buildings.");
            sb.AppendLine();
            // A player with no visits keeps the summary line above but gets no table, which would
            // have a header and no rows.
            if (run.CampVisits.Count == 0) continue;
            sb.AppendLine("| Before level | Seconds | Coins | Paid | Bought | Still owed on |");
            sb.AppendLine("|---:|---:|---:|---:|---|---|");
            foreach (var v in run.CampVisits)
                sb.AppendLine($"| {v.Level} | {v.Seconds:0} | {v.CoinsPicked} | {v.Spent} | {string.Join(", ", v.Bought)} | {string.Join(", ", v.PartlyPaid)} |");
            sb.AppendLine();
        }
        if (_random.Count > 0)
        {
            sb.AppendLine($"random: {_random.Sum(r => r.CampVisitCount)} visits over {_random.Count} games.");
            sb.AppendLine();
        }
    }

    /// <summary>
    /// Only a definite true gives "yes"; false and null both give the bold "no", so a figure that
    /// was not measured never passes as a target met.
    /// </summary>
    private static void Row(StringBuilder sb, string target, string measured, bool? holds) =>
        sb.AppendLine($"| {target} | {measured} | {(holds == true ? "yes" : "**no**")} |");

    // ------------------------------------------------------------------ plots

    private void PlotLevels()
    {
        var plt = new Plot();
        foreach (var run in new[] { _brisk, _lazy })
        {
            // A player that did not run or finished no level adds no line, and the other one is
            // still drawn.
            if (run is null || run.LevelSeconds.Count == 0) continue;
            // Level numbers start at 1, so the time at index 0 is drawn at x = 1.
            var xs = Enumerable.Range(1, run.LevelSeconds.Count).Select(i => (double)i).ToArray();
            var line = plt.Add.Scatter(xs, run.LevelSeconds.Select(s => (double)s).ToArray());
            line.LegendText = run.Bot;
            line.MarkerSize = 6;
        }
        var lo = plt.Add.HorizontalLine(LevelMin);
        lo.LinePattern = LinePattern.Dashed;
        var hi = plt.Add.HorizontalLine(LevelMax);
        hi.LinePattern = LinePattern.Dashed;
        hi.LegendText = "90–240 s";
        plt.Title("Seconds per level");
        plt.XLabel("Level");
        plt.YLabel("Seconds");
        plt.ShowLegend();
        plt.SavePng(Out("levels.png"), 800, 450);
    }

    private void PlotMoney(RunRecord run)
    {
        var plt = new Plot();
        // The three curves share these x values, so each needs exactly one y value per money
        // sample.
        var xs = run.Money.Select(m => (double)m.At).ToArray();
        // The curves are drawn from logarithms on an ordinary linear axis, and LogAxis turns the
        // tick labels back into amounts. Each new curve in this plot has to go through Log10 too.
        var money = plt.Add.Scatter(xs, run.Money.Select(m => Log10(m.Money)).ToArray());
        money.LegendText = "balance";
        money.MarkerSize = 0;
        var price = plt.Add.Scatter(xs, run.Money.Select(m => Log10(m.NextPrice)).ToArray());
        price.LegendText = "next useful price";
        price.MarkerSize = 0;
        // The limit is multiplied out before the logarithm is taken: a next price of 50 gives 1000
        // and is drawn at height 3. The balance target is missed where the balance curve rises
        // above this dotted one.
        var limit = plt.Add.Scatter(xs, run.Money.Select(m => Log10(m.NextPrice * (double)BalanceRatioTarget)).ToArray());
        limit.LegendText = "20× next price";
        limit.MarkerSize = 0;
        limit.LinePattern = LinePattern.Dotted;
        LogAxis(plt);
        plt.Title("Money over time (brisk)");
        plt.XLabel("Game seconds");
        plt.YLabel("$");
        plt.ShowLegend();
        plt.SavePng(Out("money.png"), 900, 450);
    }

    private void PlotDamage(RunRecord run)
    {
        var plt = new Plot();
        var xs = run.Walls.Select(w => (double)w.Serial).ToArray();
        var health = plt.Add.Scatter(xs, run.Walls.Select(w => Log10(w.Health)).ToArray());
        health.LegendText = "wall health";
        var dps = plt.Add.Scatter(xs, run.Walls.Select(w => Log10(w.SquadDps)).ToArray());
        dps.LegendText = "squad damage per second";
        // Shows the health the squad could shoot away in 25 s. With 40 damage per second that is
        // 1000, so a wall of 1500 health lies above the dotted curve and would need 37.5 s at that
        // rate.
        var dps25 = plt.Add.Scatter(xs, run.Walls.Select(w => Log10(w.SquadDps * 25.0)).ToArray());
        dps25.LegendText = "25 s of squad damage";
        dps25.MarkerSize = 0;
        dps25.LinePattern = LinePattern.Dotted;
        LogAxis(plt);
        plt.Title("Squad damage per second against wall health");
        plt.XLabel("Wall serial number");
        plt.ShowLegend();
        plt.SavePng(Out("damage.png"), 900, 450);
    }

    /// <summary>
    /// Draws the measured hold times, where PlotDamage only lets them be estimated from health and
    /// damage. The limit line is the same WallHoldTarget the target table checks.
    /// </summary>
    private void PlotHolds(RunRecord run)
    {
        var plt = new Plot();
        var xs = run.Walls.Select(w => (double)w.Serial).ToArray();
        var holds = plt.Add.Scatter(xs, run.Walls.Select(w => (double)w.HoldSeconds).ToArray());
        holds.LegendText = "seconds the wall held the squad";
        // No connecting line, only markers, as each wall is a separate measurement.
        holds.LineWidth = 0;
        var limit = plt.Add.HorizontalLine(WallHoldTarget);
        limit.LinePattern = LinePattern.Dashed;
        limit.LegendText = "25 s";
        plt.Title("How long each wall held the squad (brisk)");
        plt.XLabel("Wall serial number");
        plt.YLabel("Seconds");
        plt.ShowLegend();
        plt.SavePng(Out("holds.png"), 900, 450);
    }

    /// <summary>
    /// Values below 1 are raised to 1 and land at height 0, because the logarithm of an empty
    /// balance would be minus infinity and could not be drawn.
    /// </summary>
    private static double Log10(double v) => Math.Log10(Math.Max(1.0, v));

    /// <summary>
    /// Expects data that already went through Log10. Major ticks are kept to whole numbers, that is
    /// to powers of ten, and the formatter reverses the logarithm, so a tick at 3 is labelled
    /// 1,000.
    /// </summary>
    private static void LogAxis(Plot plt)
    {
        plt.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => Math.Pow(10, y).ToString("N0", Inv),
        };
    }
}
