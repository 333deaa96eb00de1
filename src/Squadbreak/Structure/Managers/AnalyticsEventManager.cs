using Squadbreak.Structure.Managers.Services;

namespace Squadbreak.Structure.Managers;

/// <summary>Sends one progression event per level start, completion and failure: "Level" + the saved level.</summary>
public class AnalyticsEventManager : SingletonComponent<AnalyticsEventManager>
{
    /// <summary>Sends the event for the saved level number (level 12 gives "Level12").</summary>
    public void LevelChanged(ProgressionStatus status)
    {
        int level = SaveManager.Instance.GetCurrentLevel();
        PlatformServices.Analytics.ProgressionEvent(status, "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
