/*
 * Checks the order in which a state machine calls its states' start, step and end hooks. Recorded
 * states append each call to one shared list, so a test compares the whole sequence, including
 * calls that must not happen. States change through SetState, while DoState runs only when time is
 * stepped.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Structure.StateMachines;

namespace Squadbreak.Tests.Structure.StateMachines;

public class StateMachineTests : FrameworkTestBase
{
    public sealed class Recorded : StateBase
    {
        public readonly string name;
        public readonly List<string> log;
        /// <summary>
        /// Runs inside DoState, after the step is logged, so a test can change state in the middle
        /// of a step.
        /// </summary>
        public Action? onDoState;
        public Recorded(string name, List<string> log) { this.name = name; this.log = log; }
        protected override void DoOnStateStart() => log.Add(name + ".start");
        protected override void DoOnStateEnd() => log.Add(name + ".end");
        public override void DoState() { log.Add(name + ".do"); onDoState?.Invoke(); }
        /// <summary>
        /// The machine's stateName is compared with this text.
        /// </summary>
        public override string ToString() => name;
    }

    public class Machine : StateMachine
    {
        public StateBase? defaultState;
        /// <summary>
        /// The tests leave defaultState null, so both overrides would set no state.
        /// </summary>
        public override void SetDefaultState() => SetState(defaultState);
        public override void SetStartState() => SetState(defaultState);
    }

    private readonly List<string> _log = new();

    private Machine NewMachine() => new SceneObject("M").AddComponent(new Machine());

    [Fact]
    public void StartHookRunsOnceEndHookOnEveryExit()
    {
        var m = NewMachine();
        var a = new Recorded("A", _log);
        var b = new Recorded("B", _log);
        m.SetState(a);
        m.SetState(b);
        // On the return to A the log gains B.end but no second A.start: a state object runs its
        // start hook only on its first entry. The end hook runs on each exit, and the old state
        // ends before the new one starts.
        m.SetState(a);
        m.SetState(b);
        Assert.Equal(new[] { "A.start", "A.end", "B.start", "B.end", "A.end" }, _log);
        Assert.Equal("B", m.stateName);
    }

    [Fact]
    public void SettingTheCurrentStateAgainRunsOnlyItsEndHook()
    {
        var m = NewMachine();
        var a = new Recorded("A", _log);
        m.SetState(a);
        // Treated as an exit and a re-entry: the end hook runs, and the start hook does not
        // because A has already started.
        m.SetState(a);
        Assert.Equal(new[] { "A.start", "A.end" }, _log);
        Assert.Same(a, m.CurrentState);
    }

    [Fact]
    public void UpdateStepsTheStateAndShowsTheStateCurrentAfterIt()
    {
        var m = NewMachine();
        var a = new Recorded("A", _log);
        var b = new Recorded("B", _log);
        // The change happens while A is still in its step. B starts at once, but its own DoState
        // waits for the next step, so the first log has no B.do.
        a.onDoState = () => m.SetState(b);
        m.SetState(a);
        Step();
        Assert.Equal("B", m.stateName);
        Assert.Equal(new[] { "A.start", "A.do", "A.end", "B.start" }, _log);
        Step();
        Assert.Equal("B.do", _log.Last());
    }

    [Fact]
    public void DeadStateAndDestructionEndTheCurrentState()
    {
        var m = NewMachine();
        m.SetState(new Recorded("A", _log));
        m.SetDeadState();
        Assert.Null(m.CurrentState);
        Assert.Null(m.stateName);
        // Setting null while there is no state is allowed and adds nothing to the log.
        m.SetState(null);
        m.SetState(new Recorded("B", _log));
        // B is still current here, so its end hook must come from the destruction of the object.
        EngineObject.DestroyImmediate(m.SceneObject);
        Assert.Equal(new[] { "A.start", "A.end", "B.start", "B.end" }, _log);
    }
}
