using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.CanvasManagers;

namespace Squadbreak.UI.LevelComplete;

/// <summary>The game-over canvas: its try-again button reloads the level (the level number was not raised).</summary>
public class GameOverCanvasManager : CanvasManager
{
    public Button tryAgainButton = null!;

    public GameOverCanvasManager() => state = UIState.GameOver;

    protected override void Awake() => tryAgainButton.onClick.AddListener(OnTryAgain);

    private static void OnTryAgain() => GameManager.Instance.LoadNextLevel();
}
