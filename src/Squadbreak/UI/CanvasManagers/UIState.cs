namespace Squadbreak.UI.CanvasManagers;

/// <summary>The canvas a phase of play shows. <see cref="None"/> and <see cref="AlwaysOn"/> are never requested by the game manager.</summary>
public enum UIState
{
    None = 0,
    Menu = 1,
    Game = 2,
    LevelComplete = 3,
    GameOver = 4,
    AlwaysOn = 5,
}
