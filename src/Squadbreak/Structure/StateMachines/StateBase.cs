namespace Squadbreak.Structure.StateMachines;

/// <summary>
/// A state of a <see cref="StateMachine"/>. Its start hook runs on its first entry only, ever; its end
/// hook on every exit; <see cref="DoState"/> every frame while it is current.
/// </summary>
public abstract class StateBase
{
    private bool _startCalledOnce;

    /// <summary>Entry work (first entry only).</summary>
    protected abstract void DoOnStateStart();

    /// <summary>Exit work.</summary>
    protected abstract void DoOnStateEnd();

    /// <summary>Per-frame work while current.</summary>
    public abstract void DoState();

    /// <summary>Runs the start hook unless it already ran once.</summary>
    public void OnStateStart()
    {
        if (_startCalledOnce) return;
        _startCalledOnce = true;
        DoOnStateStart();
    }

    /// <summary>Runs the end hook.</summary>
    public void OnStateEnd() => DoOnStateEnd();
}
