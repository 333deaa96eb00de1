using System.Diagnostics;
using System.Globalization;
using Squadbreak.Engine.Core;

namespace Squadbreak.Desktop;

/// <summary>
/// Logs how long after the process started each step of the start-up was done ("Start-up: window open
/// 0.412 s"), for bench/cold-start.sh; off unless <see cref="Enabled"/> is set, and off again once the
/// menu is on screen.
/// </summary>
internal static class StartupTimeline
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    public static bool Enabled { get; set; }

    /// <summary>Seconds since the process started.</summary>
    public static double Now => (DateTime.Now - ProcessStart).TotalSeconds;

    public static void Mark(string step)
    {
        if (!Enabled) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Start-up: {0} {1:0.000} s (JIT: {2} methods, {3:0.000} s; this thread {4}, {5:0.000} s)", step, Now, System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalSeconds, System.Runtime.JitInfo.GetCompiledMethodCount(true), System.Runtime.JitInfo.GetCompilationTime(true).TotalSeconds));
    }
}
