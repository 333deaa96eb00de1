/*
 * While enabled, it listens for game state changes and calls the inherited Run on a match; later
 * states do not stop the glide.
 */
using Squadbreak.Structure.Managers;

namespace Squadbreak.CameraScripts;

/// <summary>A glide that starts by itself when the game enters <see cref="stateToRun"/>.</summary>
public class StatedLerpCameraPositionAndRotation : LerpCameraPositionAndRotation
{
    public GameStates stateToRun;

    private Action<GameStates>? _onGameStateChange;

    protected override void OnEnable()
    {
        // The delegate is created once and reused, so enabling again allocates no new one.
        _onGameStateChange ??= OnGameStateChange;
        GameManager.OnGameStateChange += _onGameStateChange;
    }

    protected override void OnDisable() => GameManager.OnGameStateChange -= _onGameStateChange;

    private void OnGameStateChange(GameStates state)
    {
        if (state == stateToRun) Run();
    }
}
