using BenchmarkDotNet.Running;
using Squadbreak.Bench;

// Engine micro-benchmarks (BenchmarkDotNet) and the physics scaling table:
//   dotnet run -c Release --project bench/Squadbreak.Bench -- --filter '*'          all benchmarks
//   dotnet run -c Release --project bench/Squadbreak.Bench -- --filter '*Physics*'  one class
//   dotnet run -c Release --project bench/Squadbreak.Bench -- --table --runs 6      1k vs 10k colliders, six runs
//   dotnet run -c Release --project bench/Squadbreak.Bench -- --update              the full-load update, headless
if (args.Contains("--update"))
{
    UpdateFlow.Run(args);
    return;
}
if (args.Contains("--table"))
{
    StepTable.Run(args);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(PhysicsScene).Assembly).Run(args);
