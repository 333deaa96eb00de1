using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Tweens;

/// <summary>
/// Entry points of the tween library: the project-wide default ease, generic value tweens, sequences,
/// delayed calls, and killing by target or id. Property tweens are extension methods on the engine types
/// (<see cref="TransformTweenExtensions"/>, <see cref="RectTransformTweenExtensions"/>, …).
/// Inside a namespace under <c>Squadbreak.Engine</c> the bare name <c>Tweens</c> means the namespace;
/// there, put <c>using Tweens = Squadbreak.Engine.Tweens.Tweens;</c> after the file's namespace line.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every tween that names none (read when a tween is made).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens any float through a getter (read at start) and a setter (each frame).</summary>
    public static FloatTweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration);

    public static Vector2Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration);

    public static Vector3Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration);

    public static ColorTweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(getter, setter, end, duration);

    /// <summary>Calls <paramref name="onUpdate"/> with a value going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static FloatTweener Value(float from, float to, float duration, Action<float> onUpdate) =>
        new(() => from, onUpdate, to, duration);

    public static Vector2Tweener Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate) =>
        new(() => from, onUpdate, to, duration);

    public static Vector3Tweener Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate) =>
        new(() => from, onUpdate, to, duration);

    public static ColorTweener Value(Color from, Color to, float duration, Action<Color> onUpdate) =>
        new(() => from, onUpdate, to, duration);

    /// <summary>An empty sequence, playing from the next tween phase.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of game time (a tween: kill it to cancel).</summary>
    public static Sequence Delay(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = new Sequence().AppendInterval(seconds);
        s.onComplete = callback;
        return s;
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (or that contains one); for a scene
    /// object, also those of its components (its transform, canvas group, image …). Returns how many.
    /// </summary>
    public static int Kill(object target, bool complete = false) =>
        System?.KillWhere(target ?? throw new ArgumentNullException(nameof(target)), null, all: false, complete) ?? 0;

    /// <summary>Kills every tween with this id; returns how many.</summary>
    public static int KillById(object id, bool complete = false) =>
        System?.KillWhere(null, id ?? throw new ArgumentNullException(nameof(id)), all: false, complete) ?? 0;

    /// <summary>Kills every tween of the current world; returns how many.</summary>
    public static int KillAll(bool complete = false) => System?.KillWhere(null, null, all: true, complete) ?? 0;

    /// <summary>Whether a live tween has this target (or contains one that has).</summary>
    public static bool IsTweening(object target) => System?.Any(target, null) ?? false;

    /// <summary>Live top-level tweens in the current world.</summary>
    public static int ActiveCount => System?.ActiveCount ?? 0;

    private static TweenSystem? System => World.Current.FindSystem<TweenSystem>();
}
