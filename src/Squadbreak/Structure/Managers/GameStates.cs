namespace Squadbreak.Structure.Managers;

/// <summary>The four phases of a level. The game manager is the only component that changes it.</summary>
public enum GameStates
{
    /// <summary>Level scene loaded, start menu shown, nothing moves yet.</summary>
    MENU = 0,
    /// <summary>Level being played.</summary>
    GAME = 1,
    /// <summary>Level won; reward flow shown.</summary>
    LEVELCOMPLETE = 2,
    /// <summary>Level lost; retry screen shown.</summary>
    GAMEOVER = 3,
}
