using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Engine.Core;

namespace Squadbreak.Actors.ClickerPlayer;

/// <summary>Picks the enemy the whole squad aims at, one at a time, and leaves the group when none is left.</summary>
public class CharacterTargetController : Behaviour
{
    private ClickerEnemy.ClickerEnemy? _currentTarget;
    private ClickerPlayersMovementController _movementController = null!;
    private ClickerPlayer[] _players = Array.Empty<ClickerPlayer>();

    /// <summary>The group being fought; set by the movement controller when the slide toward it starts.</summary>
    public EnemyGroup? CurrentEnemyGroup { get; set; }

    public ClickerEnemy.ClickerEnemy? CurrentTarget => _currentTarget;

    protected override void Awake()
    {
        _movementController = GetComponent<ClickerPlayersMovementController>()!;
        _players = GetComponentsInChildren<ClickerPlayer>(includeInactive: true);
    }

    protected override void OnEnable() => EnemyHealthController.OnEnemyDie += SetEnemyTarget;

    protected override void OnDisable() => EnemyHealthController.OnEnemyDie -= SetEnemyTarget;

    /// <summary>
    /// Aims every character at a random enemy of the group not picked yet; with none left, the squad turns
    /// back and walks on. Enemies already dead (killed by stray bullets before their turn) are passed over:
    /// aiming at one would keep the squad firing at nothing until some other enemy happened to die, and
    /// with no bullet reaching the others the squad would stand there for good. Outside a fight (no group)
    /// an enemy death changes nothing.
    /// </summary>
    public void SetEnemyTarget()
    {
        var group = CurrentEnemyGroup;
        if (group == null) return;
        do
        {
            _currentTarget = group.GetRandomEnemy();
        } while (_currentTarget != null && IsDead(_currentTarget));

        if (_currentTarget == null)
        {
            foreach (var player in _players)
            {
                player.PlayerWeaponManager?.SetActiveAttack(false);
                player.ResetRotation();
            }
            CurrentEnemyGroup = null;
            _movementController.GoToNextWall(true);
            return;
        }

        var targetPosition = _currentTarget.Transform.Position;
        foreach (var player in _players) player.TurnToAndAttack(targetPosition);
    }

    private static bool IsDead(ClickerEnemy.ClickerEnemy enemy)
    {
        if (!enemy.SceneObject.ActiveInHierarchy) return true;
        var health = enemy.EnemyHealthController;
        return health != null && health.interactCollider != null && !health.interactCollider.enabled;
    }
}
