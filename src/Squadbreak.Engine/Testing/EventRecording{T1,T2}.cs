namespace Squadbreak.Engine.Testing;

/// <summary>The raises of a two-argument static event, with the arguments of each.</summary>
public sealed class EventRecording<T1, T2> : EventRecording
{
    private readonly List<(T1, T2)> _args = new();

    internal EventRecording(string name, Action<string> log) : base(name, log)
    {
    }

    /// <summary>The arguments of each raise, in order.</summary>
    public IReadOnlyList<(T1, T2)> Args => _args;

    internal new Func<T1, T2, string>? Describe { get; init; }

    internal void Handle(T1 first, T2 second)
    {
        _args.Add((first, second));
        Seen(Describe?.Invoke(first, second) ?? Line(first, second));
    }
}
