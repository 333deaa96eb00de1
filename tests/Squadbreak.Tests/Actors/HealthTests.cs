/*
 * Drives HealthControllerBase through a small subclass, covering its numbers, bar fills, texts,
 * death hook and fade-off timer. Make builds a probe with every UI part attached, then a test sets
 * full health with ExternalSetHealth and applies signed differences with ChangeHealth. Fills and
 * timers need the rig's clock, so tests of them step it between a change and the check. The
 * culture is shared state that one test replaces and Dispose puts back.
 */
using System.Globalization;
using Squadbreak.Actors;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.Tests.Actors;

public class HealthTests : IDisposable
{
    /// <summary>
    /// Counts the two protected hooks and exposes the protected ratio, so tests can see how often a
    /// change or a death was signalled and not just the final health.
    /// </summary>
    public class Probe : HealthControllerBase
    {
        public int changes;
        public int deaths;
        protected override void OnHealthChange() => changes++;
        protected override void OnDie() => deaths++;
        public float Ratio => GetHealthPer();
    }

    private readonly CombatRig _rig = new();
    /// <summary>
    /// Read before the test body runs and restored in Dispose, which xUnit calls even when an
    /// assertion fails, so a German number format can't leak into another test.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _rig.Dispose();
    }

    private static Probe Make(Action<Probe>? configure = null)
    {
        var o = new SceneObject("Health");
        var p = new Probe
        {
            currentBody = new HealthBody
            {
                body = o.AddComponent(new CanvasGroup()),
                fillImageWhite = o.AddComponent(new Image()),
                fillImage = o.AddComponent(new Image()),
                perText = o.AddComponent(new Text()),
            },
            healthText = o.AddComponent(new Text()),
        };
        // Settings are applied before the probe joins its scene object, so flags such as
        // useFadeOff are in place from the component's first moment.
        configure?.Invoke(p);
        return o.AddComponent(p);
    }

    [Theory]
    [InlineData(false, "", 25, 100, "25 / 100")]
    [InlineData(true, "", 25, 100, "%0.25")]
    [InlineData(true, "de-DE", 25, 100, "%0,25")]
    [InlineData(false, "", 0, 340, "0 / 340")]
    [InlineData(true, "", 100, 100, "%1")]
    public void TheBarTextShowsHealthOrTheRatio(bool usePer, string culture, int current, int full, string expected)
    {
        CultureInfo.CurrentCulture = culture == "" ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);
        var p = Make(h => h.usePer = usePer);
        p.ExternalSetHealth(full);
        // ChangeHealth takes a difference, not a target: for 25 of 100 it gets -75. The ratio text
        // follows the current culture, hence "%0,25" under de-DE.
        p.ChangeHealth(current - full);
        Assert.Equal(expected, p.currentBody.perText!.text);
        Assert.Equal((float)current / full, p.currentBody.fillImage!.fillAmount, 5);
    }

    [Fact]
    public void ExternalSetHealthSetsBothAndRunsAChangeOfZero()
    {
        var p = Make();
        p.ExternalSetHealth(340);
        // Setting the health runs the change hook once by itself, so a test that counts changes
        // has to include it.
        Assert.Equal((340, 340, 1, 0), (p.BaseHealth, p.CurrentHealth, p.changes, p.deaths));
        Assert.Equal(1f, p.currentBody.fillImage!.fillAmount);
    }

    [Fact]
    public void HealthStopsAtZeroAndEveryChangeThereCallsTheDeathHookAgain()
    {
        var p = Make();
        p.ExternalSetHealth(10);
        p.ChangeHealth(-9);
        Assert.Equal((1, 0), (p.CurrentHealth, p.deaths));
        // 1 - 50 is held at 0 and gives the first death. The next two calls, even the one with a
        // change of 0, end at zero again and bring the count to 3, so an OnDie override must
        // expect repeated calls.
        p.ChangeHealth(-50);
        Assert.Equal((0, 1), (p.CurrentHealth, p.deaths));
        p.ChangeHealth(-1);
        p.ChangeHealth(0);
        Assert.Equal((0, 3), (p.CurrentHealth, p.deaths));
    }

    [Fact]
    public void ZeroFullHealthDiesAtOnceWithAnEmptyBar()
    {
        var p = Make();
        p.ExternalSetHealth(0);
        Assert.Equal(1, p.deaths);
        // 0 / 0 in floats would be NaN, so an empty full health needs its own answer, and that is
        // 0.
        Assert.Equal(0f, p.Ratio);
        Assert.Equal(0f, p.currentBody.fillImage!.fillAmount);
    }

    [Fact]
    public void TheTrailingFillCatchesUpOverFillTime()
    {
        var p = Make(h => h.fillTime = 0.3f);
        p.ExternalSetHealth(100);
        // Lets the catch-up started by ExternalSetHealth finish, so the white fill is at rest at 1
        // before the hit. The front fill then drops to 0.5 at once, and the white one is still
        // between at 0.1 s and done by 0.32 s.
        _rig.StepSeconds(0.4f);
        p.ChangeHealth(-50);
        Assert.Equal(0.5f, p.currentBody.fillImage!.fillAmount);
        Assert.Equal(1f, p.currentBody.fillImageWhite!.fillAmount);
        _rig.StepSeconds(0.1f);
        Assert.InRange(p.currentBody.fillImageWhite.fillAmount, 0.51f, 0.99f);
        Assert.True(p.IsFillCatchingUp);
        _rig.StepSeconds(0.22f);
        Assert.Equal(0.5f, p.currentBody.fillImageWhite.fillAmount, 4);
        Assert.False(p.IsFillCatchingUp);
    }

    [Fact]
    public void WithFadeOffTheBarShowsOnEveryChangeAndHidesTwoSecondsAfterTheLast()
    {
        var p = Make(h => h.useFadeOff = true);
        var body = p.currentBody.body!;
        // Hidden first, so an alpha of 1 afterwards can only come from the health change.
        body.alpha = 0f;
        p.ExternalSetHealth(100);
        Assert.Equal(1f, body.alpha);
        _rig.StepSeconds(1.5f);
        p.ChangeHealth(-10); // restarts the two seconds
        // This is 3.4 s after the first change but only 1.9 s after the last. Without the restart
        // the bar would have gone at 2 s.
        _rig.StepSeconds(1.9f);
        Assert.Equal(1f, body.alpha);
        _rig.StepSeconds(0.2f);
        Assert.Equal(0f, body.alpha);

        p.ChangeHealth(-10); // the kept timer runs again
        Assert.Equal(1f, body.alpha);
        _rig.StepSeconds(2.1f);
        Assert.Equal(0f, body.alpha);
    }

    [Fact]
    public void WithoutFadeOffTheBarStays()
    {
        var p = Make();
        p.ExternalSetHealth(100);
        p.ChangeHealth(-10);
        _rig.StepSeconds(3f);
        Assert.Equal(1f, p.currentBody.body!.alpha);
    }

    [Fact]
    public void AFadeOffTimeOfZeroIsReportedAndTheBarStays()
    {
        var p = Make(h =>
        {
            h.useFadeOff = true;
            h.healthBarFadeOffTime = 0f;
        });
        p.ExternalSetHealth(100);
        _rig.StepSeconds(1f);
        // The check matches the logged wording, so rewording that message breaks this test.
        Assert.Contains(_rig.T.Log.Errors, e => e.Contains("Target time sıfırdan büyük olmalıdır."));
        Assert.Equal(1f, p.currentBody.body!.alpha);
    }

    [Fact]
    public void WithoutTheBarTheHealthTextShowsTheNumber()
    {
        var p = Make(h => h.useHealthBar = false);
        p.ExternalSetHealth(620);
        p.ChangeHealth(-45);
        Assert.Equal("575", p.healthText!.text);
        // The number goes to healthText alone; the bar's own text must stay untouched.
        Assert.Equal("", p.currentBody.perText!.text);
    }
}
