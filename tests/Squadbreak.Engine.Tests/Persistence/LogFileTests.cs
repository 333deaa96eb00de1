/*
 * Checks how the log file is opened, using real files in a temp folder made for each test. Log is
 * static, so Dispose closes its file before deleting the folder.
 */
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Tests.Persistence;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squadbreak-logfile-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Runs even after a test has closed the file itself, and covers a test that failed before
        // doing so.
        Log.CloseFile();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void TheLogFileIsNeverAppendedToThroughALink()
    {
        string victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "keep");
        string log = Path.Combine(_dir, "log.txt");
        File.CreateSymbolicLink(log, victim);

        Log.OpenFile(log);
        Log.Info("a line for the log");
        Log.CloseFile();

        Assert.Equal("keep", File.ReadAllText(victim));
        // A null LinkTarget means the link itself was replaced by an ordinary file, which then
        // received the line.
        Assert.Null(new FileInfo(log).LinkTarget);
        Assert.Contains("a line for the log", File.ReadAllText(log));
    }

    [Fact]
    public void AnExistingLogFileIsAppendedTo()
    {
        string log = Path.Combine(_dir, "log.txt");
        File.WriteAllText(log, "earlier\n");
        Log.OpenFile(log);
        Log.Info("later");
        Log.CloseFile();
        Assert.StartsWith("earlier\n", File.ReadAllText(log));
        Assert.Contains("later", File.ReadAllText(log));
    }
}
