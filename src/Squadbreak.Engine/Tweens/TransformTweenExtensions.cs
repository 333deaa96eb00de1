using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Tweens;

/// <summary>
/// Tweens of a transform's position, rotation and scale (world or local). Each targets the transform,
/// so it dies with its object and <see cref="Tweens.Kill"/>(transform) stops it. The per-axis moves
/// leave the other axes free for other code or tweens.
/// </summary>
public static class TransformTweenExtensions
{
    // ---------------------------------------------------------------- position

    public static Vector3Tweener DoMove(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        new Vector3Tweener(() => t.Position, v => t.Position = v, end, duration).SetTarget(t).SetSnapping(snapping);

    public static FloatTweener DoMoveX(this Transform t, float end, float duration, bool snapping = false) =>
        new FloatTweener(() => t.Position.X, x => { var p = t.Position; p.X = x; t.Position = p; }, end, duration)
            .SetTarget(t).SetSnapping(snapping);

    public static FloatTweener DoMoveY(this Transform t, float end, float duration, bool snapping = false) =>
        new FloatTweener(() => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, end, duration)
            .SetTarget(t).SetSnapping(snapping);

    public static FloatTweener DoMoveZ(this Transform t, float end, float duration, bool snapping = false) =>
        new FloatTweener(() => t.Position.Z, z => { var p = t.Position; p.Z = z; t.Position = p; }, end, duration)
            .SetTarget(t).SetSnapping(snapping);

    public static Vector3Tweener DoLocalMove(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        new Vector3Tweener(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t).SetSnapping(snapping);

    public static FloatTweener DoLocalMoveX(this Transform t, float end, float duration, bool snapping = false) =>
        new FloatTweener(() => t.LocalPosition.X, x => { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }, end, duration)
            .SetTarget(t).SetSnapping(snapping);

    public static FloatTweener DoLocalMoveY(this Transform t, float end, float duration, bool snapping = false) =>
        new FloatTweener(() => t.LocalPosition.Y, y => { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }, end, duration)
            .SetTarget(t).SetSnapping(snapping);

    public static FloatTweener DoLocalMoveZ(this Transform t, float end, float duration, bool snapping = false) =>
        new FloatTweener(() => t.LocalPosition.Z, z => { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }, end, duration)
            .SetTarget(t).SetSnapping(snapping);

    /// <summary>
    /// Jumps to <paramref name="endLocal"/> (local position) in <paramref name="numJumps"/> hops of height
    /// <paramref name="jumpPower"/>: a straight move with hops added on local y.
    /// </summary>
    public static JumpTweener DoLocalJump(this Transform t, Vector3 endLocal, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        new JumpTweener(() => t.LocalPosition, v => t.LocalPosition = v, endLocal, jumpPower, numJumps, duration)
            .SetTarget(t).SetSnapping(snapping);

    /// <summary>Like <see cref="DoLocalJump"/> in world space (hops on world y).</summary>
    public static JumpTweener DoJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        new JumpTweener(() => t.Position, v => t.Position = v, end, jumpPower, numJumps, duration)
            .SetTarget(t).SetSnapping(snapping);

    // ---------------------------------------------------------------- rotation

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static RotationTweener DoRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTweener(() => t.EulerAngles, e => t.Rotation = MathUtil.FromEuler(e), endEuler, duration, mode).SetTarget(t);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static RotationTweener DoLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTweener(() => t.LocalEulerAngles, e => t.LocalRotation = MathUtil.FromEuler(e), endEuler, duration, mode).SetTarget(t);

    /// <summary>Turns the world rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static QuaternionTweener DoRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        new QuaternionTweener(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t);

    /// <summary>Turns the local rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static QuaternionTweener DoLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        new QuaternionTweener(() => t.LocalRotation, q => t.LocalRotation = q, end, duration).SetTarget(t);

    /// <summary>Turns the world rotation to look along <paramref name="direction"/> (up is world up).</summary>
    public static QuaternionTweener DoLookDirection(this Transform t, Vector3 direction, float duration) =>
        t.DoRotateQuaternion(MathUtil.LookRotation(direction, Vector3.UnitY), duration);

    // ---------------------------------------------------------------- played again in place

    // Which call made a tween kept in a slot: a slot's tween is played again only by the same call.
    private static readonly object MoveZKey = new();
    private static readonly object LocalMoveYKey = new();
    private static readonly object RotateQuaternionKey = new();
    private static readonly object RotateFastKey = new();
    private static readonly object RotateBeyond360Key = new();
    private static readonly object ScaleKey = new();
    private static readonly object MoveXKey = new();
    private static readonly object LocalRotateFastKey = new();
    private static readonly object LocalRotateBeyond360Key = new();

    private static object RotateKey(RotateMode mode) => mode == RotateMode.FastBeyond360 ? RotateBeyond360Key : RotateFastKey;

    /// <summary>
    /// <see cref="DoMoveZ(Transform, float, float, bool)"/> for a caller that moves this transform again and
    /// again: the tween kept in <paramref name="reuse"/> (made by an earlier call with that slot on this
    /// transform) is played again as if new — one still playing is killed first — instead of making
    /// another, so a move allocates nothing after the first. The slot belongs to the caller: a reference
    /// to the tween kept elsewhere sees it played again.
    /// </summary>
    public static FloatTweener DoMoveZ(this Transform t, float end, float duration, ref FloatTweener? reuse)
    {
        if (TweenSlot.TryReplay(reuse, MoveZKey, t, end, duration)) return reuse!;
        return reuse = TweenSlot.Keep(t.DoMoveZ(end, duration), MoveZKey);
    }

    /// <summary><see cref="DoMoveX(Transform, float, float, bool)"/> played again in <paramref name="reuse"/> (see <see cref="DoMoveZ(Transform, float, float, ref FloatTweener?)"/>).</summary>
    public static FloatTweener DoMoveX(this Transform t, float end, float duration, ref FloatTweener? reuse)
    {
        if (TweenSlot.TryReplay(reuse, MoveXKey, t, end, duration)) return reuse!;
        return reuse = TweenSlot.Keep(t.DoMoveX(end, duration), MoveXKey);
    }

    /// <summary><see cref="DoLocalRotate(Transform, Vector3, float, RotateMode)"/> played again in <paramref name="reuse"/> (see <see cref="DoMoveZ(Transform, float, float, ref FloatTweener?)"/>).</summary>
    public static RotationTweener DoLocalRotate(this Transform t, Vector3 endEuler, float duration, ref RotationTweener? reuse, RotateMode mode = RotateMode.Fast)
    {
        var key = mode == RotateMode.FastBeyond360 ? LocalRotateBeyond360Key : LocalRotateFastKey;
        if (TweenSlot.TryReplay(reuse, key, t, endEuler, duration)) return reuse!;
        return reuse = TweenSlot.Keep(t.DoLocalRotate(endEuler, duration, mode), key);
    }

    /// <summary>Prepares a slot of <see cref="DoMoveX(Transform, float, float, ref FloatTweener?)"/> (see <see cref="PrepareMoveZ"/>).</summary>
    public static void PrepareMoveX(this Transform t, ref FloatTweener? reuse)
    {
        if (!TweenSlot.Holds(reuse, MoveXKey, t)) reuse = TweenSlot.Dormant(t.DoMoveX(0f, 0f), MoveXKey);
    }

    /// <summary><see cref="DoLocalMoveY(Transform, float, float, bool)"/> played again in <paramref name="reuse"/> (see <see cref="DoMoveZ(Transform, float, float, ref FloatTweener?)"/>).</summary>
    public static FloatTweener DoLocalMoveY(this Transform t, float end, float duration, ref FloatTweener? reuse)
    {
        if (TweenSlot.TryReplay(reuse, LocalMoveYKey, t, end, duration)) return reuse!;
        return reuse = TweenSlot.Keep(t.DoLocalMoveY(end, duration), LocalMoveYKey);
    }

    /// <summary><see cref="DoRotateQuaternion(Transform, Quaternion, float)"/> played again in <paramref name="reuse"/> (see <see cref="DoMoveZ(Transform, float, float, ref FloatTweener?)"/>).</summary>
    public static QuaternionTweener DoRotateQuaternion(this Transform t, Quaternion end, float duration, ref QuaternionTweener? reuse)
    {
        if (TweenSlot.TryReplay(reuse, RotateQuaternionKey, t, end, duration)) return reuse!;
        return reuse = TweenSlot.Keep(t.DoRotateQuaternion(end, duration), RotateQuaternionKey);
    }

    /// <summary><see cref="DoLookDirection(Transform, Vector3, float)"/> played again in <paramref name="reuse"/> (see <see cref="DoMoveZ(Transform, float, float, ref FloatTweener?)"/>).</summary>
    public static QuaternionTweener DoLookDirection(this Transform t, Vector3 direction, float duration, ref QuaternionTweener? reuse) =>
        t.DoRotateQuaternion(MathUtil.LookRotation(direction, Vector3.UnitY), duration, ref reuse);

    /// <summary><see cref="DoRotate(Transform, Vector3, float, RotateMode)"/> played again in <paramref name="reuse"/> (see <see cref="DoMoveZ(Transform, float, float, ref FloatTweener?)"/>).</summary>
    public static RotationTweener DoRotate(this Transform t, Vector3 endEuler, float duration, ref RotationTweener? reuse, RotateMode mode = RotateMode.Fast)
    {
        var key = RotateKey(mode);
        if (TweenSlot.TryReplay(reuse, key, t, endEuler, duration)) return reuse!;
        return reuse = TweenSlot.Keep(t.DoRotate(endEuler, duration, mode), key);
    }

    /// <summary>
    /// Makes the tween a later <see cref="DoMoveZ(Transform, float, float, ref FloatTweener?)"/> with this
    /// slot plays, already finished (it never moved anything), so that call allocates nothing. For set-up
    /// code (Awake, Start); does nothing when the slot already holds such a tween.
    /// </summary>
    public static void PrepareMoveZ(this Transform t, ref FloatTweener? reuse)
    {
        if (!TweenSlot.Holds(reuse, MoveZKey, t)) reuse = TweenSlot.Dormant(t.DoMoveZ(0f, 0f), MoveZKey);
    }

    /// <summary>Prepares a slot of <see cref="DoLocalMoveY(Transform, float, float, ref FloatTweener?)"/> (see <see cref="PrepareMoveZ"/>).</summary>
    public static void PrepareLocalMoveY(this Transform t, ref FloatTweener? reuse)
    {
        if (!TweenSlot.Holds(reuse, LocalMoveYKey, t)) reuse = TweenSlot.Dormant(t.DoLocalMoveY(0f, 0f), LocalMoveYKey);
    }

    /// <summary>Prepares a slot of <see cref="DoRotateQuaternion(Transform, Quaternion, float, ref QuaternionTweener?)"/> and <see cref="DoLookDirection(Transform, Vector3, float, ref QuaternionTweener?)"/> (see <see cref="PrepareMoveZ"/>).</summary>
    public static void PrepareRotateQuaternion(this Transform t, ref QuaternionTweener? reuse)
    {
        if (!TweenSlot.Holds(reuse, RotateQuaternionKey, t)) reuse = TweenSlot.Dormant(t.DoRotateQuaternion(Quaternion.Identity, 0f), RotateQuaternionKey);
    }

    /// <summary>Prepares a slot of <see cref="DoRotate(Transform, Vector3, float, ref RotationTweener?, RotateMode)"/> (see <see cref="PrepareMoveZ"/>).</summary>
    public static void PrepareRotate(this Transform t, ref RotationTweener? reuse, RotateMode mode = RotateMode.Fast)
    {
        var key = RotateKey(mode);
        if (!TweenSlot.Holds(reuse, key, t)) reuse = TweenSlot.Dormant(t.DoRotate(Vector3.Zero, 0f, mode), key);
    }

    // ---------------------------------------------------------------- scale

    public static Vector3Tweener DoScale(this Transform t, Vector3 end, float duration) =>
        new Vector3Tweener(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Scales uniformly to (<paramref name="end"/>, <paramref name="end"/>, <paramref name="end"/>).</summary>
    public static Vector3Tweener DoScale(this Transform t, float end, float duration) => t.DoScale(new Vector3(end), duration);

    /// <summary><see cref="DoScale(Transform, float, float)"/> played again in <paramref name="reuse"/> (see <see cref="DoMoveZ(Transform, float, float, ref FloatTweener?)"/>).</summary>
    public static Vector3Tweener DoScale(this Transform t, float end, float duration, ref Vector3Tweener? reuse)
    {
        if (TweenSlot.TryReplay(reuse, ScaleKey, t, new Vector3(end), duration)) return reuse!;
        return reuse = TweenSlot.Keep(t.DoScale(end, duration), ScaleKey);
    }

    /// <summary>Prepares a slot of <see cref="DoScale(Transform, float, float, ref Vector3Tweener?)"/> (see <see cref="PrepareMoveZ"/>).</summary>
    public static void PrepareScale(this Transform t, ref Vector3Tweener? reuse)
    {
        if (!TweenSlot.Holds(reuse, ScaleKey, t)) reuse = TweenSlot.Dormant(t.DoScale(1f, 0f), ScaleKey);
    }

    public static FloatTweener DoScaleX(this Transform t, float end, float duration) =>
        new FloatTweener(() => t.LocalScale.X, x => { var s = t.LocalScale; s.X = x; t.LocalScale = s; }, end, duration).SetTarget(t);

    public static FloatTweener DoScaleY(this Transform t, float end, float duration) =>
        new FloatTweener(() => t.LocalScale.Y, y => { var s = t.LocalScale; s.Y = y; t.LocalScale = s; }, end, duration).SetTarget(t);

    public static FloatTweener DoScaleZ(this Transform t, float end, float duration) =>
        new FloatTweener(() => t.LocalScale.Z, z => { var s = t.LocalScale; s.Z = z; t.LocalScale = s; }, end, duration).SetTarget(t);

    // ---------------------------------------------------------------- punches and shakes

    /// <summary>Kicks the local scale towards scale + <paramref name="punch"/> and springs back to it.</summary>
    public static PunchTweener DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Kicks the local position by <paramref name="punch"/> and springs back.</summary>
    public static PunchTweener DoPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Jitters the local position by up to <paramref name="strength"/> per axis and settles back.</summary>
    public static ShakeTweener DoShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        new ShakeTweener(() => t.LocalPosition, v => t.LocalPosition = v, strength, duration, vibrato, fadeOut).SetTarget(t);

    public static ShakeTweener DoShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true) =>
        t.DoShakePosition(duration, new Vector3(strength), vibrato, fadeOut);
}
