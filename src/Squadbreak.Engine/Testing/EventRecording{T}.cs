namespace Squadbreak.Engine.Testing;

/// <summary>The raises of a one-argument static event, with the argument of each.</summary>
public sealed class EventRecording<T> : EventRecording
{
    private readonly List<T> _args = new();

    internal EventRecording(string name, Action<string> log) : base(name, log)
    {
    }

    /// <summary>The argument of each raise, in order.</summary>
    public IReadOnlyList<T> Args => _args;

    internal new Func<T, string>? Describe { get; init; }

    internal void Handle(T arg)
    {
        _args.Add(arg);
        Seen(Describe?.Invoke(arg) ?? Line(arg));
    }
}
