using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Demos;

/// <summary>
/// Stands in for the squad's guns in the lane demo: while the squad stands still it chips at the wall it
/// faces (or the enemy it aims at) a few times a second, so that each wall breaks in about three seconds.
/// </summary>
public sealed class LaneDemoGunner : Behaviour
{
    /// <summary>Weapon given to character 0 once the squad has started (None: unarmed).</summary>
    public WeaponType equip;
    public float shotInterval = 0.2f;
    public float secondsPerWall = 3f;

    private ClickerPlayersMovementController _movement = null!;
    private CharacterTargetController _targets = null!;
    private float _timer;
    private int _frames;

    protected override void Start()
    {
        _movement = GetComponent<ClickerPlayersMovementController>()!;
        _targets = GetComponent<CharacterTargetController>()!;
    }

    protected override void Update()
    {
        // The characters start unarmed on their first frame; arm one a few frames later, as a player would.
        if (++_frames == 5 && equip != WeaponType.None) WeaponModelDragController.RaiseWeaponChange(equip, 0);
        if (_movement.IsMoving) return;
        _timer += Time.DeltaTime;
        if (_timer < shotInterval) return;
        _timer = 0f;

        var enemy = _targets.CurrentTarget;
        if (_targets.CurrentEnemyGroup != null && enemy != null && enemy.EnemyHealthController != null)
        {
            enemy.EnemyHealthController.ChangeHealth(-Damage(enemy.EnemyHealthController.BaseHealth) * 2);
            return;
        }
        var wall = _movement.TargetWall;
        if (wall == null || !wall.bulletInteractCollider.enabled || wall.ObstacleHealthController == null) return;
        wall.AnimateOnHit();
        wall.ObstacleHealthController.ChangeHealth(-Damage(wall.ObstacleHealthController.BaseHealth));
    }

    private int Damage(int fullHealth) => Math.Max(1, (int)MathF.Ceiling(fullHealth * shotInterval / secondsPerWall));
}
