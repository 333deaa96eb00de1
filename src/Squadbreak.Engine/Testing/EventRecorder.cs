using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Testing;

/// <summary>
/// Listens to the game's static events for one test and raises them the way their owners do, for tests
/// that lack the owner. An event is named by its class and <c>nameof</c>:
/// <code>
/// var states = t.Events.Record&lt;GameStates&gt;(typeof(GameManager), nameof(GameManager.OnGameStateChange));
/// ...
/// Assert.Equal(new[] { GameStates.GAME }, states.Args);
/// Assert.Equal(new[] { "GameManager.OnGameStateChange(GAME)", "LevelInfo.OnLevelInit()" }, t.Events.Log);
/// </code>
/// Its handlers come off when the <see cref="TestWorld"/> is disposed, before the harness checks that
/// no event still has subscribers.
/// </summary>
public sealed class EventRecorder : IDisposable
{
    private readonly List<(IStaticEvent Event, Action Detach)> _attached = new();
    private readonly List<string> _log = new();

    internal EventRecorder()
    {
    }

    /// <summary>
    /// Every recorded raise in the order it happened, across events: "Owner.Event(arg, arg)", or the
    /// text of the <c>describe</c> given to <c>Record</c>.
    /// </summary>
    public IReadOnlyList<string> Log => _log;

    /// <summary>Forgets the lines of <see cref="Log"/> so far (recording goes on).</summary>
    public void ClearLog() => _log.Clear();

    /// <summary>Records the raises of an event without arguments from now on.</summary>
    public EventRecording Record(Type owner, string eventName, Func<string>? describe = null)
    {
        var slot = Slot<Action>(owner, eventName);
        var recording = new EventRecording(slot.Name, _log.Add) { Describe = describe };
        Attach(slot, recording.Handle);
        return recording;
    }

    /// <summary>Records the raises of a one-argument event, with their arguments, from now on.</summary>
    public EventRecording<T> Record<T>(Type owner, string eventName, Func<T, string>? describe = null)
    {
        var slot = Slot<Action<T>>(owner, eventName);
        var recording = new EventRecording<T>(slot.Name, _log.Add) { Describe = describe };
        Attach(slot, recording.Handle);
        return recording;
    }

    /// <summary>Records the raises of a two-argument event, with their arguments, from now on.</summary>
    public EventRecording<T1, T2> Record<T1, T2>(Type owner, string eventName, Func<T1, T2, string>? describe = null)
    {
        var slot = Slot<Action<T1, T2>>(owner, eventName);
        var recording = new EventRecording<T1, T2>(slot.Name, _log.Add) { Describe = describe };
        Attach(slot, recording.Handle);
        return recording;
    }

    /// <summary>
    /// Subscribes a test's own handler for the rest of the test; it comes off when the test world is
    /// disposed (before the check for subscribers left behind), so no unsubscribe is needed.
    /// </summary>
    public void Listen(Type owner, string eventName, Action handler) => Attach(Slot<Action>(owner, eventName), handler);

    public void Listen<T>(Type owner, string eventName, Action<T> handler) => Attach(Slot<Action<T>>(owner, eventName), handler);

    public void Listen<T1, T2>(Type owner, string eventName, Action<T1, T2> handler) =>
        Attach(Slot<Action<T1, T2>>(owner, eventName), handler);

    /// <summary>Calls the event's subscribers as its owner would.</summary>
    public void Raise(Type owner, string eventName) => Slot<Action>(owner, eventName).Handlers?.Invoke();

    public void Raise<T>(Type owner, string eventName, T arg) => Slot<Action<T>>(owner, eventName).Handlers?.Invoke(arg);

    public void Raise<T1, T2>(Type owner, string eventName, T1 first, T2 second) =>
        Slot<Action<T1, T2>>(owner, eventName).Handlers?.Invoke(first, second);

    /// <summary>Takes this recorder's handlers off their events.</summary>
    public void Dispose()
    {
        foreach (var (_, detach) in _attached) detach();
        _attached.Clear();
    }

    private void Attach<TDelegate>(StaticEvent<TDelegate> slot, TDelegate handler) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        slot.Add(handler);
        _attached.Add((slot, () => slot.Remove(handler)));
    }

    private static StaticEvent<TDelegate> Slot<TDelegate>(Type owner, string eventName) where TDelegate : Delegate
    {
        var found = ResetList.Find(owner, eventName)
            ?? throw new ArgumentException($"{owner.Name} has no static event named {eventName}", nameof(eventName));
        return found as StaticEvent<TDelegate>
            ?? throw new ArgumentException($"{found.Name} takes {Pretty(found.HandlerType)} handlers, not {Pretty(typeof(TDelegate))}", nameof(eventName));
    }

    private static string Pretty(Type type) => type.IsGenericType
        ? type.Name[..type.Name.IndexOf('`')] + "<" + string.Join(", ", type.GetGenericArguments().Select(Pretty)) + ">"
        : type.Name;
}
