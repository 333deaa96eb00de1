using Squadbreak.Actors;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Scriptable.Walls;

namespace Squadbreak.Demos;

/// <summary>
/// The combat demo's practice target: a bullet target with health and a "current / full" bar that shows
/// on every hit and fades two seconds later. It shows the steel sparks of the bullet that hits it.
/// </summary>
public class CombatDemoTarget : HealthControllerBase, IHittable
{
    public Transform bulletTracePointZ = null!;
    public Collider? bulletCollider;
    public HighlightEffect? highlight;
    public SceneObject? visual;

    public event Action? Broken;

    public int Hits { get; private set; }

    public void Hit(Bullet bullet)
    {
        bullet.OnInteract();
        bullet.WallEffect(bulletTracePointZ, WallType.SteelWall);
        Hits++;
        ChangeHealth(-bullet.HitValue);
    }

    /// <summary>Stands up again with <paramref name="health"/>.</summary>
    public void Revive(int health)
    {
        visual?.SetActive(true);
        if (bulletCollider != null) bulletCollider.enabled = true;
        ExternalSetHealth(health);
    }

    protected override void OnHealthChange() => highlight?.Flash();

    protected override void OnDie()
    {
        if (bulletCollider != null) bulletCollider.enabled = false;
        visual?.SetActive(false);
        SetActiveHealthBar(false);
        Broken?.Invoke();
    }
}
