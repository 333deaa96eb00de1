/*
 * Checks enemies and their groups: health, picking, damage, death, attack and idle steps. Most
 * tests build a group from the rig, step one frame so that its copied objects wake, set the health
 * and only then hit or attack. Bullets are mostly handed straight to Hit, which leaves aim and
 * flight out, while the attack test lets real shots travel. Deaths are counted through the static
 * event, whichever enemy raised them.
 */
using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Tests.Actors;

public class EnemyTests : IDisposable
{
    private readonly CombatRig _rig = new();
    private int _deaths;
    private readonly Action _onDeath;

    public EnemyTests()
    {
        _onDeath = () => _deaths++;
        _rig.T.Events.Listen(typeof(EnemyHealthController), nameof(EnemyHealthController.OnEnemyDie), _onDeath);
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>
    /// Makes a loose bullet outside the pool. The hit value is positive damage, and the flag turns
    /// it into an enemy bullet.
    /// </summary>
    private static Bullet SquadBullet(int hit, bool enemy = false)
    {
        var b = new SceneObject("Bullet").AddComponent(new Bullet { hitValue = hit });
        b.IsEnemyBullet = enemy;
        return b;
    }

    /// <summary>
    /// Includes hidden enemies, so the list stays complete after a death. It follows the build
    /// order, so index 0 is the first enemy built.
    /// </summary>
    private static List<ClickerEnemy> Enemies(EnemyGroup group) => group.GetComponentsInChildren<ClickerEnemy>(true).ToList();

    [Theory]
    [InlineData(136, 136)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]  // a group given 0 still stands: it would otherwise die while its wall is placed
    [InlineData(-5, 1)]
    public void EveryEnemyOfTheGroupGetsTheHealth(int given, int expected)
    {
        var group = _rig.Group(new Vector3(0f, 0f, 10f));
        _rig.Step();
        group.SetHealth(given);
        // The base and the current value must both match, so an enemy starts at full health.
        Assert.All(Enemies(group), e => Assert.Equal((expected, expected), (e.EnemyHealthController!.BaseHealth, e.EnemyHealthController.CurrentHealth)));
        Assert.Equal(0, _deaths);
    }

    [Fact]
    public void PicksAreRandomWithoutRepeatAndEndWithNone()
    {
        var group = _rig.Group(new Vector3(0f, 0f, 10f));
        _rig.Step();
        // The group has three enemies by default, so three picks use it up and the fourth finds
        // none.
        var picked = new List<ClickerEnemy?> { group.GetRandomEnemy(), group.GetRandomEnemy(), group.GetRandomEnemy() };
        Assert.Equal(3, picked.Distinct().Count());
        Assert.All(picked, Assert.NotNull);
        Assert.Null(group.GetRandomEnemy());
    }

    [Fact]
    public void AnEnemyKilledBeforeItIsPickedStaysACandidate()
    {
        var group = _rig.Group(new Vector3(0f, 0f, 10f), count: 2);
        _rig.Step();
        group.SetHealth(10);
        var first = Enemies(group)[0];
        first.Hit(SquadBullet(10));
        Assert.Equal(1, _deaths);
        // A pick can therefore return a dead enemy, and whoever asks the group for a target has to
        // check for that.
        Assert.Contains(first, group.Candidates);
    }

    [Fact]
    public void SquadBulletsHurtAndAreSpentEnemyBulletsFlyOn()
    {
        var group = _rig.Group(new Vector3(0f, 0f, 10f), count: 1);
        _rig.Step();
        group.SetHealth(50);
        var enemy = Enemies(group)[0];
        var highlight = enemy.GetComponent<HighlightEffect>()!;
        Assert.False(highlight.IsFlashing); // setting health on placement does not flash

        var theirs = SquadBullet(20, enemy: true);
        enemy.Hit(theirs);
        Assert.Equal(50, enemy.EnemyHealthController!.CurrentHealth);
        // A bullet made here may have no mesh, so null is accepted; if there is one, it must still
        // be shown.
        Assert.True(theirs.mesh == null || theirs.mesh.ActiveSelf);
        Assert.False(theirs.IsReturnScheduled);

        var ours = SquadBullet(20);
        enemy.Hit(ours);
        Assert.Equal(30, enemy.EnemyHealthController.CurrentHealth);
        Assert.True(ours.IsReturnScheduled);
        Assert.True(highlight.IsFlashing);
    }

    [Fact]
    public void DeathStopsBulletsAnnouncesStopsTheWeaponAndHidesTheEnemyTwoSecondsLater()
    {
        var squad = new SceneObject("Squad");
        var group = _rig.Group(new Vector3(0f, 0f, 8f), count: 1);
        _rig.Step();
        group.SetHealth(30);
        var enemy = Enemies(group)[0];
        group.Attack(squad.Transform);
        _rig.StepSeconds(1f);
        var weapon = enemy.EnemyAttackController!.Weapon!;
        // Makes sure the weapon really was firing, otherwise the check that death stops it would
        // prove nothing.
        Assert.False(weapon.FireRoutine!.IsDone);

        int money = _rig.Currency.GetCurrency(Squadbreak.Structure.Managers.CurrencyType.Money);
        enemy.Hit(SquadBullet(100));
        var health = enemy.EnemyHealthController!;
        // No frame passes between the hit and these checks: the flag, the event, the collider, the
        // bar and the weapon all change within the call.
        Assert.True(health.IsDead);
        Assert.Equal(1, _deaths);
        Assert.False(health.interactCollider!.enabled);
        Assert.Equal(0f, health.currentBody.body!.alpha);
        Assert.True(weapon.FireRoutine.IsDone);

        _rig.StepSeconds(0.3f);
        // While the animator blends, the death animation is still the next state, and afterwards
        // it is the current one. Either counts.
        Assert.Contains("Death", enemy.AnimManager!.Animator.NextStateName ?? enemy.AnimManager.Animator.CurrentStateName);
        _rig.StepSeconds(1.6f);
        Assert.True(enemy.SceneObject.ActiveSelf);
        // The death pays the enemy's full health (not the 100 of the killing hit) as floating money.
        Assert.Equal(money + 30, _rig.Currency.GetCurrency(Squadbreak.Structure.Managers.CurrencyType.Money));
        // The steps add up to 0.3 + 1.6 = 1.9 s with the enemy still shown, and 2.1 s with it
        // hidden.
        _rig.StepSeconds(0.2f);
        Assert.False(enemy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OnAttackEnemiesTurnToTheSquadAndTheirBulletsReachIt()
    {
        var squad = _rig.Target(new Vector3(0f, 0f, 0f), onlyEnemyBullets: true);
        var group = _rig.Group(new Vector3(0f, 0f, 5f));
        _rig.Step();
        group.SetHealth(100);
        group.Attack(squad.Transform);
        _rig.StepSeconds(0.2f);

        foreach (var enemy in Enemies(group))
        {
            var toSquad = Vector3.Normalize(squad.Transform.Position - enemy.Transform.Position);
            // Above 0.999 means within about 2.6 degrees of the squad, each enemy from its own
            // place in the row.
            Assert.True(Vector3.Dot(enemy.Transform.Forward, toSquad) > 0.999f, enemy.Name + " faces the squad");
            Assert.True(enemy.EnemyBehaviourController!.IsAttacking);
        }
        _rig.StepSeconds(1.5f);
        Assert.True(squad.count >= 3, $"enemy bullets reached the squad {squad.count} times");
        Assert.All(squad.hits, b => Assert.True(b.IsEnemyBullet));
    }

    [Fact]
    public void ADeadEnemyStillShownNeitherTurnsNorShoots()
    {
        var squad = new SceneObject("Squad");
        var group = _rig.Group(new Vector3(0f, 0f, 9f), count: 1);
        _rig.Step();
        group.SetHealth(10);
        var enemy = Enemies(group)[0];
        // Taken before the killing hit and compared exactly below, so even a slight turn after
        // death would fail.
        var facing = enemy.Transform.Forward;
        enemy.Hit(SquadBullet(10));
        group.Attack(squad.Transform);
        _rig.StepSeconds(1f);
        Assert.Equal(facing, enemy.Transform.Forward);
        // Null means the routine was never started. A weapon stopped by death during a fight keeps
        // its routine, which is then done.
        Assert.Null(enemy.EnemyAttackController!.Weapon!.FireRoutine);
    }

    [Fact]
    public void IdleStepsStayWithinTheirBandAndTakeTheirTime()
    {
        var group = _rig.Group(new Vector3(0f, 0f, 9f), count: 1);
        var behaviour = Enemies(group)[0].EnemyBehaviourController!;
        // Set before the first frame, so the first wait already uses them. With waits of 0.1 to
        // 0.2 s, enough steps fit into the 30 s of this run.
        behaviour.moveChance = 10;
        behaviour.minMaxIdleTime = new Vector2(0.1f, 0.2f);
        var start = Enemies(group)[0].Transform.Position;
        var targets = new List<float>();
        int steps = 0;
        for (int frame = 0; frame < 1500; frame++)
        {
            _rig.Step();
            // A change in the count marks a new step, so each step is recorded once, in the frame
            // where it begins.
            if (behaviour.StepCount == steps) continue;
            steps = behaviour.StepCount;
            targets.Add(behaviour.LastStepTarget.X - start.X);
            // A step starts where the one before it ended. The new target has just been added, so
            // that is the second last entry, or the starting place for the first step.
            Assert.Equal(behaviour.StepTime(behaviour.LastStepTarget.X, targets.Count > 1 ? start.X + targets[^2] : start.X), behaviour.LastStepTime, 4);
        }
        Assert.True(targets.Count >= 5, $"{targets.Count} steps");
        // Targets lie 0.5 to 1 from the start on either side, and two in a row are at least 0.5
        // apart. After 0.8 a step to -0.6 is allowed, but one to 0.6 is not. The small margin
        // absorbs float rounding.
        Assert.All(targets, d => Assert.InRange(MathF.Abs(d), 0.5f - 1e-4f, 1f + 1e-4f));
        for (int i = 1; i < targets.Count; i++) Assert.True(MathF.Abs(targets[i] - targets[i - 1]) >= 0.5f - 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.4f)]
    [InlineData(0f, -1f, 0.8f)]
    [InlineData(0.8f, -0.6f, 1.12f)]
    public void AStepTakesMoveDurationPerMaxWalkDistance(float fromX, float toX, float seconds)
    {
        var group = _rig.Group(new Vector3(0f, 0f, 9f), count: 1);
        _rig.Step();
        // The time grows with the distance at 0.8 s per unit: from 0.8 to -0.6 is 1.4, which takes
        // 1.12 s. StepTime takes the target first and the origin second.
        Assert.Equal(seconds, Enemies(group)[0].EnemyBehaviourController!.StepTime(toX, fromX), 4);
    }

    [Fact]
    public void NoActionIsChosenOnceTheEnemyAttacks()
    {
        var squad = new SceneObject("Squad");
        var group = _rig.Group(new Vector3(0f, 0f, 9f), count: 1);
        var enemy = Enemies(group)[0];
        enemy.EnemyBehaviourController!.moveChance = 10;
        // With a fixed wait of 0.05 s an enemy that was still idling would choose again many times
        // in the last 3 s, so an unchanged position shows that the choosing has ended.
        enemy.EnemyBehaviourController.minMaxIdleTime = new Vector2(0.05f, 0.05f);
        _rig.Step();
        group.SetHealth(100);
        group.Attack(squad.Transform);
        _rig.StepSeconds(2f); // a step begun before the turn finishes
        var position = enemy.Transform.Position;
        _rig.StepSeconds(3f);
        Assert.Equal(position, enemy.Transform.Position);
    }

    [Fact]
    public void TheEnemyKeepsOneSkinAndShowsOneWeapon()
    {
        var group = _rig.Group(new Vector3(0f, 0f, 9f), count: 2);
        _rig.Step();
        var enemies = Enemies(group);
        // Hidden objects are searched too, so the other skins must be gone from the enemy and not
        // just switched off.
        var skins = enemies.Select(e => Assert.Single(e.GetComponentsInChildren<EnemySkin>(true)).skinType).ToArray();
        Assert.Equal(new[] { EnemySkinType.Male, EnemySkinType.Female }, skins);
        foreach (var e in enemies)
        {
            // Only active weapons are found here, so an enemy may carry others as long as the
            // single one on show matches its type.
            var shown = e.GetComponentsInChildren<WeaponBase>().ToList();
            Assert.Equal(e.EnemyAttackController!.type, Assert.Single(shown).GetWeaponType());
            Assert.True(shown[0].isEnemyWeapon);
            Assert.Same(e, shown[0].CurrentPlayer);
        }
    }
}
