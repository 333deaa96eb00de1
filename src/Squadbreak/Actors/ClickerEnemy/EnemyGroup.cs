using Squadbreak.Engine.Core;
using Squadbreak.Structure.Utilities.Extensions;

namespace Squadbreak.Actors.ClickerEnemy;

/// <summary>
/// A group of enemies standing behind a wall. The squad stops at <see cref="playerMoveTarget"/> to fight
/// it and picks its targets from the enemies not picked yet (which may already be dead: stray bullets
/// kill too).
/// </summary>
public class EnemyGroup : Behaviour
{
    /// <summary>Where the squad stops to fight this group.</summary>
    public Transform playerMoveTarget = null!;

    private readonly List<ClickerEnemy> _enemies = new();

    public Transform PlayerMoveTarget => playerMoveTarget;

    /// <summary>The enemies not yet picked as a target.</summary>
    public IReadOnlyList<ClickerEnemy> Candidates => _enemies;

    // Every enemy under the group, shown or not, found once (the group is pooled with its wall).
    private ClickerEnemy[] _all = Array.Empty<ClickerEnemy>();

    protected override void Awake()
    {
        _all = GetComponentsInChildren<ClickerEnemy>(includeInactive: true);
        _enemies.AddRange(_all);
    }

    /// <summary>
    /// Gives every candidate full and current health <paramref name="value"/>. A value below 1 gives 1:
    /// an enemy placed dead would announce its death while its wall is still being placed.
    /// </summary>
    public void SetHealth(int value)
    {
        if (value < 1) value = 1;
        foreach (var enemy in _enemies)
        {
            var health = enemy.EnemyHealthController ?? enemy.GetComponent<EnemyHealthController>();
            health?.ExternalSetHealth(value);
        }
    }

    /// <summary>A uniformly random candidate, removed from the candidates; null when none is left.</summary>
    public ClickerEnemy? GetRandomEnemy()
    {
        if (_enemies.Count == 0) return null;
        return _enemies.TakeRandom();
    }

    /// <summary>Every enemy shown in the group turns to <paramref name="userTf"/> (the squad root) and opens fire.</summary>
    public void Attack(Transform userTf)
    {
        foreach (var enemy in _all)
            if (enemy.IsAlive() && enemy.SceneObject.ActiveInHierarchy) enemy.EnemyAttackController?.Attack(userTf);
    }
}
