using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween. <see cref="Append"/> puts a tween after
/// everything so far, <see cref="Join"/> starts it together with the last appended one, <see cref="Insert"/>
/// places it at a given time. A tween in a sequence is driven by it alone: its delay shifts its place on
/// the timeline, its start value is read when the sequence reaches it, and it cannot loop endlessly.
/// <para>
/// Loops: a restart loop rewinds every tween to its start value and plays again (start values are read
/// once, so each cycle looks the same); a yoyo loop plays the timeline backwards. Callbacks run when the
/// timeline passes them forwards; a nested tween's <c>OnStart</c> runs once and its <c>OnComplete</c> each
/// time it reaches its end. Killing or completing the sequence kills or completes its tweens. The
/// sequence's own ease is not used: its timeline runs linearly and each tween keeps its own ease.
/// </para>
/// Build it in the frame it is made; it starts playing in the next tween phase like any tween.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public float start;
        public float end;
        public Tween? tween;
        public Action? callback;
        public bool fired;
    }

    private readonly List<Item> _items = new();
    private float _lastStart;

    public Sequence()
    {
        ease = Ease.Linear;
    }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => _items.Count;

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        float start = duration;
        Place(tween, start);
        _lastStart = start;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the last appended or inserted item.</summary>
    public Sequence Join(Tween tween)
    {
        Place(tween, _lastStart);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        float start = MathF.Max(0f, time);
        Place(tween, start);
        _lastStart = start;
        return this;
    }

    /// <summary>Moves everything later by the tween's length and adds it at the start.</summary>
    public Sequence Prepend(Tween tween)
    {
        Validate(tween);
        float shift = (float)LengthOf(tween);
        Shift(shift);
        Place(tween, 0f);
        _lastStart = 0f;
        return this;
    }

    /// <summary>Adds an empty gap of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastStart = duration;
        duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds an empty gap of <paramref name="seconds"/> at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Shift(MathF.Max(0f, seconds));
        _lastStart = 0f;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        _lastStart = duration;
        return InsertCallback(duration, callback);
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        float t = MathF.Max(0f, time);
        AddSorted(new Item { start = t, end = t, callback = callback });
        duration = MathF.Max(duration, t);
        return this;
    }

    private void Place(Tween tween, float start)
    {
        Validate(tween);
        if (tween.loops < 0)
        {
            Log.Warning("A tween with endless loops was added to a sequence; it plays one cycle there");
            tween.loops = 1;
        }
        tween.owner = this;
        float s = start + tween.delay;
        var item = new Item { start = s, end = s + (float)tween.FullDuration, tween = tween };
        AddSorted(item);
        duration = MathF.Max(duration, item.end);
    }

    private void Validate(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        for (Tween? p = this; p is not null; p = p.owner)
            if (ReferenceEquals(p, tween)) throw new InvalidOperationException("A sequence cannot contain itself");
        if (tween.owner is not null) throw new InvalidOperationException("The tween is already in a sequence");
        if (!tween.IsActive) throw new InvalidOperationException("A killed tween cannot be added to a sequence");
        if (tween.IsStarted) throw new InvalidOperationException("A tween that has started playing cannot be added to a sequence");
    }

    private static double LengthOf(Tween tween) => tween.delay + (tween.loops < 0 ? tween.duration : tween.FullDuration);

    private void Shift(float by)
    {
        foreach (var item in _items)
        {
            item.start += by;
            item.end += by;
        }
        duration += by;
        _lastStart += by;
    }

    // Stable: items at the same time keep the order they were added in, which is the order they run in.
    private void AddSorted(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].start > item.start) i--;
        _items.Insert(i, item);
    }

    private protected override bool IsPathDependent => true;

    private protected override void Startup() { }

    private protected override void Apply(float from, float to, int loop, bool forwardInTime)
    {
        if (forwardInTime)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.start > to) break;
                if (item.tween is { } tween)
                {
                    tween.SetFromParent(to - item.start, forward: true);
                }
                else if (!item.fired)
                {
                    item.fired = true;
                    item.callback!();
                }
                if (!IsActive) return;
            }
            return;
        }

        // Backwards in reverse order, so the earliest tween of a property writes last and wins.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.end < to) continue;
            if (item.tween is { } tween) tween.SetFromParent(to - item.start, forward: false);
            else if (item.start >= to) item.fired = false;
            if (!IsActive) return;
        }
    }

    internal override bool HasDestroyedTarget()
    {
        if (base.HasDestroyedTarget()) return true;
        foreach (var item in _items)
            if (item.tween is { } t && t.HasDestroyedTarget()) return true;
        return false;
    }

    private protected override bool ContainsTarget(object target)
    {
        foreach (var item in _items)
            if (item.tween is { } t && t.Targets(target)) return true;
        return false;
    }

    private protected override void OnKilled()
    {
        foreach (var item in _items) item.tween?.MarkDead();
    }
}
