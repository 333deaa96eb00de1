namespace Squadbreak.Engine.Core;

/// <summary>The handler list of one static event, as the reset list and the test harness see it.</summary>
public interface IStaticEvent
{
    /// <summary>The class that declares the event.</summary>
    Type Owner { get; }

    /// <summary>The event's name in its class, e.g. <c>OnWallDie</c>.</summary>
    string EventName { get; }

    /// <summary>"Owner.EventName", e.g. <c>WallHealthController.OnWallDie</c>.</summary>
    string Name { get; }

    /// <summary>The delegate type of its handlers.</summary>
    Type HandlerType { get; }

    bool HasSubscribers { get; }

    /// <summary>Each subscribed handler as "Type.Method" (for messages; allocates).</summary>
    IReadOnlyList<string> DescribeSubscribers();

    /// <summary>Drops every handler.</summary>
    void Clear();
}
