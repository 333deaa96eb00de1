using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.Progress;

/// <summary>
/// Fills as the walking player advances along +z during play: full at z = <see cref="ProgressBarManager.maxValue"/>.
/// Updates only in the <c>GAME</c> state and while the game manager knows a player.
/// </summary>
public class PlayerProgressBar : ProgressBarManager
{
    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;

    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    private void OnGameStateChange(GameStates state) => IsActive = state == GameStates.GAME;

    protected override void Update()
    {
        if (!IsActive) return;
        var game = GameManager.Instance;
        if (game == null || game.userPlayer == null) return;
        CurrentValue = game.userPlayer.Transform.Position.Z;
        ShowProgress();
    }
}
