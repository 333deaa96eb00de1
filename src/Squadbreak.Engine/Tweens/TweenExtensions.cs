using Squadbreak.Engine.Core;
using Squadbreak.Engine.Routines;

namespace Squadbreak.Engine.Tweens;

/// <summary>
/// Chainable settings and controls of any tween; each returns the tween as its own type, so
/// <c>t.DoMove(p, 1f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(done)</c> is still a
/// <see cref="Vector3Tweener"/>. Settings belong in the frame the tween is made: the delay, loops and
/// relative flag are read when it starts, and a tween's place in a sequence when it is added.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Eases the tween with <paramref name="ease"/>; <paramref name="overshoot"/> shapes the Back eases.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : Tween
    {
        tween.ease = ease;
        tween.overshoot = overshoot;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (in a sequence: shifts its place).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1: endless; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>Makes the end value an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.relative = relative;
        return tween;
    }

    /// <summary>
    /// Tags the tween with a target for <see cref="Tweens.Kill"/>; an engine-object target also kills the
    /// tween when it is destroyed. Property tweens set their object as target themselves.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        tween.engineTarget = target as EngineObject;
        return tween;
    }

    /// <summary>Tags the tween with an id for <see cref="Tweens.KillById"/>.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/>, plays on real time: a time scale of 0 does not hold it.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>Rounds the values to whole numbers while tweening (value and jump tweens).</summary>
    public static T SetSnapping<T>(this T tween, bool snapping = true) where T : Tween
    {
        switch (tween)
        {
            case FloatTweener f: f.snapping = snapping; break;
            case Vector2Tweener v2: v2.snapping = snapping; break;
            case Vector3Tweener v3: v3.snapping = snapping; break;
            case JumpTweener j: j.snapping = snapping; break;
        }
        return tween;
    }

    /// <summary>Runs once, when the tween has waited out its delay and read its start value.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Runs every frame the tween moves, after it wrote its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs at the end of every cycle.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end; never after a kill without completion.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Runs once when the tween is removed: killed, or done after completing.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }

    /// <summary>Holds the tween where it is (a tween inside a sequence follows the sequence instead).</summary>
    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.paused = true;
        return tween;
    }

    /// <summary>Lets a paused tween go on.</summary>
    public static T Play<T>(this T tween) where T : Tween
    {
        tween.paused = false;
        return tween;
    }

    /// <summary>
    /// For a routine: <c>yield return tween.WaitForCompletion();</c> resumes in the first frame after the
    /// tween has ended, whether it completed or was killed. Allocates the wait once; cache it to reuse.
    /// </summary>
    public static WaitWhile WaitForCompletion(this Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return new WaitWhile(() => tween.IsActive);
    }

    /// <summary>True when <paramref name="tween"/> is set and still alive.</summary>
    public static bool IsAlive(this Tween? tween) => tween is not null && tween.IsActive;
}
