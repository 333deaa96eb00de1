using System.Text.Json;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;

namespace Squadbreak.Structure.Managers.Services;

/// <summary>
/// Analytics for the desktop: each progression event is logged and appended as one JSON line
/// (<c>{"time":…,"status":"Start","progression":"Level3"}</c>) to analytics.jsonl in the data folder.
/// A file that cannot be written costs one log line; the game goes on.
/// </summary>
public sealed class FileAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private bool _started;

    /// <summary>The file the events go to (in the data folder as it is when the event is sent).</summary>
    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    public void Initialize()
    {
        _started = true;
        Log.Info("Analytics started");
    }

    public void ProgressionEvent(ProgressionStatus status, string progression)
    {
        if (!_started) Log.Warning("Analytics event sent before the service started");
        Log.Info($"Analytics progression {status}: {progression}");
        var line = JsonSerializer.Serialize(new AnalyticsLine(DateTime.UtcNow.ToString("o"), status.ToString(), progression));
        try
        {
            Directory.CreateDirectory(DataFolder.Path);
            // Not through a link (AppendFile removes one): the analytics file must never append to another file.
            using var stream = AppendFile.Open(FilePath, out bool removedLink);
            if (removedLink) Log.Warning($"Analytics: {FilePath} was a link; removed it and started a new file there");
            stream.Write(System.Text.Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics: cannot write {FilePath}: {e.Message}");
        }
    }

    private sealed record AnalyticsLine(
        [property: System.Text.Json.Serialization.JsonPropertyName("time")] string Time,
        [property: System.Text.Json.Serialization.JsonPropertyName("status")] string Status,
        [property: System.Text.Json.Serialization.JsonPropertyName("progression")] string Progression);
}
