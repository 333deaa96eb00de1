using System.Diagnostics;

namespace Squadbreak.Engine.Tests.Persistence;

/// <summary>Small helpers for the store tests: damaged files of every kind, and a guard against hangs.</summary>
internal static class StoreFixtures
{
    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// Runs <paramref name="action"/> on another thread and fails the test if it has not returned within
    /// <paramref name="seconds"/>. A hung store holds its lock, which the rest of the run needs: on a hang
    /// <paramref name="unblock"/> (if any) is run to let it go, and if that does not help the run is ended
    /// with the message rather than left hanging.
    /// </summary>
    public static void WithinSeconds(double seconds, string what, Action action, Action? unblock = null)
    {
        var task = Task.Run(action);
        if (!task.Wait(TimeSpan.FromSeconds(seconds)))
        {
            unblock?.Invoke();
            if (!task.Wait(TimeSpan.FromSeconds(5))) Environment.FailFast($"{what} hung and could not be unblocked");
            Assert.Fail($"{what} did not return within {seconds} s (a hang)");
        }
        task.GetAwaiter().GetResult();
    }

    /// <summary>Opens a named pipe for writing and closes it, so a reader blocked on it sees its end.</summary>
    public static void ReleaseFifo(string path)
    {
        using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
    }

    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    public static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    public static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
