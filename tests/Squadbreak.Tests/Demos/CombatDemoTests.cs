/*
 * Plays the combat demo from its registered scene with no input from the test, and follows its
 * progress through the director's round and weapon and through the enemy death event.
 */
using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Demos;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Tests.Structure;

namespace Squadbreak.Tests.Demos;

public class CombatDemoTests : FrameworkTestBase
{
    [Fact]
    public void TheShooterBreaksTheTargetClearsTheGroupAndTakesTheNextWeapon()
    {
        int deaths = 0;
        Action onDeath = () => deaths++;
        // Subscribed before the scene loads, so no death can be missed.
        T.Events.Listen(typeof(EnemyHealthController), nameof(EnemyHealthController.OnEnemyDie), onDeath);
        var demo = new CombatDemo();
        SceneRegistry.Register(demo.Name, demo.Build);
        SceneManager.LoadScene(demo.Name);
        var director = World.Current.FindObjectOfType<CombatDemoDirector>(false)!;
        Step();
        Assert.Equal(WeaponType.Gun, director.CurrentKind);

        // The last number is a frame limit: a demo that stalls fails with the given text instead
        // of running for ever.
        T.StepUntil(() => director.Round == 1, "the target breaks", 1000);
        T.StepUntil(() => director.CurrentKind == WeaponType.Magnum, "the group is cleared", 2500);
        Assert.Equal(3, deaths);
        Assert.Empty(Log.Errors);
    }
}
