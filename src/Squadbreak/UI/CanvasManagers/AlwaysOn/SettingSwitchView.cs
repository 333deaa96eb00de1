using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.CanvasManagers.AlwaysOn;

/// <summary>
/// Draws a settings toggle as an on/off switch: a track that turns green with the knob to the right and
/// "ON" while the feature is on, grey with the knob to the left and "OFF" while it is off. The toggles
/// of the settings panel are on when their feature is off, so the view shows the opposite of
/// <see cref="Toggle.isOn"/>. The knob glides over a few frames of real time; the first frame snaps.
/// </summary>
public class SettingSwitchView : Behaviour
{
    public Toggle toggle = null!;
    public Image track = null!;
    public RectTransform knob = null!;
    public Text label = null!;
    public Color onColor = new(0.30f, 0.80f, 0.36f);
    public Color offColor = new(0.70f, 0.72f, 0.80f);
    /// <summary>Knob centre distance from the track centre.</summary>
    public float travel = 42f;

    private float _shown = -1f;
    private bool _labelOn;
    private bool _labelSet;

    protected override void LateUpdate()
    {
        bool featureOn = !toggle.isOn;
        float target = featureOn ? 1f : 0f;
        _shown = _shown < 0f ? target : MathUtil.LerpUnclamped(_shown, target, 1f - MathF.Exp(-Time.UnscaledDeltaTime * 18f));
        if (MathF.Abs(_shown - target) < 0.001f) _shown = target;
        knob.anchoredPosition = new Vector2((_shown * 2f - 1f) * travel, 0f);
        track.color = Color.Lerp(offColor, onColor, _shown);
        if (_labelSet && _labelOn == featureOn) return;
        _labelSet = true;
        _labelOn = featureOn;
        label.text = featureOn ? "ON" : "OFF";
        // The caption sits on the side the knob has left.
        label.RectTransform!.anchoredPosition = new Vector2(featureOn ? -travel * 0.8f : travel * 0.8f, 0f);
    }
}
