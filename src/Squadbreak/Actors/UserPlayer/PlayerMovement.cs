using Squadbreak.Engine.Core;
using Squadbreak.Structure.Actor;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Actors.UserPlayer;

/// <summary>
/// Base of player movement: moves only while <see cref="CanMove"/>, which follows the game state (true in
/// GAME, false in every other state and after <see cref="Stop"/>).
/// </summary>
public abstract class PlayerMovement : Behaviour
{
    /// <summary>The player on the same object, taken when the component is created.</summary>
    public PlayerBase Player = null!;

    /// <summary>Movement runs only while true.</summary>
    public bool CanMove;

    private Action<GameStates>? _onGameStateChanged;

    /// <summary>Drives the run animation (each physics step, after the move).</summary>
    protected abstract void ControlAnimRunning();

    /// <summary>Moves one physics step.</summary>
    protected abstract void Move();

    protected override void Awake() => Player = GetComponent<PlayerBase>()!;

    /// <summary>Stops moving until the next GAME state.</summary>
    public virtual void Stop(bool isRotationAdjust) => CanMove = false;

    protected virtual void OnGameStateChanged(GameStates states) => CanMove = states == GameStates.GAME;

    protected override void OnEnable()
    {
        _onGameStateChanged ??= OnGameStateChanged;
        GameManager.OnGameStateChange += _onGameStateChanged;
    }

    protected override void OnDisable() => GameManager.OnGameStateChange -= _onGameStateChanged;
}
