using System.Diagnostics;

namespace Squadbreak.Desktop.Tests;

/// <summary>Runs the real desktop program (under a virtual display when none is set) and captures its output.</summary>
public static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Output, string DataDir);

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Squadbreak.Desktop.dll");

    public static Result Run(string dataDir, params string[] args)
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (hasDisplay)
        {
            psi.FileName = "dotnet";
        }
        else
        {
            if (!File.Exists("/usr/bin/xvfb-run"))
                throw new InvalidOperationException("No DISPLAY and no xvfb-run: install xvfb (apt-get install -y xvfb) or run under a display");
            psi.FileName = "/usr/bin/xvfb-run";
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1024x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(ProgramDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The desktop program did not exit within 120 s");
        }
        return new Result(p.ExitCode, stdout.Result + stderr.Result, dataDir);
    }

    public static string NewDataDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "squadbreak-desktop-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
