using System.Diagnostics;
using System.Globalization;
using System.Runtime;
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

    /// <summary>
    /// Logs the step with the time, the JIT compiler's work so far (over all threads, then on this one)
    /// and the garbage collections so far with their pauses.
    /// </summary>
    public static void Mark(string step)
    {
        if (!Enabled) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Start-up: {0} {1:0.000} s (JIT: {2} methods, {3:0.000} s; this thread {4}, {5:0.000} s; GC: {6} collections, {7:0.000} s paused)",
            step, Now, JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime().TotalSeconds,
            JitInfo.GetCompiledMethodCount(currentThread: true), JitInfo.GetCompilationTime(currentThread: true).TotalSeconds,
            GC.CollectionCount(0), GC.GetTotalPauseDuration().TotalSeconds));
    }
}
