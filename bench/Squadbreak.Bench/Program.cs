using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;

// Times one physics step (PhysicsWorld.FixedStep) with a growing number of moving colliders among
// as many static ones, at a constant density (the area grows with the count), so a linear broad
// phase shows a step time proportional to the count.
//   dotnet run -c Release --project bench/Squadbreak.Bench [-- --steps 400 --counts 1000,10000]

int steps = 400;
int warmup = 100;
int[] counts = { 1000, 10000 };
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--steps") steps = int.Parse(args[i + 1]);
    if (args[i] == "--warmup") warmup = int.Parse(args[i + 1]);
    if (args[i] == "--counts") counts = Array.ConvertAll(args[i + 1].Split(','), int.Parse);
}

Log.WriteToConsole = false;
Console.WriteLine($"Machine: {CpuName()}, {Environment.ProcessorCount} logical processors (nproc), {RuntimeInformation.OSDescription}, .NET {Environment.Version}");
Console.WriteLine($"Each run: {warmup} warm-up steps, then {steps} timed steps of 0.02 s; one thread.");
Console.WriteLine();
Console.WriteLine("| moving colliders | static colliders | mean step (ms) | median (ms) | p95 (ms) | µs per moving collider | candidate pairs per step | touching pairs per step | bytes allocated per step |");
Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
var means = new List<(int n, double ms)>();
foreach (int n in counts)
{
    var r = Run(n, warmup, steps);
    means.Add((n, r.Mean));
    Console.WriteLine($"| {n:N0} | {n:N0} | {r.Mean:F3} | {r.Median:F3} | {r.P95:F3} | {r.Mean * 1000.0 / n:F3} | {r.Candidates:F0} | {r.Pairs:F0} | {r.Bytes:F1} |");
}
Console.WriteLine();
for (int i = 1; i < means.Count; i++)
{
    double countRatio = (double)means[i].n / means[0].n;
    Console.WriteLine($"Ratio {means[i].n:N0} / {means[0].n:N0}: step time × {means[i].ms / means[0].ms:F2} for × {countRatio:F0} colliders.");
}
return;

static (double Mean, double Median, double P95, double Candidates, double Pairs, double Bytes) Run(int moving, int warmup, int steps)
{
    World.Reset(seed: 12345);
    var physics = PhysicsWorld.Current;
    // About one moving and one static collider per 4 m² of ground.
    float side = MathF.Sqrt(moving * 4f);
    float half = side / 2f;
    var ground = new SceneObject("Ground");
    ground.Transform.Position = new Vector3(0, -1.5f, 0);
    ground.AddComponent(new BoxCollider { size = new Vector3(side + 10, 1, side + 10) });

    for (int i = 0; i < moving; i++)
    {
        var o = new SceneObject("Static" + i);
        o.Transform.Position = new Vector3(GameRandom.Range(-half, half), GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-half, half));
        o.Transform.EulerAngles = new Vector3(0, GameRandom.Range(0f, 360f), 0);
        bool trigger = i % 5 == 0;
        o.AddComponent(new BoxCollider { size = new Vector3(GameRandom.Range(0.3f, 1.2f), 1f, GameRandom.Range(0.3f, 1.2f)), isTrigger = trigger });
    }

    var bodies = new Rigidbody[moving];
    for (int i = 0; i < moving; i++)
    {
        var o = new SceneObject("Moving" + i);
        o.Transform.Position = new Vector3(GameRandom.Range(-half, half), GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-half, half));
        bool trigger = i % 5 == 0;
        bool bullet = i % 50 == 0;
        Collider c = bullet
            ? new SphereCollider { radius = 0.1f, isTrigger = true }
            : (i % 3) switch
            {
                0 => new SphereCollider { radius = GameRandom.Range(0.2f, 0.5f), isTrigger = trigger },
                1 => new BoxCollider { size = new Vector3(GameRandom.Range(0.3f, 0.8f)), isTrigger = trigger },
                _ => new CapsuleCollider { radius = 0.25f, height = 1f, isTrigger = trigger },
            };
        o.AddComponent(c);
        float speed = bullet ? 100f : GameRandom.Range(0.5f, 4f);
        float angle = GameRandom.Range(0f, MathF.PI * 2f);
        bodies[i] = o.AddComponent(new Rigidbody
        {
            useGravity = false,
            freezeRotation = true,
            velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * speed,
        });
    }

    var times = new double[steps];
    double pairs = 0;
    double candidates = 0;
    long bytes = 0;
    for (int s = -warmup; s < steps; s++)
    {
        Wrap(bodies, half);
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
    return (times.Average(), times[steps / 2], times[(int)(steps * 0.95)], candidates / steps, pairs / steps, (double)bytes / steps);
}

// Keeps the movers on the ground area (outside the timed step): a mover leaving one side comes back
// at the other, as a teleport.
static void Wrap(Rigidbody[] bodies, float half)
{
    foreach (var rb in bodies)
    {
        var p = rb.Transform.Position;
        bool moved = false;
        if (p.X > half) { p.X -= 2 * half; moved = true; }
        else if (p.X < -half) { p.X += 2 * half; moved = true; }
        if (p.Z > half) { p.Z -= 2 * half; moved = true; }
        else if (p.Z < -half) { p.Z += 2 * half; moved = true; }
        p.Y = Math.Clamp(p.Y, -0.5f, 0.5f);
        if (moved) rb.position = p;
        var v = rb.velocity;
        v.Y = 0f;
        rb.velocity = v;
    }
}

static string CpuName()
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
