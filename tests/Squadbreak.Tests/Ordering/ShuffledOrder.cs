using Xunit.Abstractions;
using Xunit.Sdk;

namespace Squadbreak.Tests.Ordering;

/// <summary>
/// Runs the test classes, and the cases inside each class, in an order shuffled by the seed in
/// <see cref="SeedVariable"/> (unset or not a number: xunit's usual order). The same seed gives the
/// same order on every run, so an order-dependent failure can be replayed. Run it as
/// <c>SQUADBREAK_TEST_SEED=123 dotnet test tests/Squadbreak.Tests</c>.
/// </summary>
public sealed class ShuffledOrder : ITestCaseOrderer, ITestCollectionOrderer
{
    public const string SeedVariable = "SQUADBREAK_TEST_SEED";

    private readonly IMessageSink _diagnostics;

    public ShuffledOrder(IMessageSink diagnostics) => _diagnostics = diagnostics;

    private static int? Seed => int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var s) ? s : null;

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        var list = testCases.ToList();
        if (Seed is not { } seed || list.Count == 0) return list;
        // Sorted first, so the shuffle depends on the seed only and not on the order discovery gave.
        list.Sort(static (a, b) => string.CompareOrdinal(a.UniqueID, b.UniqueID));
        return Shuffle(list, seed ^ StableHash(list[0].TestMethod.TestClass.Class.Name));
    }

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var list = testCollections.ToList();
        if (Seed is not { } seed) return list;
        list.Sort(static (a, b) => string.CompareOrdinal(a.DisplayName, b.DisplayName));
        _diagnostics.OnMessage(new DiagnosticMessage($"Test order shuffled with {SeedVariable}={seed}"));
        return Shuffle(list, seed);
    }

    private static List<T> Shuffle<T>(List<T> list, int seed)
    {
        var random = new Random(seed);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // string.GetHashCode differs between processes; this one does not.
    private static int StableHash(string text)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in text) h = (h ^ c) * 16777619;
            return h;
        }
    }
}
