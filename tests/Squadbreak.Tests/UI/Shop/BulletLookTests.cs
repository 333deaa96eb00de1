/*
 * Fires real shots from squad and enemy weapons and checks the colours and trail sizes the bullets
 * carry. The save decides which bullet item is equipped, ShopLooksManager supplies its look, and a
 * squad bullet wears it while an enemy bullet keeps the colours of its kind. A last test measures
 * that dressing a bullet allocates no memory.
 */
using Squadbreak.Actors;
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.Actors;
using Squadbreak.UI.Shop.Looks;

namespace Squadbreak.Tests.UI.Shop;

public class BulletLookTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own rig and
    /// disposes of it.
    /// </summary>
    private readonly CombatRig _rig = new(bulletsPerKind: 2);

    public void Dispose() => _rig.Dispose();

    private static readonly Color GunBullet = BulletTemplates.Kinds[0].Color;

    /// <summary>
    /// Fires one new weapon for half a second and returns the first bullet that was not active
    /// before. The weapon is then switched off so that it cannot fire into later steps; an enemy
    /// weapon needs its fire routine started by hand.
    /// </summary>
    private Bullet Shot(bool enemy)
    {
        var before = _rig.BulletPool.GetActiveObjects().ToList();
        var (_, weapon) = _rig.Holder<RangeWeapon>(_rig.Attribute(WeaponType.Gun), isEnemyWeapon: enemy);
        CombatRig.Show(weapon);
        if (enemy) weapon.SetActiveFireRoutine(true);
        _rig.StepSeconds(0.5f);
        var bullet = _rig.BulletPool.GetActiveObjects().First(b => !before.Contains(b));
        weapon.SceneObject.SetActive(false);
        return bullet;
    }

    [Fact]
    public void Squad_bullets_wear_the_equipped_look_and_enemy_bullets_keep_their_kind_s_colours()
    {
        new SceneObject("Looks").AddComponent(new ShopLooksManager { looks = ShopRig.Looks() });
        SaveManager.Instance.SetShopItem(ShopLayerType.Type2, 1);
        SaveManager.Instance.SetActiveShopItem(ShopLayerType.Type2, 1);
        var template = BulletTemplates.Get(BulletType.Type1).fireTrailEffect!;

        var squad = Shot(enemy: false);
        Assert.Equal(new Color(0f, 0f, 1f), squad.look!.slug!.DrawMaterial.color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.85f), squad.look.streak!.endColor);
        Assert.Equal(new Color(0f, 1f, 1f, 0.75f), squad.look.trail!.startColor);
        // The equipped look scales the template's trail: twice the size and three times the
        // lifetime.
        Assert.Equal(template.startSize.max * 2f, squad.look.trail.startSize.max, 4);
        Assert.Equal(template.startLifetime.max * 3f, squad.look.trail.startLifetime.max, 4);

        var enemy = Shot(enemy: true);
        Assert.NotSame(squad, enemy);
        Assert.Equal(GunBullet, enemy.look!.slug!.DrawMaterial.color);
        Assert.Equal(template.startColor, enemy.look.trail!.startColor);
        // The squad's bullet kept its own copy of the material.
        Assert.Equal(new Color(0f, 0f, 1f), squad.look.slug!.DrawMaterial.color);

        // Back to the starting bullets: the next squad shot has the kind's colours again.
        SaveManager.Instance.SetActiveShopItem(ShopLayerType.Type2, 0);
        // Both earlier bullets were active, so time passes here before the third shot is taken.
        _rig.StepSeconds(2.5f);
        var again = Shot(enemy: false);
        Assert.Equal(GunBullet, again.look!.slug!.DrawMaterial.color);
        Assert.Equal(template.startSize.max, again.look.trail!.startSize.max, 4);
    }

    [Fact]
    public void Dressing_a_bullet_for_a_launch_allocates_nothing()
    {
        new SceneObject("Looks").AddComponent(new ShopLooksManager { looks = ShopRig.Looks() });
        SaveManager.Instance.SetShopItem(ShopLayerType.Type2, 1);
        SaveManager.Instance.SetActiveShopItem(ShopLayerType.Type2, 1);
        var look = Shot(enemy: false).look!;
        // One call before measuring keeps any first-use cost out of the count.
        look.Apply(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Alternating the argument measures both dressing and undressing, and the counter covers
        // only this thread.
        for (int i = 0; i < 1000; i++) look.Apply(i % 2 == 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(look.Current);
    }
}
