/*
 * Runs a demo HUD whose parts are assigned from outside and may be missing: each method checks the
 * parts it needs first. Start puts the panel, timer and sound knob into their first state, Update
 * moves the avatar from the joystick every frame, and the public handlers react to single inputs.
 * Handlers that can be called again in mid-animation stop the running tween before starting
 * another, either through a kept Tween field or by killing the tweens of the target.
 */
using System.Globalization;
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.Demos;

/// <summary>The behaviour of the <see cref="UiDemo"/> HUD: counters, the settings panel, the avatar and the timer.</summary>
public sealed class UiDemoHud : Behaviour
{
    public Joystick? joystick;
    public RectTransform? coinIcon;
    public Text? coinText;
    public Image? levelBar;
    public Text? counterText;
    public Image? timerFill;
    public RectTransform? timerIcon;
    public RectTransform? field;
    public RectTransform? avatar;
    public Image? avatarArrow;
    public Button? shopButton;
    public RectTransform? lockIcon;
    public CanvasGroup? panel;
    public RectTransform? panelCard;
    public RectTransform? soundKnob;
    public Toggle? soundToggle;
    public Text? volumeText;
    public Slider? volumeSlider;
    /// <summary>Avatar speed at full deflection, canvas units per second.</summary>
    public float speed = 700f;

    private int _taps;
    private int _coins = 1250;
    private bool _panelOpen;
    /// <summary>
    /// The last tween started for each effect, kept so that the next request can stop just that
    /// one.
    /// </summary>
    private Tween? _panelTween;
    private Tween? _counterPulse;
    private Tween? _coinPulse;

    /// <summary>Times the tap button was clicked.</summary>
    public int Taps => _taps;
    public bool PanelOpen => _panelOpen;

    protected override void Start()
    {
        // Closes the panel without animation and leaves the card at scale 0.6, which is where the
        // first opening grows from.
        SetPanel(false, instant: true);
        if (timerFill != null)
        {
            timerFill.fillAmount = 0f;
            // Fills the timer in 3 seconds, endlessly. The step callback runs at the end of each
            // round, and its 0.4 second punch is over long before the next one.
            timerFill.DoFillAmount(1f, 3f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(() =>
            {
                if (timerIcon != null) timerIcon.DoPunchScale(new Vector3(0.35f), 0.4f, vibrato: 6);
            });
        }
        // Places the knob directly, without a slide, at the same 50 unit offsets that OnSound
        // uses; the two must stay equal.
        if (soundKnob != null && soundToggle != null) soundKnob.anchoredPosition = new Vector2(soundToggle.isOn ? 50f : -50f, 0f);
    }

    protected override void Update()
    {
        if (joystick == null || avatar == null || field == null) return;
        var dir = joystick.Direction;
        // Farthest the avatar's centre may go from the middle of the field, keeping a 10 unit
        // margin: a field 600 wide and an avatar 100 wide give 240 to either side.
        var half = field.Size / 2f - avatar.Size / 2f - new Vector2(10f);
        var p = avatar.anchoredPosition + dir * speed * Time.DeltaTime;
        avatar.anchoredPosition = Vector2.Clamp(p, -half, half);
        if (avatarArrow != null)
        {
            float m = dir.Length();
            // The arrow fades in with the deflection and is fully opaque from two thirds of full
            // deflection on.
            avatarArrow.color = new Color(1f, 1f, 1f, Math.Clamp(m * 1.5f, 0f, 1f));
            // Guards the division by m. With the stick at rest the arrow keeps its last direction,
            // unseen because its alpha is 0.
            if (m > 0.01f && avatarArrow.RectTransform is var a && a.IsAlive())
            {
                var n = dir / m;
                a.anchoredPosition = n * 118f;
                // The angle counts from the positive x axis, so pushing straight up gives 90
                // degrees.
                a.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(n.Y, n.X) * MathUtil.Rad2Deg);
            }
        }
    }

    public void OnTap()
    {
        _taps++;
        _coins += 10;
        if (counterText != null)
        {
            counterText.text = "TAPS " + _taps.ToString(CultureInfo.InvariantCulture);
            _counterPulse?.Kill();
            // Back to full size first, so that the new punch does not start from the scale at
            // which the killed one stopped.
            counterText.Transform.LocalScale = Vector3.One;
            _counterPulse = counterText.Transform.DoPunchScale(new Vector3(0.3f), 0.35f, vibrato: 5);
        }
        if (coinText != null) coinText.text = _coins.ToString("N0", CultureInfo.InvariantCulture);
        if (coinIcon != null)
        {
            _coinPulse?.Kill();
            coinIcon.LocalScale = Vector3.One;
            _coinPulse = coinIcon.DoPunchScale(new Vector3(0.25f), 0.3f, vibrato: 4);
        }
    }

    public void OnShop()
    {
        if (levelBar == null) return;
        // Adds a fifth, capped at 1, and empties a full bar. The step counts from the fill shown
        // now, not from the running tween's target: a call while the bar passes 0.3 on its way to
        // 0.4 aims for 0.5.
        float next = levelBar.fillAmount >= 0.99f ? 0f : MathF.Min(1f, levelBar.fillAmount + 0.2f);
        Tweens.Kill(levelBar);
        levelBar.DoFillAmount(next, 0.4f).SetEase(Ease.OutCubic);
    }

    public void OnLocked()
    {
        if (lockIcon == null) return;
        Tweens.Kill(lockIcon.Transform);
        lockIcon.DoPunchPosition(new Vector3(14f, 0f, 0f), 0.4f, vibrato: 8);
    }

    public void OnSound(bool on)
    {
        if (soundKnob == null) return;
        // Without this, a quick second switch would leave two tweens pulling the knob to opposite
        // sides.
        Tweens.Kill(soundKnob);
        soundKnob.DoAnchorPosX(on ? 50f : -50f, 0.22f).SetEase(Ease.OutBack);
    }

    public void OnVolume(float value)
    {
        // The value is taken as a percentage already, and the cast cuts off the fraction: 79.9
        // shows as 79%.
        if (volumeText != null) volumeText.text = ((int)value).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void ToggleSettings() => SetPanel(!_panelOpen, instant: false);

    /// <summary>Fades and scales the settings panel in or out; a newer request kills the running one.</summary>
    public void SetPanel(bool open, bool instant)
    {
        if (panel == null || panelCard == null) return;
        // The state and the input flags change at once, before any animation, so a closing panel
        // stops taking clicks while it is still fading, and a toggle in mid-animation reverses it.
        _panelOpen = open;
        _panelTween?.Kill();
        panel.interactable = open;
        panel.blocksRaycasts = open;
        float scale = open ? 1f : 0.6f;
        if (instant)
        {
            panel.alpha = open ? 1f : 0f;
            panelCard.LocalScale = new Vector3(scale, scale, 1f);
            return;
        }
        // Fade and scale start together from wherever the killed sequence left them. Opening lasts
        // 0.4 seconds, as the scale outlasts the fade; closing ends both after 0.22.
        _panelTween = Tweens.Sequence()
            .Append(panel.DoFade(open ? 1f : 0f, open ? 0.3f : 0.22f))
            .Join(panelCard.DoScale(new Vector3(scale, scale, 1f), open ? 0.4f : 0.22f).SetEase(open ? Ease.OutBack : Ease.InQuad));
    }
}
