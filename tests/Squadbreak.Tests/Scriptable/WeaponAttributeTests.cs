/*
 * Tests the lookup and random picks of weapon attributes on small hand-made objects, then checks
 * the shipped container against the weapon and bullet enums. The shipped part goes through
 * DataAssets, so it also covers how references between assets are resolved.
 */
using Squadbreak.Engine.Persistence;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Tests.Structure;

namespace Squadbreak.Tests.Scriptable;

public class WeaponAttributeTests : FrameworkTestBase
{
    private static WeaponAttribute Attr(WeaponType t, int fireRate = 50) => new() { weaponType = t, fireRate = fireRate };

    [Fact]
    public void GetAttributeByTypeReturnsTheFirstOfTheKindOrNull()
    {
        var first = Attr(WeaponType.Gun, 10);
        // The wanted entry is neither first in the array nor the only Gun, so both picking by
        // position and letting the last match win would fail.
        var container = new WeaponAttributeContainer { attributes = new[] { Attr(WeaponType.None), first, Attr(WeaponType.Gun, 20) } };
        Assert.Same(first, container.GetAttributeByType(WeaponType.Gun));
        Assert.Null(container.GetAttributeByType(WeaponType.Rocket));
    }

    [Fact]
    public void RandomAnimationPicks()
    {
        // With a single entry the random pick has one valid result, so an index past the end would
        // show up as an exception.
        var one = new WeaponAttribute { idleAnims = new[] { "Idle" }, deathAnims = Array.Empty<string>() };
        for (int i = 0; i < 5; i++) Assert.Equal("Idle", one.GetRandomIdleAnim());
        Assert.Equal("Liste boş olamaz!", Assert.Throws<InvalidOperationException>(one.GetRandomDeathAnim).Message);
    }

    [Fact]
    public void ShippedContainerHasOneAttributePerKindSharedWithItsOwnAsset()
    {
        var container = DataAssets.Load<WeaponAttributeContainer>("Data/Weapons/WeaponAttributeContainer");
        // Compares order as well as content: the container must list its kinds in ascending enum
        // order, with none missing or repeated.
        Assert.Equal(Enum.GetValues<WeaponType>(), container.attributes.Select(a => a.weaponType));
        foreach (var kind in Enum.GetValues<WeaponType>())
        {
            var a = container.GetAttributeByType(kind)!;
            // The same instance, not an equal copy, so a change made to the single asset is seen
            // through the container too.
            Assert.Same(DataAssets.Load<WeaponAttribute>("Data/Weapons/" + kind), a);
            Assert.Equal(kind.ToString() + "_Attack", a.AttackAnim);
            Assert.NotEmpty(a.idleAnims);
            Assert.NotEmpty(a.deathAnims);
            Assert.NotEmpty(a.RunAnim);
            if (kind == WeaponType.None) Assert.Equal(BulletType.None, a.BulletType);
            else
            {
                // Weapon and bullet kinds share their numbers, so inserting a value into one enum
                // alone breaks the pairing.
                Assert.Equal((int)kind, (int)a.BulletType);
                Assert.True(a.FireRate > 0);
            }
        }
    }
}
