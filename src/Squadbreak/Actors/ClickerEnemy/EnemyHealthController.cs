using Squadbreak.Engine.Physics;

namespace Squadbreak.Actors.ClickerEnemy;

/// <summary>Health of an enemy. Minimal stand-in until the enemies land.</summary>
public class EnemyHealthController : HealthControllerBase
{
    public static event Action? OnEnemyDie;

    public Collider? interactCollider;

    protected override void OnHealthChange()
    {
    }

    protected override void OnDie()
    {
        if (interactCollider != null) interactCollider.enabled = false;
        OnEnemyDie?.Invoke();
    }
}
