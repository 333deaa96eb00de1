/*
 * Checks how weapons time their shots, how the tap boost shortens the interval, and what a shot
 * sets off. The rig supplies a holder with a weapon, Show makes the weapon visible or hides it,
 * and stepping the clock lets its fire routine run. CountingWeapon records the number and times of
 * its shots, while the last test uses a real RangeWeapon and the bullet pool. Boost tests create
 * the tap button before showing the weapon, then tap until the clicker is active. Squad weapons
 * start firing when shown; enemy weapons wait for SetActiveFireRoutine.
 */
using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Tests.Actors;

public class WeaponTests : IDisposable
{
    private readonly CombatRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Clicker TapButton()
    {
        var o = new SceneObject("TapButton");
        o.AddComponent(new Button());
        var clicker = o.AddComponent(new Clicker());
        _rig.Step();
        return clicker;
    }

    /// <summary>
    /// The tap count is read from the clicker, so it follows that setting. The assertion makes a
    /// boost that failed to start show up here and not as a wrong interval later.
    /// </summary>
    private static void BoostOn(Clicker clicker)
    {
        for (int i = 0; i < clicker.clickerStartClickCount; i++) clicker.SetClickerButton();
        Assert.True(clicker.IsClickerActive);
    }

    /// <summary>
    /// TotalFireRate is the seconds between shots, not a rate: 50 / fireRate, divided by 1.25 while
    /// boosted. For 40 that is 50 / 40 = 1.25 s, then 1.25 / 1.25 = 1 s.
    /// </summary>
    [Theory]
    [InlineData(100, 0.5f, 0.4f)]
    [InlineData(50, 1f, 0.8f)]
    [InlineData(250, 0.2f, 0.16f)]
    [InlineData(40, 1.25f, 1f)]
    public void IntervalFollowsTheFireRateAndTheTapBoost(int fireRate, float normal, float boosted)
    {
        var (_, weapon) = _rig.Holder<CountingWeapon>(CombatRig.MakeAttribute(WeaponType.Gun, fireRate));
        var clicker = TapButton();
        CombatRig.Show(weapon);
        Assert.Equal(normal, weapon.TotalFireRate, 5);

        BoostOn(clicker);
        Assert.Equal(boosted, weapon.TotalFireRate, 5);
        Assert.Equal(1.25f, weapon.CurrentClickerMultiplier);

        _rig.StepSeconds(1.1f); // no tap for a second: the boost ends
        Assert.False(clicker.IsClickerActive);
        Assert.Equal(normal, weapon.TotalFireRate, 5);
    }

    [Fact]
    public void EnemyWeaponsNeverGetTheBoost()
    {
        var (_, weapon) = _rig.Holder<CountingWeapon>(CombatRig.MakeAttribute(WeaponType.Gun, 100), isEnemyWeapon: true);
        var clicker = TapButton();
        CombatRig.Show(weapon);
        BoostOn(clicker);
        // BoostOn has already proved the clicker active, so the plain 0.5 s shows that the enemy
        // weapon ignores it.
        Assert.Equal(0.5f, weapon.TotalFireRate, 5);
        Assert.Equal(1f, weapon.CurrentClickerMultiplier);
    }

    [Fact]
    public void AWeaponHiddenWhenTheBoostEndsKeepsItsBoostedInterval()
    {
        var (_, weapon) = _rig.Holder<CountingWeapon>(CombatRig.MakeAttribute(WeaponType.Gun, 100));
        var clicker = TapButton();
        CombatRig.Show(weapon);
        BoostOn(clicker);
        CombatRig.Show(weapon, false);
        // The boost runs out while the weapon is hidden. Showing it again does not work the
        // interval out anew, so 0.5 / 1.25 = 0.4 s remains.
        _rig.StepSeconds(1.2f);
        Assert.False(clicker.IsClickerActive);

        CombatRig.Show(weapon);
        Assert.Equal(0.4f, weapon.TotalFireRate, 5);
    }

    [Fact]
    public void ShowingASquadWeaponFiresAfterTheStartDelayThenOncePerInterval()
    {
        var (_, weapon) = _rig.Holder<CountingWeapon>(CombatRig.MakeAttribute(WeaponType.Gun, 100));
        // Taken before Show, because the shot times are game times and are compared relative to
        // this moment.
        float shownAt = Squadbreak.Engine.Core.Time.GameTime;
        CombatRig.Show(weapon);
        // Stops just short of the 0.5 s start delay. That delay is separate from the interval, as
        // the slower weapons below also fire first at 0.5 s.
        _rig.StepSeconds(0.46f);
        Assert.Equal(0, weapon.shots);
        _rig.StepSeconds(1.6f);
        Assert.Equal(4, weapon.shots); // 0.5, 1.0, 1.5, 2.0
        for (int i = 0; i < 4; i++) Assert.Equal(shownAt + 0.5f + 0.5f * i, weapon.shotTimes[i], 2);

        CombatRig.Show(weapon, false);
        _rig.StepSeconds(2f);
        Assert.Equal(4, weapon.shots);
    }

