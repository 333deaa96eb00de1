namespace Squadbreak.UI.PanelControllers;

/// <summary>Whether a panel was just opened or closed.</summary>
public enum PanelState
{
    Open = 0,
    Close = 1,
}
