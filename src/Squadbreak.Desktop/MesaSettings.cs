using System.Runtime.InteropServices;
using Squadbreak.Engine.Core;

namespace Squadbreak.Desktop;

/// <summary>
/// Turns on Mesa's threaded GL dispatch (<c>mesa_glthread</c>) for this process unless the environment
/// already says otherwise. With it, the GL calls of a frame run on the driver's own thread, so the frame
/// loop's next update (started once a frame's draws are handed over) overlaps that frame's rasterising
/// instead of waiting behind it; software GL on a desktop without a GPU gains most. Other drivers ignore
/// the setting. Must run before the window (and so the GL) is opened.
/// </summary>
internal static partial class MesaSettings
{
    public const string GlThread = "mesa_glthread";

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable(GlThread) is { } chosen)
        {
            Log.Info($"GL: {GlThread}={chosen} from the environment");
            return;
        }
        try
        {
            // The native environment, which the GL driver reads (the runtime keeps a copy of its own).
            if (SetEnv(GlThread, "true", 0) == 0) Environment.SetEnvironmentVariable(GlThread, "true");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the GL runs as it would.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
