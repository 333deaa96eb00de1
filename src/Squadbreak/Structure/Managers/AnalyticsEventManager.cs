using Squadbreak.Structure.Managers.Services;

namespace Squadbreak.Structure.Managers;

/// <summary>Sends one progression event per level start, completion and failure: "Level" + the saved level.</summary>
public class AnalyticsEventManager : SingletonComponent<AnalyticsEventManager>
{
    /// <summary>Sends the event for the saved level number (level 12 gives "Level12").</summary>
    public void LevelChanged(ProgressionStatus status)
    {
        int level = SaveManager.Instance.GetCurrentLevel();
        // A level's start and its end name the same level: its name is made once.
        if (level != _namedLevel || _levelName is null)
        {
            _namedLevel = level;
            _levelName = "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        PlatformServices.Analytics.ProgressionEvent(status, _levelName);
    }

    private int _namedLevel;
    private string? _levelName;
}
