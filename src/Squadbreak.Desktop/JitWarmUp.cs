using System.Reflection;
using System.Runtime.CompilerServices;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.UI;

namespace Squadbreak.Desktop;

/// <summary>
/// Compiles the engine's frame loops marked <see cref="MethodImplOptions.AggressiveOptimization"/> on a
/// worker thread while the window opens. Such a method has no precompiled (ReadyToRun) code and is
/// compiled fully optimised at its first call; without this, that call is in one of the first frames,
/// on the window's thread. Only the types that hold them are looked at: loading every type of the
/// engine here would hold up the worker that builds the first scene.
/// </summary>
internal static class JitWarmUp
{
    /// <summary>The engine types with such methods (a test keeps the list complete).</summary>
    internal static readonly Type[] FrameLoopTypes =
    [
        typeof(World), typeof(UiLayout), typeof(StepShapes), typeof(BroadPhase), typeof(ContactPairs),
    ];

    public static Task Start() => Task.Run(CompileFrameLoops);

    /// <summary>The fully optimised methods of <paramref name="type"/> that can be compiled ahead.</summary>
    internal static IEnumerable<MethodInfo> FrameLoopsOf(Type type)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.ContainsGenericParameters) yield break;
        foreach (var method in type.GetMethods(All))
        {
            if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            yield return method;
        }
    }

    private static void CompileFrameLoops()
    {
        try
        {
            foreach (var type in FrameLoopTypes)
                foreach (var method in FrameLoopsOf(type))
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e)
        {
            // Only a head start: whatever was not compiled here is compiled at its first call.
            Log.Exception(e, "Compiling the frame loops ahead");
        }
    }
}
