using Squadbreak.Engine.Core;
using Squadbreak.Structure.Actor;

namespace Squadbreak.Actors.ClickerEnemy;

/// <summary>
/// An enemy: an actor whose animation component is a <c>PlayerAnimManager</c>, with its health, attack
/// and idle behaviour components on the same object. Squad bullets hurt it; enemy bullets fly on.
/// </summary>
public class ClickerEnemy : ActorBase, IHittable
{
    /// <summary>Not used by any behaviour.</summary>
    public Transform? gunPoint;

    public Transform? GunPoint => gunPoint;

    public EnemyHealthController? EnemyHealthController { get; private set; }
    public EnemyAttackController? EnemyAttackController { get; private set; }
    public EnemyBehaviourController? EnemyBehaviourController { get; private set; }

    protected override void Awake()
    {
        ComponentAdded();
        VirtualAwake();
        EnemyHealthController = GetComponent<EnemyHealthController>();
        EnemyAttackController = GetComponent<EnemyAttackController>();
        EnemyBehaviourController = GetComponent<EnemyBehaviourController>();
    }

    public void Hit(Bullet bullet)
    {
        if (bullet.IsEnemyBullet) return;
        bullet.OnInteract();
        EnemyHealthController?.ChangeHealth(-bullet.HitValue);
    }
}