    [Fact]
    public void ShowingAnEnemyWeaponDoesNotFire()
    {
        var (_, weapon) = _rig.Holder<CountingWeapon>(CombatRig.MakeAttribute(WeaponType.Gun, 100), isEnemyWeapon: true);
        CombatRig.Show(weapon);
        _rig.StepSeconds(2f);
        Assert.Equal(0, weapon.shots);
        // The start delay applies to a routine started by hand too, so 1.02 s holds the shots at
        // 0.5 and 1.0.
        weapon.SetActiveFireRoutine(true);
        _rig.StepSeconds(1.02f);
        Assert.Equal(2, weapon.shots);
    }

    [Fact]
    public void ABoostDuringTheRoutineShortensTheNextWait()
    {
        var (_, weapon) = _rig.Holder<CountingWeapon>(CombatRig.MakeAttribute(WeaponType.Gun, 50)); // 1 s, boosted 0.8 s
        var clicker = TapButton();
        CombatRig.Show(weapon);
        _rig.StepSeconds(0.6f); // first shot at 0.5, next wait of 1 s already running
        BoostOn(clicker);
        // Runs 14 × 0.2 = 2.8 s, up to 3.4 s after showing, which is before a fifth shot at 3.9.
        // Tapping every 0.2 s keeps the boost from lapsing after its one second.
        for (int i = 0; i < 14; i++)
        {
            _rig.StepSeconds(0.2f);
            clicker.SetClickerButton();
        }
        // Shots at 0.5, 1.5 (the wait begun before the boost), then every 0.8 s: 2.3, 3.1.
        Assert.Equal(4, weapon.shots);
        Assert.Equal(0.8f, weapon.shotTimes[3] - weapon.shotTimes[2], 2);
    }

    [Fact]
    public void ARoutineStartedTwiceFiresTwiceAndOnlyTheLatestIsStopped()
    {
        var (_, weapon) = _rig.Holder<CountingWeapon>(CombatRig.MakeAttribute(WeaponType.Gun, 50), isEnemyWeapon: true);
        CombatRig.Show(weapon);
        weapon.SetActiveFireRoutine(true);
        // Kept now because the second start puts its own routine in FireRoutine. The first keeps
        // running but can no longer be reached through the weapon.
        var first = weapon.FireRoutine;
        weapon.SetActiveFireRoutine(true);
        _rig.StepSeconds(1.6f);
        Assert.Equal(4, weapon.shots); // two routines, each at 0.5 and 1.5

        weapon.SetActiveFireRoutine(false);
        Assert.False(first!.IsDone);
        _rig.StepSeconds(2f);
        Assert.Equal(6, weapon.shots); // the first routine alone: 2.5, 3.5

        // Hiding the weapon ends even the routine that SetActiveFireRoutine(false) left running.
        CombatRig.Show(weapon, false);
        Assert.True(first.IsDone);
        _rig.StepSeconds(2f);
        Assert.Equal(6, weapon.shots);
    }

    [Fact]
    public void EachShotPlaysTheHoldersAttackTrigger()
    {
        var (holder, weapon) = _rig.Holder<CountingWeapon>(CombatRig.MakeAttribute(WeaponType.Minigun, 100));
        var anim = (Squadbreak.Actors.AnimManagers.PlayerAnimManager)holder.AnimManager!;
        // The attack state depends on the weapon type held by the animation manager, so it is set
        // to match the weapon before the first shot.
        anim.CurrentWeaponType = WeaponType.Minigun;
        CombatRig.Show(weapon);
        _rig.StepSeconds(0.52f);
        Assert.Equal(1, weapon.shots);
        // Only about 0.02 s have passed since the shot, so the animator may still be blending and
        // the attack may be the next state rather than the current one.
        Assert.Contains("Minigun_Attack", new[] { anim.Animator.CurrentStateName, anim.Animator.NextStateName });
    }

    [Fact]
    public void RangeWeaponShotsLeaveTheMuzzleAlongTheHoldersFacing()
    {
        // A yaw of 90 degrees turns the holder to +x, and starting at x = 3 lets the last check
        // tell a bullet leaving the holder from one spawned at the world's origin.
        var (holder, weapon) = _rig.Holder<RangeWeapon>(_rig.Attribute(WeaponType.Gun), new Vector3(3f, 0f, 0f), yaw: 90f);
        CombatRig.Show(weapon);
        _rig.StepSeconds(0.52f);
        var bullet = Assert.Single(_rig.BulletPool.GetActiveObjects());
        Assert.Equal(_rig.Attribute(WeaponType.Gun).bulletType, bullet.bulletType);
        Assert.False(bullet.IsEnemyBullet);
        Assert.Equal(holder.Transform.Forward.X, bullet.Transform.Forward.X, 4);
        Assert.True(bullet.Transform.Position.X > 3.5f, "the bullet flies along +x, the holder's facing");
    }
}
