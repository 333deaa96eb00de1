using Squadbreak.Actors.AnimManagers;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Structure.Utilities.Timer;
using Squadbreak.UI.FloatingMoney;

namespace Squadbreak.Actors.ClickerEnemy;

/// <summary>
/// An enemy's health. Hits flash the enemy (the first change, the health set on placement, does not);
/// death pays the enemy's full health as floating money, hides the bar, stops bullets, announces
/// <see cref="OnEnemyDie"/>, stops the weapon, plays a death animation and hides the enemy
/// <see cref="enemyDestroyDelay"/> seconds later.
/// </summary>
public class EnemyHealthController : HealthControllerBase
{
    private static readonly StaticEvent<Action> OnEnemyDieEvent = new(typeof(EnemyHealthController), nameof(OnEnemyDie));

    public static event Action? OnEnemyDie
    {
        add => OnEnemyDieEvent.Add(value);
        remove => OnEnemyDieEvent.Remove(value);
    }

    /// <summary>The enemy's bullet trigger.</summary>
    public Collider? interactCollider;
    /// <summary>Seconds from death until the enemy object is hidden.</summary>
    public float enemyDestroyDelay = 2f;
    public HighlightEffect? hitEffect;

    private ClickerEnemy? _enemy;
    private FloatingMoneySpawner? _moneySpawner;
    private int _count;
    private Action? _hideEnemy;

    public bool IsDead { get; private set; }

    // The timer that hides the dead enemy is made when the enemy wakes (pooled walls wake their groups at
    // level load) and played again, so a death in play makes none.
    private SimpleTimer? _hideTimer;

    protected override void Awake()
    {
        base.Awake();
        _enemy = GetComponent<ClickerEnemy>();
        _moneySpawner = GetComponent<FloatingMoneySpawner>();
        _hideEnemy = HideEnemy;
        if (enemyDestroyDelay > 0f) _hideTimer = SimpleTimer.Create(enemyDestroyDelay, _hideEnemy)?.SetDoNotDestroyOnEnd(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _hideTimer?.Stop();
    }

    protected override void OnHealthChange()
    {
        if (_count == 0)
        {
            _count = 1;
            return;
        }
        hitEffect?.Flash();
    }

    protected override void OnDie()
    {
        IsDead = true;
        _moneySpawner?.SpawnSingleMoney(BaseHealth);
        SetActiveHealthBar(false);
        if (interactCollider != null) interactCollider.enabled = false;
        OnEnemyDieEvent.Handlers?.Invoke();
        _enemy?.EnemyAttackController?.OnDie();
        (_enemy?.AnimManager as PlayerAnimManager)?.PlayDeath();
        _hideEnemy ??= HideEnemy;
        if (enemyDestroyDelay > 0f && _hideTimer is { Runner: EngineObject runner } && runner.IsAlive())
        {
            _hideTimer.RestartAndResetTargetTime(enemyDestroyDelay);
            return;
        }
        // A runner gone with its scene, or a delay the timer refuses (it logs why).
        _hideTimer?.Stop();
        _hideTimer = SimpleTimer.Run(enemyDestroyDelay, _hideEnemy)?.SetDoNotDestroyOnEnd(true);
    }

    private void HideEnemy()
    {
        if (_enemy != null && _enemy.IsAlive()) _enemy.SceneObject.SetActive(false);
    }
}
