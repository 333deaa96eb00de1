using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// The "Level N" badge of the in-game HUD: slides in with the saved level number when play starts
/// (<c>GAME</c>) and vanishes at once when the level is won (<c>LEVELCOMPLETE</c>). The number is
/// written by its <see cref="LevelNumberLabel"/>, refreshed as the badge slides in.
/// </summary>
public class LevelIndicatorController : SlidePanelController
{
    public LevelNumberLabel levelNumber = null!;

    /// <summary>The label showing the number.</summary>
    public Text levelText => levelNumber.label;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;

    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    private void OnGameStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.GAME:
                levelNumber.Refresh();
                SetActive(true, false);
                break;
            case GameStates.LEVELCOMPLETE:
                SetActive(false, true);
                break;
        }
    }
}
