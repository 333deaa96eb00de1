using System.Reflection;
using System.Runtime.CompilerServices;
using Squadbreak.Engine.Core;

namespace Squadbreak.Desktop;

/// <summary>
/// Compiles the engine's frame loops marked <see cref="MethodImplOptions.AggressiveOptimization"/> on a
/// worker thread while the window opens. Such a method has no precompiled (ReadyToRun) code and is
/// compiled fully optimised at its first call; without this, that call is in one of the first frames,
/// on the window's thread.
/// </summary>
internal static class JitWarmUp
{
    public static Task Start() => Task.Run(CompileFrameLoops);

    private static void CompileFrameLoops()
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        try
        {
            foreach (var type in typeof(World).Assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All))
                {
                    if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                    if (method.IsAbstract || method.ContainsGenericParameters) continue;
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }
        }
        catch (Exception e)
        {
            // Only a head start: whatever was not compiled here is compiled at its first call.
            Log.Exception(e, "Compiling the frame loops ahead");
        }
    }
}
