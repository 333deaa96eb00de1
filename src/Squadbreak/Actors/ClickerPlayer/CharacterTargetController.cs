using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Engine.Core;

namespace Squadbreak.Actors.ClickerPlayer;

/// <summary>Picks the enemy the whole squad aims at, one at a time, and leaves the group when none is left.</summary>
public class CharacterTargetController : Behaviour
{
    private ClickerEnemy.ClickerEnemy? _currentTarget;
    private ClickerPlayersMovementController? _movementController;
    private ClickerPlayer[] _players = Array.Empty<ClickerPlayer>();

    /// <summary>The group being fought; set by the movement controller when the slide toward it starts.</summary>
    public EnemyGroup? CurrentEnemyGroup { get; set; }

    public ClickerEnemy.ClickerEnemy? CurrentTarget => _currentTarget;

    protected override void Awake()
    {
        _movementController = GetComponent<ClickerPlayersMovementController>();
        _players = GetComponentsInChildren<ClickerPlayer>(includeInactive: true);
    }

    protected override void OnEnable() => EnemyHealthController.OnEnemyDie += SetEnemyTarget;

    protected override void OnDisable() => EnemyHealthController.OnEnemyDie -= SetEnemyTarget;

    /// <summary>
    /// Aims every character at a random enemy of the group not picked yet; with none left, the squad turns
    /// back and walks on. Called on arrival and after every enemy death, so it guards the fight:
    /// <list type="bullet">
    /// <item>a living target is kept — another enemy killed by a stray bullet must not make the squad drop
    /// it (it would never be picked again and be left standing);</item>
    /// <item>enemies already dead are passed over — aiming at one would keep the squad firing at nothing
    /// until some other enemy happened to die, possibly for good;</item>
    /// <item>outside a fight (no group) an enemy death changes nothing.</item>
    /// </list>
    /// </summary>
    public void SetEnemyTarget()
    {
        var group = CurrentEnemyGroup;
        if (group == null) return;
        if (_currentTarget != null && !IsDead(_currentTarget)) return;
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
            _movementController ??= GetComponent<ClickerPlayersMovementController>();
            _movementController?.GoToNextWall(true);
            return;
        }

        var targetPosition = _currentTarget.Transform.Position;
        foreach (var player in _players) player.TurnToAndAttack(targetPosition);
    }

    /// <summary>The squad follows its target when the target steps aside.</summary>
    protected override void LateUpdate()
    {
        if (CurrentEnemyGroup == null || _currentTarget == null || IsDead(_currentTarget)) return;
        var targetPosition = _currentTarget.Transform.Position;
        foreach (var player in _players)
            if (player.SceneObject.ActiveInHierarchy) player.KeepFacing(targetPosition);
    }

    private static bool IsDead(ClickerEnemy.ClickerEnemy enemy)
    {
        if (!enemy.SceneObject.ActiveInHierarchy) return true;
        var health = enemy.EnemyHealthController;
        return health != null && health.interactCollider != null && !health.interactCollider.enabled;
    }
}
