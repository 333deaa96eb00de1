using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// A component told every game-state change: it follows <see cref="GameManager.OnGameStateChange"/>
/// while enabled (subscribes in <see cref="OnEnable"/>, unsubscribes in <see cref="OnDisable"/>).
/// </summary>
public abstract class GameStateComponent : Behaviour
{
    /// <summary>Runs on every state change with the new state (also when it repeats the current one).</summary>
    protected abstract void OnStateChange(GameStates state);

    /// <summary>Subscribes to the state change; overrides call the base.</summary>
    protected override void OnEnable() => GameManager.OnGameStateChange += OnStateChange;

    /// <summary>Unsubscribes from the state change; overrides call the base.</summary>
    protected override void OnDisable() => GameManager.OnGameStateChange -= OnStateChange;
}
