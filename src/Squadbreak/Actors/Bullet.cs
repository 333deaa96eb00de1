using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Walls;

namespace Squadbreak.Actors;

/// <summary>A bullet: the damage and money of one hit. Minimal stand-in until the weapons land.</summary>
public class Bullet : Behaviour
{
    public int hitValue;

    public int HitValue => hitValue;

    public bool IsEnemyBullet { get; set; }

    /// <summary>The bullet is spent on a target.</summary>
    public virtual void OnInteract()
    {
    }

    /// <summary>Shows this bullet's hit effect for a wall kind at the wall's trace depth.</summary>
    public virtual void WallEffect(Transform bulletTracePointZ, WallType wallType)
    {
    }
}
