using Squadbreak.Actors;
using Squadbreak.Engine.Core;

namespace Squadbreak.Demos;

/// <summary>The demo shooter's body: it swallows enemy bullets, as squad characters do; its own fly on.</summary>
public class CombatDemoShield : Behaviour, IHittable
{
    public int Swallowed { get; private set; }

    public void Hit(Bullet bullet)
    {
        if (!bullet.IsEnemyBullet) return;
        bullet.OnInteract();
        Swallowed++;
    }
}
