namespace Squadbreak.UI.CanvasManagers.AlwaysOn;

/// <summary>
/// The canvas that stays up in every phase (money counter and settings button). Its fields
/// <c>currencyCanvasManager</c> (Part 6.1) and <c>settingCanvasManager</c> (Part 8.2) come with those Parts.
/// </summary>
public class AlwaysOnCanvasManager : CanvasManager
{
    public AlwaysOnCanvasManager() => state = UIState.AlwaysOn;
}
