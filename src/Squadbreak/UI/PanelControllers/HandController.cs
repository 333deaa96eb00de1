using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Structure.Utilities.Timer;
using Time = Squadbreak.Engine.Core.Time;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// A pointer hand for screen recordings: hidden until Space toggles it, it follows the pointer smoothly
/// and shows a pressing pose for <see cref="holdDelay"/> seconds on each tap (taps during the pose are
/// ignored). Put it on a screen-space canvas: its position is the pointer's view pixel.
/// </summary>
public class HandController : Behaviour
{
    /// <summary>The whole hand, shown and hidden by Space.</summary>
    public SceneObject mesh = null!;
    /// <summary>The open-hand pose.</summary>
    public SceneObject hand = null!;
    /// <summary>The pressing pose.</summary>
    public SceneObject holdHand = null!;
    /// <summary>Seconds the pressing pose stays.</summary>
    public float holdDelay = 0.2f;
    /// <summary>Follow speed: the share of the distance covered per second.</summary>
    public float lerpSpeed = 1f;

    private bool _isHold;
    private Action? _release;
    // One timer for every press, restarted each time (a new timer per tap would be garbage per tap).
    private SimpleTimer? _releaseTimer;

    protected override void Awake()
    {
        mesh.SetActive(false);
        SetHand(false);
    }

    public void SetHand(bool isHold)
    {
        _isHold = isHold;
        hand.SetActive(!isHold);
        holdHand.SetActive(isHold);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) mesh.SetActive(!mesh.ActiveSelf);

        var position = Transform.Position;
        var pointer = new Vector3(Input.PointerPosition, 0f);
        float t = Math.Clamp(Time.DeltaTime * lerpSpeed, 0f, 1f);
        Transform.Position = position + (pointer - position) * t;

        if (Input.PointerDown && !_isHold)
        {
            SetHand(true);
            _release ??= () => SetHand(false);
            // A non-positive delay gets no timer: show the pose for this frame only rather than for ever.
            if (holdDelay <= 0f)
            {
                _release();
                return;
            }
            // The scene's runner goes with its scene; a timer it no longer ticks is made again.
            if (_releaseTimer?.Runner is null) _releaseTimer = SimpleTimer.Create(holdDelay, _release)?.SetDoNotDestroyOnEnd(true);
            _releaseTimer?.RestartAndResetTargetTime(holdDelay);
        }
    }
}
