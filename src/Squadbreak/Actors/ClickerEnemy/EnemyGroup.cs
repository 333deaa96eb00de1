using Squadbreak.Engine.Core;
using Squadbreak.Structure.Utilities.Extensions;

namespace Squadbreak.Actors.ClickerEnemy;

/// <summary>A group of enemies behind a wall. Minimal stand-in until the enemies land.</summary>
public class EnemyGroup : Behaviour
{
    public Transform playerMoveTarget = null!;

    private readonly List<ClickerEnemy> _enemies = new();

    public Transform PlayerMoveTarget => playerMoveTarget;

    protected override void Awake() => _enemies.AddRange(GetComponentsInChildren<ClickerEnemy>(true));

    public void SetHealth(int value)
    {
        foreach (var e in GetComponentsInChildren<EnemyHealthController>(true)) e.ExternalSetHealth(value);
    }

    public ClickerEnemy? GetRandomEnemy()
    {
        if (_enemies.Count == 0) return null;
        var enemy = _enemies.Rand();
        _enemies.Remove(enemy);
        return enemy;
    }

    public void Attack(Transform userTf)
    {
    }
}
