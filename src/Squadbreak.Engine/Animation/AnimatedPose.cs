using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Animation;

/// <summary>
/// Poses a model from its animator's state without keyframes: every LateUpdate it offsets
/// <see cref="target"/> from the pose it had when this started, by the state's name — "Run"/"Walk"
/// bob and lean, names ending in "_Attack" or "Attack" recoil, "Death" falls over backwards, "Jump"
/// hops, anything else breathes gently. During a cross-fade the two poses blend.
/// </summary>
public class AnimatedPose : Behaviour
{
    /// <summary>The animator to follow (the nearest one up the hierarchy when empty).</summary>
    public Animator? animator;
    /// <summary>The transform to move (this object's when empty).</summary>
    public Transform? target;
    /// <summary>Scales every offset (model size).</summary>
    public float amplitude = 1f;

    private Vector3 _basePosition;
    private Quaternion _baseRotation;
    private Vector3 _baseScale;
    private bool _captured;

    protected internal override void Start()
    {
        animator ??= GetComponentInParent<Animator>();
        target ??= Transform;
        _basePosition = target.LocalPosition;
        _baseRotation = target.LocalRotation;
        _baseScale = target.LocalScale;
        _captured = true;
    }

    protected internal override void LateUpdate()
    {
        if (!_captured || animator is null || !animator.IsAlive() || target is null || !target.IsAlive()) return;
        var cur = animator.GetCurrentStateInfo();
        var pose = Evaluate(animator.CurrentStateName, cur.normalizedTime, cur.length, cur.loop);
        if (animator.IsInTransition())
        {
            var next = animator.GetNextStateInfo();
            var to = Evaluate(animator.NextStateName ?? "", next.normalizedTime, next.length, next.loop);
            pose = Pose.Lerp(pose, to, animator.TransitionProgress);
        }
        target.LocalPosition = _basePosition + pose.Offset * amplitude;
        target.LocalRotation = _baseRotation * MathUtil.FromEuler(pose.Euler);
        target.LocalScale = _baseScale * pose.Scale;
    }

    /// <summary>A pose offset: position (scaled by amplitude), Euler degrees, uniform scale.</summary>
    public readonly record struct Pose(Vector3 Offset, Vector3 Euler, float Scale)
    {
        public static Pose Lerp(Pose a, Pose b, float t) =>
            new(Vector3.Lerp(a.Offset, b.Offset, t), Vector3.Lerp(a.Euler, b.Euler, t), a.Scale + (b.Scale - a.Scale) * t);
    }

    /// <summary>The offset pose for a state name at a normalised time.</summary>
    public static Pose Evaluate(string state, float normalizedTime, float length, bool loop)
    {
        float phase = normalizedTime - MathF.Floor(normalizedTime);
        float once = Math.Clamp(normalizedTime, 0f, 1f);
        if (state.Contains("Run", StringComparison.OrdinalIgnoreCase) || state.Contains("Walk", StringComparison.OrdinalIgnoreCase))
        {
            // Two steps per cycle.
            float step = MathF.Sin(phase * MathF.Tau * 2f);
            float bob = MathF.Abs(step) * 0.12f;
            return new Pose(new Vector3(0, bob, 0), new Vector3(10f, 0, step * 4f), 1f);
        }
        if (state.EndsWith("Attack", StringComparison.OrdinalIgnoreCase))
        {
            float t = loop ? phase : once;
            float kick = t < 0.15f ? t / 0.15f : MathF.Max(0f, 1f - (t - 0.15f) / 0.6f);
            return new Pose(new Vector3(0, 0, -0.18f * kick), new Vector3(-12f * kick, 0, 0), 1f);
        }
        if (state.Contains("Death", StringComparison.OrdinalIgnoreCase) || state.Contains("Die", StringComparison.OrdinalIgnoreCase))
        {
            float t = 1f - (1f - once) * (1f - once);
            // Lifted a little as it tips, so the body lies on the ground rather than through it.
            return new Pose(new Vector3(0, 0.2f * t, 0), new Vector3(-90f * t, 0, 0), 1f);
        }
        if (state.Contains("Jump", StringComparison.OrdinalIgnoreCase))
        {
            float t = loop ? phase : once;
            return new Pose(new Vector3(0, 0.6f * MathF.Sin(t * MathF.PI), 0), Vector3.Zero, 1f);
        }
        float breath = MathF.Sin(phase * MathF.Tau);
        return new Pose(new Vector3(0, 0.015f * breath, 0), Vector3.Zero, 1f + 0.015f * breath);
    }
}
