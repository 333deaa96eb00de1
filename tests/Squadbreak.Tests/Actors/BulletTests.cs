/*
 * Follows a Gun's bullets from the shot back to the pool, through a miss, a hit, reuse, wall
 * effects and enemy fire. Tests set up the scene in a CombatRig, mostly use Gun and FirstShot to
 * get the first bullet, then advance time to just before and just after an expected change. xUnit
 * makes a new instance of the class for each test, so each has its own rig and pool, disposed
 * afterwards.
 */
using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Tests.Actors;

public class BulletTests : IDisposable
{
    private readonly CombatRig _rig = new(bulletsPerKind: 1);

    public void Dispose() => _rig.Dispose();

    /// <summary>A Gun holder at the origin facing +z whose first shot leaves at 0.5 s from z = 0.5.</summary>
    private RangeWeapon Gun()
    {
        var (_, weapon) = _rig.Holder<RangeWeapon>(_rig.Attribute(WeaponType.Gun));
        CombatRig.Show(weapon);
        return weapon;
    }

    /// <summary>
    /// Needs Gun to be called first. It stops at the moment of the shot, when the bullet is active
    /// but has not started to move, and Single also proves that no other bullet is out.
    /// </summary>
    private Bullet FirstShot()
    {
        _rig.StepSeconds(0.5f);
        return Assert.Single(_rig.BulletPool.GetActiveObjects());
    }

    [Fact]
    public void AMissFliesItsRangeInItsTimeThenWaitsWithItsColliderOnThenGoesBack()
    {
        Gun();
        var bullet = FirstShot();
        float startZ = bullet.Transform.Position.Z;
        Assert.True(bullet.IsFlying);

        // A bullet's first use starts moving the frame after it is pulled.
        _rig.StepSeconds(bullet.moveDuration + 0.02f);
        Assert.False(bullet.IsFlying);
        Assert.Equal(startZ + bullet.range, bullet.Transform.Position.Z, 3);
        Assert.True(bullet.IsReturnScheduled);
        Assert.True(bullet.CollisionCollider!.enabled);

        // About 0.02 s of the wait has already passed, so this ends roughly 0.04 s before the
        // return is due, and the next step about 0.06 s after it.
        _rig.StepSeconds(bullet.waitBeforeAddPool - 0.06f);
        Assert.True(bullet.SceneObject.ActiveSelf);
        Assert.True(bullet.CollisionCollider.enabled);
        _rig.StepSeconds(0.1f);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.DoesNotContain(bullet, _rig.BulletPool.GetActiveObjects());
    }

    [Fact]
    public void AHitSpendsTheBulletAndItGoesBackTwoSecondsAfterTheHit()
    {
        var target = _rig.Target(new Vector3(0f, 0f, 4f));
        Gun();
        // The pool has one bullet per kind: this is its first flight, which must reach the target.
        var bullet = FirstShot();
        _rig.StepSeconds(0.2f);

        Assert.Same(bullet, Assert.Single(target.hits));
        Assert.False(bullet.IsFlying);
        Assert.False(bullet.mesh!.ActiveSelf);
        Assert.False(bullet.CollisionCollider!.enabled);
        // Stopped where the physics step found it inside or just past the target.
        Assert.InRange(bullet.Transform.Position.Z, 3f, 6f);

        // The time since the shot now equals the wait. The hit came later than the shot, so the
        // return is not due yet; 0.3 s more passes it even for a hit at the very end of the first
        // 0.2 s.
        _rig.StepSeconds(bullet.waitBeforeAddPool - 0.2f);
        Assert.True(bullet.SceneObject.ActiveSelf);
        _rig.StepSeconds(0.3f);
        Assert.False(bullet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APooledBulletComesBackWholeForTheNextShot()
    {
        var target = _rig.Target(new Vector3(0f, 0f, 4f));
        Gun();
        var first = FirstShot();
        // Shots at 0.5, 1.5, 2.5, 3.5 s; the first bullet is back in the pool at about 2.7 s.
        _rig.StepSeconds(3.2f);
        // The second shot needs another bullet because the first is still waiting to go back; by
        // the fourth it is free again.
        Assert.Equal(4, target.count);
        Assert.Same(first, target.hits[3]);
        Assert.NotSame(first, target.hits[1]);
    }

    [Fact]
    public void WallEffectShowsOnlyThatKindAtTheTraceDepthAndThePoolHidesItAgain()
    {
        Gun();
        var bullet = FirstShot();
        var trace = new Squadbreak.Engine.Core.SceneObject("Trace");
        trace.Transform.Position = new Vector3(5f, 9f, 7.25f);
        var steel = bullet.wallEffects.Single(e => e.wallType == WallType.SteelWall).wallHitEffect!;
        float x = steel.Transform.Position.X;

        // The test makes both calls itself, with no wall in the scene. The effect takes only the z
        // of the trace and keeps its own x, so the 5 must not show up in it.
        bullet.OnInteract();
        bullet.WallEffect(trace.Transform, WallType.SteelWall);

        Assert.True(steel.ActiveSelf);
        Assert.Equal(7.25f, steel.Transform.Position.Z, 4);
        Assert.Equal(x, steel.Transform.Position.X, 4);
        Assert.All(bullet.wallEffects.Where(e => e.wallType != WallType.SteelWall), e => Assert.False(e.wallHitEffect!.ActiveSelf));

        _rig.StepSeconds(bullet.waitBeforeAddPool + 0.1f);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.False(steel.ActiveSelf);
    }

    [Fact]
    public void EnemyBulletsAreMarkedAndFlyAlongTheEnemysFacing()
    {
        // This target records enemy bullets only. The holder at z = 5 is turned by 180 degrees, so
        // its shot reaches the origin only if it follows the holder's facing.
        var shield = _rig.Target(new Vector3(0f, 0f, 0f), onlyEnemyBullets: true);
        var (_, weapon) = _rig.Holder<RangeWeapon>(_rig.Attribute(WeaponType.Gun), new Vector3(0f, 0f, 5f), yaw: 180f, isEnemyWeapon: true);
        CombatRig.Show(weapon);
        weapon.SetActiveFireRoutine(true);
        _rig.StepSeconds(0.8f);

        var bullet = Assert.Single(shield.hits);
        Assert.True(bullet.IsEnemyBullet);
    }
}
