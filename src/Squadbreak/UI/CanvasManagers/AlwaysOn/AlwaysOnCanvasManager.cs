namespace Squadbreak.UI.CanvasManagers.AlwaysOn;

/// <summary>
/// The canvas that stays up in every phase (money counter and settings button). Its field
/// <c>currencyCanvasManager</c> comes with the money display.
/// </summary>
public class AlwaysOnCanvasManager : CanvasManager
{
    /// <summary>The settings button and panel on this canvas.</summary>
    public SettingCanvasManager? settingCanvasManager;

    public AlwaysOnCanvasManager() => state = UIState.AlwaysOn;
}
