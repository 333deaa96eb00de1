namespace Squadbreak.UI.LevelComplete;

/// <summary>The panels of the level-complete sequence.</summary>
public enum LevelCompleteState
{
    None = 0,
    Reward = 1,
    MoneyCollect = 2,
}
