namespace Squadbreak.Structure.Managers.Services;

/// <summary>The analytics SDK the game talks to: started once, then sent progression events.</summary>
public interface IAnalyticsService
{
    /// <summary>Starts the service (the game manager calls it when it starts).</summary>
    void Initialize();

    /// <summary>Sends one progression event with a status and a single progression name ("Level12").</summary>
    void ProgressionEvent(ProgressionStatus status, string progression);
}
