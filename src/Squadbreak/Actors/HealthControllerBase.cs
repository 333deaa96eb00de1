using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Utilities.Timer;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.Actors;

/// <summary>
/// Integer health of walls and enemies, shown in a health bar (an immediate fill, a trailing fill that
/// catches up over <see cref="fillTime"/>, and a text) or, without the bar, in <see cref="healthText"/>.
/// Every change calls <see cref="OnHealthChange"/>; a change that leaves health at 0 then calls
/// <see cref="OnDie"/> (again on every further change at 0).
/// The trailing fill is animated here and the fade-off timer is reused from change to change, so a hit
/// creates no tween and no timer.
/// </summary>
public abstract class HealthControllerBase : Behaviour
{
    public HealthBody currentBody = new();
    /// <summary>Show health in the bar; when false, in <see cref="healthText"/>.</summary>
    public bool useHealthBar = true;
    /// <summary>The bar shows on every change and hides again <see cref="healthBarFadeOffTime"/> s later.</summary>
    public bool useFadeOff;
    /// <summary>The bar's text shows the ratio instead of current and full health.</summary>
    public bool usePer;
    /// <summary>Seconds of the trailing fill's catch-up.</summary>
    public float fillTime = 0.3f;
    /// <summary>Seconds the bar stays visible after a change.</summary>
    public float healthBarFadeOffTime = 2f;
    public Text? healthText;

    // The running trailing fill.
    private bool _healthBarFillTween;
    private float _fillFrom;
    private float _fillTo;
    private float _fillElapsed;

    private SimpleTimer? _fadeOffTimer;
    private Action? _hideBar;
    private int _baseHealth;
    private int _currentHealth;

    /// <summary>Full health.</summary>
    public int BaseHealth => _baseHealth;

    /// <summary>Current health, never below 0.</summary>
    public int CurrentHealth => _currentHealth;

    /// <summary>Whether the trailing fill is still catching up.</summary>
    public bool IsFillCatchingUp => _healthBarFillTween;

    /// <summary>Called after every change.</summary>
    protected abstract void OnHealthChange();

    /// <summary>Called after a change that leaves health at 0.</summary>
    protected abstract void OnDie();

    /// <summary>Adds <paramref name="value"/> (negative for damage).</summary>
    public void ChangeHealth(int value)
    {
        int sum = _currentHealth + value;
        _currentHealth = sum < 1 ? 0 : sum;
        OnHealthChange();
        if (useHealthBar)
        {
            if (useFadeOff) SetActiveHealthBar(true);
            UpdateHealthBar();
        }
        else if (healthText != null)
        {
            healthText.text = _currentHealth.ToString(CultureInfo.CurrentCulture);
        }
        if (sum < 1) OnDie();
    }

    /// <summary>Sets full and current health to <paramref name="health"/>, then runs a change of 0.</summary>
    public void ExternalSetHealth(int health)
    {
        _baseHealth = health;
        _currentHealth = health;
        ChangeHealth(0);
    }

    /// <summary>Current / full health; 0 while full health is 0.</summary>
    protected float GetHealthPer() => _baseHealth > 0 ? (float)_currentHealth / _baseHealth : 0f;

    private void UpdateHealthBar()
    {
        float ratio = GetHealthPer();
        if (currentBody.fillImage != null) currentBody.fillImage.fillAmount = ratio;
        if (currentBody.perText != null)
        {
            currentBody.perText.text = usePer
                ? string.Format(CultureInfo.CurrentCulture, "%{0}", ratio)
                : string.Format(CultureInfo.CurrentCulture, "{0} / {1}", _currentHealth, _baseHealth);
        }
        var white = currentBody.fillImageWhite;
        if (white == null) return;
        _fillFrom = white.fillAmount;
        _fillTo = ratio;
        _fillElapsed = 0f;
        _healthBarFillTween = true;
    }

    /// <summary>Shows or hides the bar; with fade-off, a shown bar hides again after <see cref="healthBarFadeOffTime"/>.</summary>
    protected void SetActiveHealthBar(bool on)
    {
        if (!on)
        {
            _fadeOffTimer?.Pause();
            SetBarAlpha(0f);
            return;
        }
        SetBarAlpha(1f);
        if (!useFadeOff)
        {
            _fadeOffTimer?.Pause();
            return;
        }
        if (healthBarFadeOffTime > 0f && _fadeOffTimer is { Runner: EngineObject runner } && runner.IsAlive())
        {
            _fadeOffTimer.RestartAndResetTargetTime(healthBarFadeOffTime);
            return;
        }
        // First use, a runner gone with its scene, or a duration the timer refuses (it logs why).
        _fadeOffTimer?.Stop();
        _hideBar ??= HideBar;
        _fadeOffTimer = SimpleTimer.Run(healthBarFadeOffTime, _hideBar)?.SetDoNotDestroyOnEnd(true);
    }

    private void HideBar() => SetBarAlpha(0f);

    private void SetBarAlpha(float alpha)
    {
        if (currentBody.body != null) currentBody.body.alpha = alpha;
    }

    protected void ClearHealthText()
    {
        if (healthText != null) healthText.text = "";
    }

    protected override void LateUpdate()
    {
        if (!_healthBarFillTween) return;
        var white = currentBody.fillImageWhite;
        if (white == null)
        {
            _healthBarFillTween = false;
            return;
        }
        _fillElapsed += EngineTime.DeltaTime;
        float t = fillTime > 0f ? _fillElapsed / fillTime : 1f;
        white.fillAmount = _fillFrom + (_fillTo - _fillFrom) * Easing.Evaluate(Tweens.DefaultEase, t);
        if (t >= 1f) _healthBarFillTween = false;
    }

    protected override void OnDestroy() => _fadeOffTimer?.Stop();

    /// <summary>The fade-off timer is made when the controller wakes (walls and enemies wake at level load), not at the first hit in play.</summary>
    protected override void Awake()
    {
        if (!useFadeOff || !(healthBarFadeOffTime > 0f) || _fadeOffTimer is not null) return;
        _hideBar ??= HideBar;
        _fadeOffTimer = SimpleTimer.Create(healthBarFadeOffTime, _hideBar)?.SetDoNotDestroyOnEnd(true);
    }
}
