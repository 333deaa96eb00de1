namespace Squadbreak.Engine.Tweens;

/// <summary>
/// A value tween between a start value, read through a getter when the tween starts, and an end value,
/// written through a setter every frame. The getter/setter pair is captured once when the tween is made,
/// so playing it allocates nothing. With <see cref="TweenExtensions.SetRelative{T}"/> the end is an
/// offset from the start; incremental loops add one (end − start) per finished cycle.
/// </summary>
public abstract class Tweener<T> : ValueTween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _endSetting;
    internal bool snapping;

    private protected Tweener(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endSetting = end;
        EndValue = end;
    }

    /// <summary>Plays the tween again as a fresh one of the same call towards <paramref name="end"/> (see <see cref="Tween.ResetForReplay"/>).</summary>
    internal void Replay(T end, float duration)
    {
        ResetForReplay(duration);
        _endSetting = end;
        EndValue = end;
        StartValue = default;
        snapping = false;
    }

    /// <summary>The value read when the tween started (default until then).</summary>
    public T StartValue { get; private set; }

    /// <summary>The value the tween ends on; for a relative tween known once it has started.</summary>
    public T EndValue { get; private set; }

    /// <summary>Round to whole numbers while tweening (pixel-exact UI moves).</summary>
    public bool IsSnapping => snapping;

    private protected sealed override void Startup()
    {
        var start = _getter();
        StartValue = start;
        EndValue = ResolveEnd(start, _endSetting, relative);
    }

    private protected sealed override void Render(float progress, int loop)
    {
        var value = Interpolate(StartValue, EndValue, progress);
        if (loopType == LoopType.Incremental && loop > 0) value = AddCycles(value, StartValue, EndValue, loop);
        if (snapping) value = Snap(value);
        _setter(value);
    }

    /// <summary>The end value for a given start (a relative end is an offset from it).</summary>
    private protected abstract T ResolveEnd(T start, T end, bool relative);

    /// <summary>Unclamped interpolation, exact at 0 (start) and 1 (end).</summary>
    private protected abstract T Interpolate(T start, T end, float t);

    /// <summary><paramref name="value"/> moved on by <paramref name="cycles"/> times (end − start).</summary>
    private protected abstract T AddCycles(T value, T start, T end, int cycles);

    private protected virtual T Snap(T value) => value;

    /// <summary>a·(1−t) + b·t is exact at both ends, unlike a + (b−a)·t.</summary>
    internal static float Mix(float a, float b, float t) => a * (1f - t) + b * t;
}
