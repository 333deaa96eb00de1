using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.LevelComplete;

/// <summary>
/// Plays the level-complete states one after the other, in the order of <see cref="levelCompleteStates"/>,
/// and loads the scene of the (raised) saved level after the last one. Each state ends with its close,
/// which calls <see cref="SetStateDone"/> again.
/// <para>The controller sits on a canvas that lives across level loads, so a new level (the state
/// <c>GAME</c>) starts a fresh sequence; otherwise a list that plays the <c>None</c> state would end
/// at once on every level after the first.</para>
/// </summary>
public class LevelCompleteStateController : SingletonComponent<LevelCompleteStateController>
{
#pragma warning disable CS0067 // the states listen; nothing of the game raises it
    private static readonly StaticEvent<Action<LevelCompleteState>> OnLevelCompleteStateChangeEvent = new(typeof(LevelCompleteStateController), nameof(OnLevelCompleteStateChange));

    /// <summary>Each state opens itself when this announces its <c>state</c>.</summary>
    public static event Action<LevelCompleteState>? OnLevelCompleteStateChange
    {
        add => OnLevelCompleteStateChangeEvent.Add(value);
        remove => OnLevelCompleteStateChangeEvent.Remove(value);
    }
#pragma warning restore CS0067

    /// <summary>The order in which the states are played.</summary>
    public List<LevelCompleteState> levelCompleteStates = new();

    /// <summary>The state components on this object.</summary>
    private LevelCompleteStateBase[] _states = Array.Empty<LevelCompleteStateBase>();

    public LevelCompleteState CurrentState { get; private set; } = LevelCompleteState.None;

    /// <summary>The sequence has started.</summary>
    private bool _isOn;

    public bool IsOn => _isOn;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        _states = GetComponents<LevelCompleteStateBase>();
    }

    // States added to the object after the controller (a scene built while running) are found here.
    protected override void Start() => _states = GetComponents<LevelCompleteStateBase>();

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;

    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    public void OnGameStateChange(GameStates state)
    {
        if (state == GameStates.GAME)
        {
            _isOn = false;
            CurrentState = LevelCompleteState.None;
        }
        else if (state == GameStates.LEVELCOMPLETE)
        {
            CurrentState = LevelCompleteState.None;
            SetStateDone();
        }
    }

    /// <summary>Opens the next state, or loads the next level after the last one.</summary>
    public void SetStateDone()
    {
        int next;
        if (CurrentState == LevelCompleteState.None && !_isOn)
        {
            _isOn = true;
            next = 0;
        }
        else
        {
            next = levelCompleteStates.IndexOf(CurrentState) + 1;
            if (next >= levelCompleteStates.Count)
            {
                GameManager.Instance.LoadNextLevel();
                return;
            }
        }
        if (next >= levelCompleteStates.Count)
        {
            // An empty list has nothing to play: go straight on.
            GameManager.Instance.LoadNextLevel();
            return;
        }
        CurrentState = levelCompleteStates[next];
        OpenState(CurrentState);
    }

    /// <summary>The first state component playing <paramref name="state"/> opens; with none, the sequence stops here.</summary>
    public void OpenState(LevelCompleteState state)
    {
        foreach (var s in _states)
        {
            if (s.state != state) continue;
            s.Open();
            return;
        }
    }
}
