using System.Runtime.CompilerServices;

namespace Squadbreak.Engine.Core;

/// <summary>
/// Every piece of process-wide state that outlives a world: the handler lists of static events
/// (<see cref="StaticEvent{TDelegate}"/>) and the resets of singletons' instances. The test harness
/// clears it all before each test and, after it, names the events that still have subscribers.
/// </summary>
public static class ResetList
{
    private static readonly object Gate = new();
    private static readonly List<IStaticEvent> Events = new();
    private static readonly List<Action> Resets = new();

    /// <summary>Adds a static event (its constructor does this).</summary>
    public static void Register(IStaticEvent staticEvent)
    {
        ArgumentNullException.ThrowIfNull(staticEvent);
        lock (Gate) Events.Add(staticEvent);
    }

    /// <summary>Adds a reset of other static state, such as a singleton's instance.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>Drops the subscribers of every static event and runs every registered reset.</summary>
    public static void ResetAll()
    {
        IStaticEvent[] events;
        Action[] resets;
        lock (Gate)
        {
            events = Events.ToArray();
            resets = Resets.ToArray();
        }
        foreach (var e in events) e.Clear();
        foreach (var r in resets) r();
    }

    /// <summary>The static events that have subscribers now.</summary>
    public static IReadOnlyList<IStaticEvent> EventsWithSubscribers()
    {
        lock (Gate) return Events.Where(static e => e.HasSubscribers).ToList();
    }

    /// <summary>
    /// The static event <paramref name="eventName"/> of <paramref name="owner"/>, or null when that class
    /// declares none by that name. Runs the class's static initialisation first, which is where its
    /// events join the list.
    /// </summary>
    public static IStaticEvent? Find(Type owner, string eventName)
    {
        ArgumentNullException.ThrowIfNull(owner);
        RuntimeHelpers.RunClassConstructor(owner.TypeHandle);
        lock (Gate)
        {
            foreach (var e in Events)
                if (e.Owner == owner && e.EventName == eventName) return e;
        }
        return null;
    }
}
