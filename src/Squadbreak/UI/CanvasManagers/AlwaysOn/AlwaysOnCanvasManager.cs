using Squadbreak.UI.MoneyUI;

namespace Squadbreak.UI.CanvasManagers.AlwaysOn;

/// <summary>The canvas that stays up in every phase: the money counter and the settings button.</summary>
public class AlwaysOnCanvasManager : CanvasManager
{
    /// <summary>The money counter of the top HUD.</summary>
    public CurrencyCanvasManager currencyCanvasManager = null!;
    /// <summary>The settings button and panel on this canvas.</summary>
    public SettingCanvasManager? settingCanvasManager;

    public AlwaysOnCanvasManager() => state = UIState.AlwaysOn;
}
