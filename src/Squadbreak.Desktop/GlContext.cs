using System.Runtime.InteropServices;
using Squadbreak.Engine.Core;

namespace Squadbreak.Desktop;

/// <summary>
/// The one GL call the frame loop makes past Raylib: glFlush, which hands the frame's queued draws to
/// the GL to rasterise without waiting for them (software GL then draws on its worker threads while this
/// thread goes on with the next update). Where the GL library cannot be found it does nothing; the
/// present still draws everything.
/// </summary>
internal static unsafe class GlContext
{
    private static delegate* unmanaged<void> _flush;
    private static bool _looked;

    public static void StartRasterising()
    {
        if (!_looked) Find();
        if (_flush != null) _flush();
    }

    private static void Find()
    {
        _looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var flush))
            {
                _flush = (delegate* unmanaged<void>)flush;
                return;
            }
        }
        Log.Info("GL flush not found: each frame is rasterised at the present");
    }
}
