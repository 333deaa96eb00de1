using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.Tutorials;

/// <summary>
/// The highlight on what a tutorial points at: a glowing ring that the tutorial lays around its target
/// every frame (<see cref="Place"/>, canvas units) and that pulses on its own. Its rectangle is anchored
/// at the lower-left corner of a parent covering the canvas; it never takes a press.
/// </summary>
public class TutorialTargetMarker : Behaviour
{
    /// <summary>Canvas units added around the target on every side.</summary>
    public float padding = 26f;
    /// <summary>Pulses per second.</summary>
    public float pulseSpeed = 1.4f;
    /// <summary>How much the ring grows at the top of a pulse (share of its size).</summary>
    public float pulseScale = 0.08f;

    private RectTransform _rect = null!;
    private float _phase;

    protected override void Awake() => _rect = (RectTransform)Transform;

    /// <summary>Lays the ring around a rectangle given by its centre and size on the canvas.</summary>
    public void Place(Vector2 centre, Vector2 size)
    {
        _rect.anchoredPosition = centre;
        _rect.sizeDelta = size + new Vector2(padding * 2f);
    }

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        _phase += Time.DeltaTime * pulseSpeed;
        if (_phase > 1f) _phase -= MathF.Floor(_phase);
        float wave = 0.5f - 0.5f * MathF.Cos(_phase * MathF.Tau);
        float s = 1f + pulseScale * wave;
        _rect.LocalScale = new Vector3(s, s, 1f);
    }
}
