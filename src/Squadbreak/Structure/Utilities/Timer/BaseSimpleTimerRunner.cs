using Squadbreak.Structure.Managers;

namespace Squadbreak.Structure.Utilities.Timer;

/// <summary>
/// A timer runner: an auto-created singleton that ticks its timers once per frame. Registration changes
/// (also those made by timer actions while the list is ticked) take effect at the start of the next update.
/// </summary>
public abstract class BaseSimpleTimerRunner<T> : SingletonComponentAutoCreated<T>, ISimpleTimerRunner
    where T : BaseSimpleTimerRunner<T>, new()
{
    private readonly List<SimpleTimer> _timers = new();
    private readonly List<SimpleTimer> _timersToRemove = new();
    private readonly List<SimpleTimer> _timersToAdd = new();

    /// <summary>The timers ticked each frame (after the pending changes of the last frame are applied).</summary>
    public IReadOnlyList<SimpleTimer> Timers => _timers;

    protected override void Update()
    {
        if (_timersToRemove.Count > 0)
        {
            foreach (var t in _timersToRemove) _timers.Remove(t);
            _timersToRemove.Clear();
        }
        if (_timersToAdd.Count > 0)
        {
            _timers.AddRange(_timersToAdd);
            _timersToAdd.Clear();
        }
        for (int i = 0; i < _timers.Count; i++) _timers[i].TickTimer();
    }

    public void AddTimer(SimpleTimer timer)
    {
        _timersToAdd.Add(timer);
        _timersToRemove.Remove(timer);
    }

    public void RemoveTimer(SimpleTimer simpleTimer)
    {
        _timersToAdd.Remove(simpleTimer);
        _timersToRemove.Add(simpleTimer);
    }
}
