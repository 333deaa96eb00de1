using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// Cache hints for the physics step's walks over objects in an order memory does not follow. A hint never
/// faults and changes no result: should the collector move an object in the meantime, it fetches an
/// unused line.
/// </summary>
internal static class Prefetch
{
    public static bool Supported => Sse.IsSupported;

    /// <summary>Asks for the first three cache lines of <paramref name="o"/> (nothing for null).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (o is null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
    }
}
