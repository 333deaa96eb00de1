using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Obstacles;

/// <summary>
/// Base of the lane's obstacles: finds its health and effect companions on <see cref="Init"/> and squashes
/// its visible part on a hit (<see cref="AnimateOnHit"/>).
/// </summary>
public class ObstacleBase : Behaviour
{
    public bool useHitAnimation = true;

    /// <summary>The visible part: squashed on a hit, hidden after death.</summary>
    public Transform hitTransform = null!;

    /// <summary>Scale at the peak of the squash.</summary>
    public Vector3 hitScale = new(1.06f, 0.94f, 1.06f);

    /// <summary>Seconds of each half of the squash.</summary>
    public float scaleDuration = 0.15f;

    protected Vector3 _startScale = Vector3.One;

    /// <summary>
    /// The running squash: a two-step scale played by hand rather than by a new tween per hit, because walls
    /// are hit many times a second and a tween object per hit would be garbage in steady play.
    /// </summary>
    private readonly SquashPlayer _takeHitTween = new();

    public HealthControllerBase? ObstacleHealthController { get; private set; }

    public ObstacleEffectController? ObstacleEffectController { get; private set; }

    public Transform HitTransform => hitTransform;

    /// <summary>Finds the health and effect components on this object and remembers its scale.</summary>
    public void Init()
    {
        ObstacleHealthController = GetComponent<HealthControllerBase>();
        ObstacleEffectController = GetComponent<ObstacleEffectController>();
        _startScale = Transform.LocalScale;
    }

    /// <summary>Stops the previous squash, then scales to <see cref="hitScale"/> and back to the start scale.</summary>
    public void AnimateOnHit()
    {
        if (!useHitAnimation || hitTransform == null) return;
        _takeHitTween.Play(hitTransform, hitScale, _startScale, scaleDuration);
    }

    /// <summary>True while a squash is playing.</summary>
    public bool IsSquashing => _takeHitTween.IsPlaying;

    protected override void Update() => _takeHitTween.Advance(Time.DeltaTime);

    /// <summary>Scale to a peak and back, each half over the same time with the project's default ease.</summary>
    private sealed class SquashPlayer
    {
        private Transform? _target;
        private Vector3 _from;
        private Vector3 _peak;
        private Vector3 _end;
        private float _half;
        private float _elapsed = -1f;

        public bool IsPlaying => _elapsed >= 0f;

        public void Play(Transform target, Vector3 peak, Vector3 end, float half)
        {
            _target = target;
            _from = target.LocalScale;
            _peak = peak;
            _end = end;
            _half = MathF.Max(half, 0f);
            _elapsed = 0f;
            if (_half == 0f) Finish();
        }

        public void Advance(float dt)
        {
            if (_elapsed < 0f || _target == null) return;
            _elapsed += dt;
            if (_elapsed >= 2f * _half)
            {
                Finish();
                return;
            }
            if (_elapsed < _half)
                _target.LocalScale = Vector3.Lerp(_from, _peak, Easing.Evaluate(Tweens.DefaultEase, _elapsed / _half));
            else
                _target.LocalScale = Vector3.Lerp(_peak, _end, Easing.Evaluate(Tweens.DefaultEase, (_elapsed - _half) / _half));
        }

        private void Finish()
        {
            if (_target != null) _target.LocalScale = _end;
            _elapsed = -1f;
        }
    }
}
