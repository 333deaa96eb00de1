namespace Squadbreak.Structure.Managers;

/// <summary>A component that works in one chosen game state (<see cref="WorkingState"/>).</summary>
public abstract class StateComponent : GameStateComponent
{
    /// <summary>The state this component works in.</summary>
    public abstract GameStates WorkingState { get; }

    /// <summary>Runs when the game enters <see cref="WorkingState"/>.</summary>
    protected abstract void OnStateEnabled();

    /// <summary>Runs when the game enters any other state.</summary>
    protected virtual void OnDifferentStateEnabled(GameStates state)
    {
    }

    protected override void OnStateChange(GameStates state)
    {
        if (state == WorkingState) OnStateEnabled();
        else OnDifferentStateEnabled(state);
    }

    /// <summary>True while the game manager's state is <see cref="WorkingState"/>.</summary>
    public bool IsInWorkingState => GameManager.Instance.GameState == WorkingState;
}
