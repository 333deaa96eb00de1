/*
 * Checks the text and the icon pulse of the squad's fire rate label against a small attribute
 * table. The constructor builds the label with its text and icon, then a separate tap button whose
 * Clicker drives the boost. Tests report weapons straight to the label through OnWeaponChange and
 * read the result from Text, while Boost turns the multiplier on by tapping and off by letting
 * time pass. The rig owns the clock, so pulses and the end of a boost move on only when it is
 * stepped.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.UI;

namespace Squadbreak.Tests.Actors;

public class FireRateLabelTests : IDisposable
{
    /// <summary>
    /// Rocket has no entry here, which the "140" case below depends on.
    /// </summary>
    private readonly CombatRig _rig = new(new WeaponAttributeContainer
    {
        attributes = new[]
        {
            CombatRig.MakeAttribute(WeaponType.None, 0),
            CombatRig.MakeAttribute(WeaponType.Gun, 60),
            CombatRig.MakeAttribute(WeaponType.Magnum, 80),
            CombatRig.MakeAttribute(WeaponType.Uzi, 100),
        },
    });

    private readonly FireRateUIController _label;
    private readonly Transform _icon;
    private readonly Clicker _clicker;

    public FireRateLabelTests()
    {
        var o = new SceneObject("FireRate");
        // The text starts non-empty so that the first test can tell a label that clears it from
        // one that never touches it.
        var text = new SceneObject("Value", parent: o.Transform).AddComponent(new Text { text = "placeholder" });
        _icon = new SceneObject("Icon", parent: o.Transform).Transform;
        _label = o.AddComponent(new FireRateUIController { fireRateValueText = text, iconTf = _icon });
        var b = new SceneObject("TapButton");
        b.AddComponent(new Button());
        _clicker = b.AddComponent(new Clicker());
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private string Text => _label.fireRateValueText.text;

    /// <summary>
    /// Four taps have to be enough to start the clicker's boost. There is no call to end it: the
    /// off branch waits 1.1 s because the boost lapses one second after the last tap, so it also
    /// moves every running animation on.
    /// </summary>
    private void Boost(bool on)
    {
        if (on) for (int i = 0; i < 4; i++) _clicker.SetClickerButton();
        else _rig.StepSeconds(1.1f);
    }

    [Fact]
    public void ItStartsEmptyThenSumsTheSquadsFireRatesWithTheBoost()
    {
        Assert.Equal("", Text);
        _label.OnWeaponChange(WeaponType.Gun, 0);
        _label.OnWeaponChange(WeaponType.Magnum, 1);
        _label.OnWeaponChange(WeaponType.Uzi, 2);
        Assert.Equal("240", Text);
        Boost(true);
        Assert.Equal("300", Text);
        Boost(false);
        Assert.Equal("240", Text);
    }

    [Theory]
    [InlineData(WeaponType.Uzi, 0, "280")]   // 100 replaces character 0's 60
    [InlineData(WeaponType.None, 1, "160")]  // character 1 emptied: 80 goes
    [InlineData(WeaponType.Uzi, 3, "240")]   // no character 3: nothing changes
    [InlineData(WeaponType.Rocket, 2, "140")] // a kind with no attribute counts 0
    public void AWeaponChangeReplacesOnlyThatCharactersRate(WeaponType kind, int character, string expected)
    {
        // The three calls give 60 + 80 + 100 = 240, and the fourth swaps one term: Rocket for
        // character 2 leaves 60 + 80 + 0 = 140.
        _label.OnWeaponChange(WeaponType.Gun, 0);
        _label.OnWeaponChange(WeaponType.Magnum, 1);
        _label.OnWeaponChange(WeaponType.Uzi, 2);
        _label.OnWeaponChange(kind, character);
        Assert.Equal(expected, Text);
    }

    [Fact]
    public void TheBoostRoundsToAWholeNumber()
    {
        _label.OnWeaponChange(WeaponType.Gun, 0);
        _label.OnWeaponChange(WeaponType.Uzi, 1); // 160 × 1.25 = 200
        _label.OnWeaponChange(WeaponType.Gun, 2); // 220 × 1.25 = 275
        Boost(true);
        Assert.Equal("275", Text);
        // The weapon changes while the boost is still on, so the new sum must be multiplied again
        // without a fresh tap.
        _label.OnWeaponChange(WeaponType.None, 2); // 160 × 1.25
        Assert.Equal("200", Text);
    }

    [Fact]
    public void TheIconPulsesWhileBoostedAndEasesBackWhenTheBoostEnds()
    {
        Boost(true);
        // One pulse takes 0.4 s, 0.2 s up to 1.1 and 0.2 s back to 1, so each of these steps lands
        // on a turning point.
        _rig.StepSeconds(0.2f);
        Assert.Equal(1.1f, _icon.LocalScale.X, 2);
        Assert.Equal(1.1f, _label.fireRateValueText.Transform.LocalScale.X, 2);
        _rig.StepSeconds(0.2f);
        Assert.Equal(1f, _icon.LocalScale.X, 2);
        _rig.StepSeconds(0.2f);
        Assert.Equal(1.1f, _icon.LocalScale.X, 2); // the loop restarts

        // The taps are already 0.6 s old, so the boost ends about 0.4 s into this wait and the
        // rest is time for easing back.
        Boost(false); // the pulse is stopped 1 s after the last tap, mid-cycle
        _rig.StepSeconds(0.16f);
        Assert.Equal(Vector3.One, _icon.LocalScale);
        Assert.Equal(Vector3.One, _label.fireRateValueText.Transform.LocalScale);
    }
}
