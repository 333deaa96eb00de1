namespace Squadbreak.Engine.Core;

/// <summary>
/// The handler list behind a C# static event. The declaring class keeps one in a static field, exposes
/// it with an <c>event</c> whose add and remove forward here, and raises through <see cref="Handlers"/>:
/// <code>
/// private static readonly StaticEvent&lt;Action&lt;WallObstacle&gt;&gt; WallDie = new(typeof(WallHealthController), nameof(OnWallDie));
/// public static event Action&lt;WallObstacle&gt;? OnWallDie { add => WallDie.Add(value); remove => WallDie.Remove(value); }
/// ...
/// WallDie.Handlers?.Invoke(wall);
/// </code>
/// Every instance joins <see cref="ResetList"/>, so a fresh world (tests) starts with no subscribers and
/// the test harness can name the events a test left subscribed. Adding and removing swap the list
/// atomically, as a field-like event does; raising reads it once and allocates nothing.
/// </summary>
public sealed class StaticEvent<TDelegate> : IStaticEvent where TDelegate : Delegate
{
    private TDelegate? _handlers;

    public StaticEvent(Type owner, string eventName)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        Owner = owner;
        EventName = eventName;
        Name = owner.Name + "." + eventName;
        ResetList.Register(this);
    }

    public Type Owner { get; }
    public string EventName { get; }
    public string Name { get; }
    public Type HandlerType => typeof(TDelegate);

    /// <summary>The subscribed handlers as one delegate, or null when there are none.</summary>
    public TDelegate? Handlers => Volatile.Read(ref _handlers);

    public bool HasSubscribers => Volatile.Read(ref _handlers) is not null;

    public void Add(TDelegate? handler)
    {
        if (handler is null) return;
        TDelegate? seen = Volatile.Read(ref _handlers);
        while (true)
        {
            var next = (TDelegate)Delegate.Combine(seen, handler);
            var found = Interlocked.CompareExchange(ref _handlers, next, seen);
            if (ReferenceEquals(found, seen)) return;
            seen = found;
        }
    }

    public void Remove(TDelegate? handler)
    {
        if (handler is null) return;
        TDelegate? seen = Volatile.Read(ref _handlers);
        while (true)
        {
            var next = (TDelegate?)Delegate.Remove(seen, handler);
            var found = Interlocked.CompareExchange(ref _handlers, next, seen);
            if (ReferenceEquals(found, seen)) return;
            seen = found;
        }
    }

    public IReadOnlyList<string> DescribeSubscribers()
    {
        var handlers = Handlers;
        if (handlers is null) return Array.Empty<string>();
        var list = new List<string>();
        foreach (var d in handlers.GetInvocationList())
            list.Add((d.Target?.GetType().Name ?? d.Method.DeclaringType?.Name ?? "?") + "." + d.Method.Name);
        return list;
    }

    public void Clear() => Volatile.Write(ref _handlers, null);
}
