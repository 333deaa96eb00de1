using System.Diagnostics;
using System.Runtime.InteropServices;
using Squadbreak.Engine.Core;

namespace Squadbreak.Bench;

/// <summary>
/// The scaling table of one physics step with a growing number of colliders (mean, median, p95, pairs,
/// bytes allocated per step) and the ratio of the largest count to the smallest:
/// <c>dotnet run -c Release --project bench/Squadbreak.Bench -- --table [--steps 400 --counts 1000,10000 --runs 6 --sequential]</c>.
/// The counts take turns, ten steps at a time, unless <c>--sequential</c> asks for one after the other.
/// <c>--checksum</c> times nothing: it steps each count's scene and prints a hash of every body's position and
/// velocity, so two builds of the step can be shown to give the same results bit for bit.
/// </summary>
public static class StepTable
{
    public static void Run(string[] args)
    {
        int steps = 400;
        int warmup = 100;
        int runs = 1;
        int[] counts = { 1000, 10000 };
        bool sequential = args.Contains("--sequential");
        if (args.Contains("--checksum"))
        {
            // No timing: each count's scene steps warm-up + timed steps, then the hash of its bodies.
            foreach (int n in counts)
            {
                var scene = PhysicsScene.Build(n);
                for (int s = 0; s < warmup + steps; s++) Step(scene, null);
                Console.WriteLine($"State checksum {n:N0}: {Checksum(scene.Bodies):X16} after {warmup + steps} steps, {scene.Physics.PairCount} touching pairs");
            }
            return;
        }
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--steps") steps = int.Parse(args[i + 1]);
            if (args[i] == "--warmup") warmup = int.Parse(args[i + 1]);
            if (args[i] == "--runs") runs = int.Parse(args[i + 1]);
            if (args[i] == "--counts") counts = Array.ConvertAll(args[i + 1].Split(','), int.Parse);
        }

        Log.WriteToConsole = false;
        Console.WriteLine($"Machine: {CpuName()}, {Environment.ProcessorCount} logical processors (nproc), {RuntimeInformation.OSDescription}, .NET {Environment.Version}");
        Console.WriteLine(sequential
            ? $"Each run: {warmup} warm-up steps, then {steps} timed steps of 0.02 s, one count after the other; one thread."
            : $"Each run: {warmup} warm-up steps per count, then {steps} timed steps of 0.02 s per count, the counts taking turns {Block} steps at a time (the first {Settle} after a switch untimed); one thread.");
        Console.WriteLine();
        Console.WriteLine("| run | moving colliders | static colliders | mean step (ms) | median (ms) | p95 (ms) | µs per moving collider | candidate pairs per step | touching pairs per step | bytes allocated per step |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        var ratios = new List<double>();
        for (int run = 1; run <= runs; run++)
        {
            var means = new List<(int n, double ms)>();
            var results = sequential
                ? counts.Select(n => Measure(n, warmup, steps)).ToArray()
                : MeasureInterleaved(counts, warmup, steps);
            for (int c = 0; c < counts.Length; c++)
            {
                int n = counts[c];
                var r = results[c];
                means.Add((n, r.Mean));
                Console.WriteLine($"| {run} | {n:N0} | {n:N0} | {r.Mean:F3} | {r.Median:F3} | {r.P95:F3} | {r.Mean * 1000.0 / n:F3} | {r.Candidates:F0} | {r.Pairs:F0} | {r.Bytes:F1} |");
            }
            ratios.Add(means[^1].ms / means[0].ms);
        }
        Console.WriteLine();
        ratios.Sort();
        double median = ratios.Count % 2 == 1 ? ratios[ratios.Count / 2] : (ratios[ratios.Count / 2 - 1] + ratios[ratios.Count / 2]) / 2;
        Console.WriteLine($"Ratio {counts[^1]:N0} / {counts[0]:N0} over {runs} run(s): {string.Join(", ", ratios.Select(r => r.ToString("F2")))}; median {median:F2} for x {(double)counts[^1] / counts[0]:F0} colliders.");
    }

    // Steps each count runs in one turn, and how many of them (the first, while the caches refill after
    // the other scene) are not timed.
    private const int Block = 10;
    private const int Settle = 2;

    /// <summary>
    /// All counts' scenes side by side, stepped in turns, so a change in the machine's load falls on every
    /// count alike instead of on whichever was running at the time.
    /// </summary>
    private static Result[] MeasureInterleaved(int[] counts, int warmup, int steps)
    {
        var scenes = counts.Select(n => PhysicsScene.Build(n)).ToArray();
        var acc = counts.Select(_ => new Accumulator(steps)).ToArray();

        for (int c = 0; c < scenes.Length; c++)
            for (int s = 0; s < warmup; s++) Step(scenes[c], null);
        while (acc.Any(a => a.Count < steps))
        {
            for (int c = 0; c < scenes.Length; c++)
                for (int s = 0; s < Block && acc[c].Count < steps; s++) Step(scenes[c], s < Settle ? null : acc[c]);
        }
        return acc.Select(a => a.Result()).ToArray();
    }

    private static void Step((Engine.Physics.PhysicsWorld Physics, Engine.Physics.Rigidbody[] Bodies, float Half) scene, Accumulator? into)
    {
        PhysicsScene.Wrap(scene.Bodies, scene.Half);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        scene.Physics.FixedStep(0.02f);
        long t1 = Stopwatch.GetTimestamp();
        long after = GC.GetAllocatedBytesForCurrentThread();
        into?.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency, scene.Physics.CandidateCount, scene.Physics.PairCount, after - before);
    }

    private sealed class Accumulator(int steps)
    {
        private readonly double[] _times = new double[steps];
        private double _pairs, _candidates;
        private long _bytes;
        public int Count { get; private set; }

        public void Add(double ms, int candidates, int pairs, long bytes)
        {
            _times[Count++] = ms;
            _candidates += candidates;
            _pairs += pairs;
            _bytes += bytes;
        }

        public Result Result()
        {
            var t = _times[..Count];
            Array.Sort(t);
            return new Result(t.Average(), t[Count / 2], t[(int)(Count * 0.95)], _candidates / Count, _pairs / Count, (double)_bytes / Count);
        }
    }

    private readonly record struct Result(double Mean, double Median, double P95, double Candidates, double Pairs, double Bytes);

    private static Result Measure(int moving, int warmup, int steps)
    {
        var (physics, bodies, half) = PhysicsScene.Build(moving);
        var times = new double[steps];
        double pairs = 0;
        double candidates = 0;
        long bytes = 0;
        for (int s = -warmup; s < steps; s++)
        {
            PhysicsScene.Wrap(bodies, half);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            physics.FixedStep(0.02f);
            long t1 = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (s < 0) continue;
            times[s] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            pairs += physics.PairCount;
            candidates += physics.CandidateCount;
            bytes += after - before;
        }
        Array.Sort(times);
        return new Result(times.Average(), times[steps / 2], times[(int)(steps * 0.95)], candidates / steps, pairs / steps, (double)bytes / steps);
    }

    private static ulong Checksum(Engine.Physics.Rigidbody[] bodies)
    {
        ulong h = 14695981039346656037UL;
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            var v = rb.velocity;
            foreach (float f in new[] { p.X, p.Y, p.Z, v.X, v.Y, v.Z })
                h = (h ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        }
        return h;
    }

    private static string CpuName()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
                if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }
}
