using Squadbreak.UI.PanelControllers;

namespace Squadbreak.UI.CanvasManagers;

/// <summary>The in-game HUD canvas.</summary>
public class GamePlayCanvasManager : CanvasManager
{
    /// <summary>
    /// The holder of the on-screen joystick of the walk-and-carry levels; none in the squad levels, whose
    /// presses belong to the board.
    /// </summary>
    public JoyStickManager? joyStickManager;

    public GamePlayCanvasManager() => state = UIState.Game;
}
