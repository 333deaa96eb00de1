using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Time = Squadbreak.Engine.Core.Time;
using Tweens = Squadbreak.Engine.Tweens.Tweens;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// A UI element that flies once from one screen point to another (optionally growing in first), then
/// runs <see cref="OnMoveDone"/> and deactivates itself. Points are view pixels (origin bottom-left).
/// <para>The flight is a clock read each frame, with the project's default ease, rather than a sequence of
/// tweens: icons fly by the dozen (every coin, the level-end burst), and a flight makes no object. Like a
/// new tween it first moves in the frame after it starts. An element deactivated in flight lands at once,
/// so what it carries is never lost.</para>
/// </summary>
public class MovingUI : Behaviour
{
    /// <summary>Seconds to grow from scale 0 to 1.</summary>
    public float scaleUpDuration = 1f;
    /// <summary>Seconds of the move.</summary>
    public float doMoveDuration = 1f;

    protected RectTransform _rectTransform = null!;

    private bool _flying;
    private bool _growing;
    private float _elapsed;
    private int _startFrame;
    private Vector3 _from;
    private Vector3 _to;

    /// <summary>True from the start of a flight until it has landed.</summary>
    public bool IsFlying => _flying;

    /// <summary>Runs when the component is created: takes its own rectangle.</summary>
    protected override void Awake() => _rectTransform = (RectTransform)Transform;

    /// <summary>
    /// Places the element at <paramref name="spawnPoint"/>, grows it from nothing when
    /// <paramref name="isScaleUp"/>, then moves it to <paramref name="targetPoint"/>; the move starts only
    /// after the growth. At the end <see cref="OnMoveDone"/> runs and the element deactivates.
    /// </summary>
    protected void GoToCurrency(Vector2 spawnPoint, Vector2 targetPoint, bool isScaleUp)
    {
        // A flight started over another lands the first one, as its own end would have.
        if (_flying) Land();
        _rectTransform.Position = new Vector3(spawnPoint.X, spawnPoint.Y, 0f);
        if (isScaleUp) _rectTransform.LocalScale = Vector3.Zero;
        _growing = isScaleUp && scaleUpDuration > 0f;
        if (isScaleUp && !_growing) _rectTransform.LocalScale = Vector3.One;
        _from = _rectTransform.Position;
        _to = new Vector3(targetPoint.X, targetPoint.Y, 0f);
        _elapsed = 0f;
        _startFrame = Time.FrameCount;
        _flying = true;
    }

    /// <summary>Runs when a flight lands (the element is still active).</summary>
    protected virtual void OnMoveDone()
    {
    }

    protected override void Update()
    {
        if (!_flying || Time.FrameCount == _startFrame) return;
        _elapsed += Time.DeltaTime;
        float t = _elapsed;
        if (_growing)
        {
            if (t < scaleUpDuration - 1e-5f)
            {
                _rectTransform.LocalScale = new Vector3(Easing.Evaluate(Tweens.DefaultEase, t / scaleUpDuration));
                return;
            }
            _rectTransform.LocalScale = Vector3.One;
            _growing = false;
            _elapsed = t -= scaleUpDuration;
            // The move starts from wherever the element stands when it has grown.
            _from = _rectTransform.Position;
        }
        float k = doMoveDuration > 0f ? t / doMoveDuration : 1f;
        // Frame times rarely sum to the exact duration; this much short still ends the flight.
        if (k >= 1f - 1e-5f)
        {
            Land();
            return;
        }
        _rectTransform.Position = Vector3.Lerp(_from, _to, Easing.Evaluate(Tweens.DefaultEase, k));
    }

    protected override void OnDisable()
    {
        if (_flying) Land();
    }

    private void Land()
    {
        _flying = false;
        if (_growing) _rectTransform.LocalScale = Vector3.One;
        _growing = false;
        _rectTransform.Position = _to;
        OnMoveDone();
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }
}
