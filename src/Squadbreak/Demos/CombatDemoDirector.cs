using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Actors.AnimManagers;
using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Actor;
using Squadbreak.UI;

namespace Squadbreak.Demos;

/// <summary>
/// Runs the combat demo in rounds: the shooter fires at the practice target; when it breaks, an enemy
/// group appears behind it, opens fire, and the shooter turns to one enemy at a time until none is left;
/// then the next weapon kind comes out and the target stands up again, tougher.
/// </summary>
public class CombatDemoDirector : Behaviour
{
    public ActorBase shooter = null!;
    public CombatDemoRack rack = null!;
    public CombatDemoTarget target = null!;
    public SceneObject groupTemplate = null!;
    public Vector3 groupPosition;
    public FireRateUIController? fireRateLabel;
    /// <summary>Shots of the current weapon's bullet that the target takes.</summary>
    public int targetShots = 8;
    /// <summary>Shots that each enemy takes.</summary>
    public int enemyShots = 3;

    private int _kindIndex = 1;
    private EnemyGroup? _group;
    private Action? _onEnemyDie;

    public EnemyGroup? Group => _group;
    public int Round { get; private set; }
    public WeaponType CurrentKind => (WeaponType)_kindIndex;

    protected override void OnEnable()
    {
        _onEnemyDie ??= PickEnemy;
        EnemyHealthController.OnEnemyDie += _onEnemyDie;
    }

    protected override void OnDisable() => EnemyHealthController.OnEnemyDie -= _onEnemyDie;

    protected override void Start()
    {
        target.Broken += OnTargetBroken;
        ShowWeapon();
        target.Revive(HitValue() * targetShots);
    }

    private int HitValue()
    {
        var bullet = rack.Current?.attribute.bulletType ?? BulletType.Type1;
        foreach (var k in BulletTemplates.Kinds)
            if (k.Type == bullet) return k.HitValue;
        return 10;
    }

    private void ShowWeapon()
    {
        var kind = CurrentKind;
        rack.SetMesh(kind);
        (shooter.AnimManager as PlayerAnimManager)?.Init(kind);
        fireRateLabel?.OnWeaponChange(kind, 0);
    }

    private void OnTargetBroken()
    {
        Round++;
        var groupObject = Instantiate(groupTemplate);
        groupObject.Transform.Position = groupPosition;
        _group = groupObject.GetComponent<EnemyGroup>();
        _group!.SetHealth(HitValue() * enemyShots);
        _group.Attack(shooter.Transform);
        PickEnemy();
    }

    private void PickEnemy()
    {
        if (_group == null) return;
        var weapon = rack.Current;
        var enemy = _group.GetRandomEnemy();
        weapon?.SetActiveFireRoutine(false);
        if (enemy == null)
        {
            EndRound();
            return;
        }
        var to = enemy.Transform.Position - shooter.Transform.Position;
        to.Y = 0f;
        shooter.Transform.DoLookDirection(Vector3.Normalize(to), 0.15f).OnComplete(() => weapon?.SetActiveFireRoutine(true));
    }

    private void EndRound()
    {
        var old = _group!.SceneObject;
        _group = null;
        Tweens.Delay(2.5f, () => Destroy(old));
        _kindIndex = _kindIndex % 9 + 1;
        shooter.Transform.DoLookDirection(Vector3.UnitZ, 0.25f).OnComplete(() =>
        {
            ShowWeapon();
            target.Revive(HitValue() * targetShots);
        });
    }
}
