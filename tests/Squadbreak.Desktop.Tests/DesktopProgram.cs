using System.Diagnostics;

namespace Squadbreak.Desktop.Tests;

/// <summary>
/// Runs the real desktop program and captures its output. Each run gets a virtual display of its own (an Xvfb
/// server that picks a free display number itself), so window tests can run side by side; without Xvfb the
/// program uses the display it is given.
/// </summary>
public static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Output, string DataDir);

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Squadbreak.Desktop.dll");

    private const string Xvfb = "/usr/bin/Xvfb";
    // Generous: a busy build machine slows the software-rendered frames a lot, and a scripted run only takes longer.
    private const int TimeoutMs = 240_000;

    public static Result Run(string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(ProgramDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);

        Process? server = null;
        try
        {
            if (File.Exists(Xvfb))
            {
                server = StartServer(out string display);
                psi.Environment["DISPLAY"] = display;
                psi.Environment.Remove("XAUTHORITY");
            }
            else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                throw new InvalidOperationException("No DISPLAY and no Xvfb: install xvfb (apt-get install -y xvfb) or run under a display");
            }

            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeoutMs))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"The desktop program did not exit within {TimeoutMs / 1000} s");
            }
            return new Result(p.ExitCode, stdout.Result + stderr.Result, dataDir);
        }
        finally
        {
            if (server is not null) StopServer(server);
        }
    }

    /// <summary>
    /// Starts an Xvfb that chooses an unused display number and writes it to its standard output once it
    /// accepts connections (so two tests starting at once never share one).
    /// </summary>
    private static Process StartServer(out string display)
    {
        var psi = new ProcessStartInfo(Xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(20_000) || string.IsNullOrWhiteSpace(line.Result))
        {
            StopServer(server);
            throw new InvalidOperationException("Xvfb did not report a display: " + (errors.IsCompleted ? errors.Result : "(no output)"));
        }
        display = ":" + line.Result.Trim();
        return server;
    }

    private static void StopServer(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // It has already gone.
        }
        server.Dispose();
    }

    /// <summary>
    /// A fresh data folder for one run. All of them live under one folder per test process, removed when the
    /// process exits; folders left by test processes that died are removed the first time a folder is made.
    /// </summary>
    public static string NewDataDir()
    {
        var d = Path.Combine(RunRoot.Value, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    private const string RootPrefix = "squadbreak-desktop-test-";

    private static readonly Lazy<string> RunRoot = new(() =>
    {
        RemoveLeftovers();
        string root = Path.Combine(Path.GetTempPath(), RootPrefix + Environment.ProcessId);
        Directory.CreateDirectory(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
        return root;
    });

    private static void RemoveLeftovers()
    {
        foreach (var dir in Directory.EnumerateDirectories(Path.GetTempPath(), RootPrefix + "*"))
        {
            string suffix = Path.GetFileName(dir)[RootPrefix.Length..];
            // Older runs made one folder per data folder (a GUID); newer ones one per process (its id).
            if (int.TryParse(suffix, out int pid) && ProcessIsRunning(pid)) continue;
            if (!int.TryParse(suffix, out _) && Directory.GetLastWriteTimeUtc(dir) > DateTime.UtcNow.AddHours(-1)) continue;
            TryDelete(dir);
        }
    }

    private static bool ProcessIsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // In use or already gone: the next run tries again.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
