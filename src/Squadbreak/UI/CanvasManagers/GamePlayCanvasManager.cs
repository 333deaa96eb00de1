namespace Squadbreak.UI.CanvasManagers;

/// <summary>The in-game HUD canvas. Its field <c>joyStickManager</c> comes with Part 8.4.</summary>
public class GamePlayCanvasManager : CanvasManager
{
    public GamePlayCanvasManager() => state = UIState.Game;
}
