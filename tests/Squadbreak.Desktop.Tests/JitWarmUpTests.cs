using System.Reflection;
using Squadbreak.Engine.Core;

namespace Squadbreak.Desktop.Tests;

public class JitWarmUpTests
{
    [Fact]
    public void Every_fully_optimised_engine_method_is_compiled_ahead_at_start_up()
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var ahead = JitWarmUp.FrameLoopTypes.SelectMany(JitWarmUp.FrameLoopsOf).ToHashSet();
        var missed = typeof(World).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(All))
            .Where(m => (m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !ahead.Contains(m))
            .Select(m => $"{m.DeclaringType!.FullName}.{m.Name}")
            .ToList();
        // A new one is compiled in the middle of one of the first frames: add its type to JitWarmUp.FrameLoopTypes.
        Assert.Empty(missed);
        Assert.NotEmpty(ahead);
    }
}
