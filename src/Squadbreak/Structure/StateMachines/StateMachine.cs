using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.StateMachines;

/// <summary>
/// Holds one current state, steps it every frame (Update) and ends it when left, when the machine is set
/// to no state, or when the component is destroyed.
/// </summary>
public abstract class StateMachine : Behaviour
{
    private StateBase? _currentState;

    /// <summary>The current state's text form, for inspection; null with no state.</summary>
    public string? stateName;

    /// <summary>The current state, or null.</summary>
    public StateBase? CurrentState => _currentState;

    /// <summary>Switches to the machine's default state.</summary>
    public abstract void SetDefaultState();

    /// <summary>Switches to the machine's first state.</summary>
    public abstract void SetStartState();

    /// <summary>Steps the current state; derived machines that override this call the base.</summary>
    protected override void Update()
    {
        _currentState?.DoState();
        stateName = _currentState?.ToString();
    }

    /// <summary>
    /// Ends the current state (if any), makes <paramref name="stateBase"/> current and runs its start hook
    /// on its first entry ever. Null behaves as <see cref="SetDeadState"/>.
    /// </summary>
    public void SetState(StateBase? stateBase)
    {
        if (stateBase is null)
        {
            SetDeadState();
            return;
        }
        _currentState?.OnStateEnd();
        _currentState = stateBase;
        _currentState.OnStateStart();
        stateName = _currentState.ToString();
    }

    /// <summary>Ends the current state and keeps none.</summary>
    public void SetDeadState()
    {
        _currentState?.OnStateEnd();
        _currentState = null;
        stateName = null;
    }

    protected override void OnDestroy() => SetDeadState();
}
