namespace Squadbreak.Engine.Tweens;

/// <summary>
/// The bookkeeping behind the extension overloads that take a <c>ref</c> slot: a tween kept in a caller's
/// slot is played again by the same call on the same target instead of a new one being made.
/// </summary>
internal static class TweenSlot
{
    /// <summary>Plays the slot's tween again towards <paramref name="end"/> when call <paramref name="key"/> made it on <paramref name="target"/>.</summary>
    public static bool TryReplay<T>(Tweener<T>? slot, object key, object target, T end, float duration) where T : struct
    {
        if (slot is null || !slot.CanReplay(key, target)) return false;
        slot.Replay(end, duration);
        return true;
    }

    /// <summary>True when the slot already holds a tween of call <paramref name="key"/> on <paramref name="target"/>.</summary>
    public static bool Holds(Tween? slot, object key, object target) => slot is not null && slot.CanReplay(key, target);

    /// <summary>Marks a tween just made as call <paramref name="key"/>'s, so the slot can play it again.</summary>
    public static TTween Keep<TTween>(TTween made, object key) where TTween : Tween
    {
        made.replayKey = key;
        return made;
    }

    /// <summary>
    /// A slot's tween made at set-up: finished at once without moving anything, with room kept for it in
    /// the tween system, so the slot's first real play allocates nothing.
    /// </summary>
    public static TTween Dormant<TTween>(TTween made, object key) where TTween : Tween
    {
        made.replayKey = key;
        made.Kill();
        TweenSystem.Current.KeepRoomForOneMore();
        return made;
    }
}
