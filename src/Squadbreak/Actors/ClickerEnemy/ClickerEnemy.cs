using Squadbreak.Structure.Actor;

namespace Squadbreak.Actors.ClickerEnemy;

/// <summary>An enemy behind a wall. Minimal stand-in until the enemies land.</summary>
public class ClickerEnemy : ActorBase, IHittable
{
    public EnemyHealthController? EnemyHealthController { get; private set; }

    protected override void VirtualAwake() => EnemyHealthController = GetComponent<EnemyHealthController>();

    public void Hit(Bullet bullet)
    {
        if (bullet.IsEnemyBullet) return;
        bullet.OnInteract();
        EnemyHealthController?.ChangeHealth(-bullet.HitValue);
    }
}
