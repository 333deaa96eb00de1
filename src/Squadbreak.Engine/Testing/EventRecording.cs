using System.Globalization;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Testing;

/// <summary>The raises of one static event seen by an <see cref="EventRecorder"/> (events without arguments).</summary>
public class EventRecording
{
    private readonly List<int> _frames = new();
    private readonly Action<string> _log;

    internal EventRecording(string name, Action<string> log)
    {
        Name = name;
        _log = log;
    }

    /// <summary>"Owner.EventName".</summary>
    public string Name { get; }

    /// <summary>How many times the event was raised since recording began.</summary>
    public int Count => _frames.Count;

    /// <summary>The frame number (<see cref="Time.FrameCount"/>) of each raise, in order.</summary>
    public IReadOnlyList<int> Frames => _frames;

    internal Func<string>? Describe { get; init; }

    internal void Handle() => Seen(Describe?.Invoke() ?? Line());

    /// <summary>Counts a raise and logs it as <paramref name="line"/>.</summary>
    private protected void Seen(string line)
    {
        _frames.Add(Time.FrameCount);
        _log(line);
    }

    /// <summary>"Owner.Event(arg, arg)".</summary>
    private protected string Line(params object?[] args) => Name + "(" + string.Join(", ", args.Select(Format)) + ")";

    private static string Format(object? value) => value switch
    {
        null => "null",
        Component c => c.SceneObject?.Name ?? c.GetType().Name,
        SceneObject o => o.Name,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
