namespace Squadbreak.Engine.Core;

/// <summary>
/// The development log: info and error lines to stderr, to the log file (<c>log.txt</c> in the data
/// folder, once the host sets it) and to any capture a test holds.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static StreamWriter? _file;

    /// <summary>False silences stderr (the file and captures still receive lines).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string text)
    {
        lock (Gate)
        {
            var line = new LogLine(level, text);
            for (int i = 0; i < Captures.Count; i++) Captures[i].Add(line);
            string prefix = level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warn] ", _ => "[info] " };
            // The prefix and the text are written one after the other rather than joined: a line logged in
            // play (a haptic, a reward) then makes no string.
            if (WriteToConsole)
            {
                var console = Console.Error;
                console.Write(prefix);
                console.WriteLine(text);
            }
            try
            {
                if (_file is not null)
                {
                    _file.Write(prefix);
                    _file.WriteLine(text);
                    _file.Flush();
                }
            }
            catch (IOException)
            {
                _file = null;
            }
        }
    }

    /// <summary>Starts appending to a log file (the host calls this with the data folder's log.txt).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Not through a link: log.txt must never become a way to append to some other file.
                _file = new StreamWriter(Persistence.AppendFile.Open(path, out bool removedLink)) { AutoFlush = false };
                if (removedLink) Console.Error.WriteLine($"[warn] {path} was a link; removed it and started a new log file there");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[warn] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Collects every line written until disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        lock (Gate) Captures.Add(c);
        return c;
    }

    internal static void Release(LogCapture c)
    {
        lock (Gate) Captures.Remove(c);
    }
}
