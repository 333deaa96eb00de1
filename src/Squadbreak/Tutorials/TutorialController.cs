using System.Collections;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

namespace Squadbreak.Tutorials;

/// <summary>
/// Shows queued tutorial steps one at a time, in the order their types were queued, with
/// <see cref="delayBetweenTutorials"/> seconds between the end of one and the start of the next. A type
/// whose step was completed earlier is never shown: it is not queued, and one completed while it waited
/// is passed over — its step has switched itself off and would never answer.
/// </summary>
public class TutorialController : SingletonComponent<TutorialController>
{
    private static readonly StaticEvent<Action<TutorialType>> TutorialActive = new(typeof(TutorialController), nameof(OnTutorialActive));

    /// <summary>The step of this type is to show now.</summary>
    public static event Action<TutorialType>? OnTutorialActive
    {
        add => TutorialActive.Add(value);
        remove => TutorialActive.Remove(value);
    }

    public float delayBetweenTutorials = 0.1f;

    private readonly List<TutorialType> _activeTutorials = new();
    private TutorialType _currentTutorial = TutorialType.None;
    private readonly Action<TutorialType> _onComplete;
    private bool _waiting;

    public TutorialController() => _onComplete = OnTutorialComplete;

    /// <summary>The step being shown (<see cref="TutorialType.None"/> between steps).</summary>
    public TutorialType CurrentTutorial => _currentTutorial;

    /// <summary>The queue, the shown step first.</summary>
    public IReadOnlyList<TutorialType> ActiveTutorials => _activeTutorials;

    /// <summary>The completion flag of a step: integer 1 under its type's name.</summary>
    public static bool IsCompleted(TutorialType type) => type != TutorialType.None && KeyValueSettings.GetInt(TutorialFlags.KeyOf(type), 0) == 1;

    protected override void OnEnable()
    {
        base.OnEnable();
        TutorialBase.OnTutorialComplete += _onComplete;
    }

    protected override void OnDisable()
    {
        TutorialBase.OnTutorialComplete -= _onComplete;
        base.OnDisable();
    }

    /// <summary>Adds <paramref name="type"/> at the end of the queue (it shows now if nothing is shown), or takes its first occurrence out.</summary>
    public void UpdateActiveTutorialList(TutorialType type, bool add)
    {
        if (!add)
        {
            _activeTutorials.Remove(type);
            return;
        }
        if (type == TutorialType.None || IsCompleted(type)) return;
        _activeTutorials.Add(type);
        if (_currentTutorial == TutorialType.None && !_waiting) StartStep();
    }

    private void StartStep()
    {
        while (_activeTutorials.Count > 0 && IsCompleted(_activeTutorials[0])) _activeTutorials.RemoveAt(0);
        if (_activeTutorials.Count == 0) return;
        _currentTutorial = _activeTutorials[0];
        TutorialActive.Handlers?.Invoke(_currentTutorial);
    }

    private void OnTutorialComplete(TutorialType type)
    {
        _activeTutorials.Remove(type);
        // A step finished early (before its turn) only leaves the queue; the shown one goes on.
        if (type != _currentTutorial) return;
        _waiting = true;
        StartRoutine(NextAfterDelay());
    }

    private IEnumerator NextAfterDelay()
    {
        yield return GeneralHelpers.GetWait(delayBetweenTutorials);
        _waiting = false;
        _currentTutorial = TutorialType.None;
        StartStep();
    }
}
