namespace Squadbreak.Structure.Managers.Services;

/// <summary>A fake analytics service that records what it was sent (tests).</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    public int InitializeCount { get; private set; }
    public List<(ProgressionStatus Status, string Progression)> Events { get; } = new();

    /// <summary>Called after each event is recorded (lets a test see the order of calls).</summary>
    public Action<ProgressionStatus, string>? OnEvent { get; set; }

    public void Initialize() => InitializeCount++;

    public void ProgressionEvent(ProgressionStatus status, string progression)
    {
        Events.Add((status, progression));
        OnEvent?.Invoke(status, progression);
    }
}
