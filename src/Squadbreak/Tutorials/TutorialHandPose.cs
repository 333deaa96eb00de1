using System.Numerics;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.Tutorials;

/// <summary>
/// Poses the pointing hand's picture from its animator's state, without keyframes: "Press" taps in a loop
/// (the hand lifts off the point, comes down, and a ripple spreads from the fingertip on each touch),
/// "Slide" keeps the finger pressed down, any other state hovers gently. Runs after the animator, every
/// LateUpdate; all offsets are canvas units about the fingertip.
/// </summary>
public class TutorialHandPose : Behaviour
{
    public Animator animator = null!;
    /// <summary>The hand picture (its rest pose has the fingertip on the hand's pivot).</summary>
    public RectTransform picture = null!;
    /// <summary>A ring at the fingertip that spreads and fades on each touch (optional).</summary>
    public Image? ripple;
    /// <summary>How far the hand lifts off the point between taps (canvas units, along its down-right lean).</summary>
    public float liftDistance = 46f;

    private Vector2 _restPosition;
    private Vector3 _restScale;
    private bool _captured;

    protected override void Start()
    {
        _restPosition = picture.anchoredPosition;
        _restScale = picture.LocalScale;
        _captured = true;
    }

    protected override void LateUpdate()
    {
        if (!_captured || !animator.IsAlive() || !picture.IsAlive()) return;
        var info = animator.GetCurrentStateInfo();
        float t = info.normalizedTime - MathF.Floor(info.normalizedTime);
        string state = animator.CurrentStateName;

        float lift;
        float rippleT = -1f;
        if (state == nameof(TutorialHandAnimType.Press))
        {
            // Down over the first 30 %, held to 45 %, then up again; the ripple spreads from the touch.
            lift = t < 0.3f ? 1f - Smooth(t / 0.3f) : t < 0.45f ? 0f : Smooth((t - 0.45f) / 0.55f);
            if (t >= 0.3f) rippleT = (t - 0.3f) / 0.7f;
        }
        else if (state == nameof(TutorialHandAnimType.Slide))
        {
            lift = 0.1f;
        }
        else
        {
            lift = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau);
        }

        picture.anchoredPosition = _restPosition + new Vector2(0.55f, -0.85f) * (liftDistance * lift);
        picture.LocalScale = _restScale * (0.9f + 0.1f * lift);
        if (ripple.IsAlive())
        {
            bool show = rippleT >= 0f;
            float grow = show ? 0.4f + 1.1f * rippleT : 0f;
            ripple!.Transform.LocalScale = new Vector3(grow, grow, 1f);
            var c = ripple.color;
            ripple.color = c.WithAlpha(show ? 0.85f * (1f - rippleT) : 0f);
        }
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
