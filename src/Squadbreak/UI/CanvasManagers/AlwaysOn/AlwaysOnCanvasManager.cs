using Squadbreak.UI.MoneyUI;

namespace Squadbreak.UI.CanvasManagers.AlwaysOn;

/// <summary>
/// The canvas that stays up in every phase (money counter and settings button). Its field
/// <c>settingCanvasManager</c> comes with the settings.
/// </summary>
public class AlwaysOnCanvasManager : CanvasManager
{
    /// <summary>The money counter of the top HUD.</summary>
    public CurrencyCanvasManager currencyCanvasManager = null!;

    public AlwaysOnCanvasManager() => state = UIState.AlwaysOn;
}
