using System.Globalization;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// The "Level N" badge of the in-game HUD: slides in with the saved level number when play starts
/// (<c>GAME</c>) and vanishes at once when the level is won (<c>LEVELCOMPLETE</c>).
/// </summary>
public class LevelIndicatorController : SlidePanelController
{
    public Text levelText = null!;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;

    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    private void OnGameStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.GAME:
                levelText.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", SaveManager.Instance.GetCurrentLevel());
                SetActive(true, false);
                break;
            case GameStates.LEVELCOMPLETE:
                SetActive(false, true);
                break;
        }
    }
}
