using Squadbreak.Engine.Core;
using Squadbreak.Structure.Utilities.Extensions;

namespace Squadbreak.Scriptable.Weapons;

/// <summary>Data asset of one weapon kind ("Data/Weapons/{kind}"): its bullet, fire rate and animation states.</summary>
public class WeaponAttribute : DataAsset
{
    public WeaponType weaponType;

    /// <summary>Which bullet template the weapon fires; the template carries the damage.</summary>
    public BulletType bulletType;

    /// <summary>Shots per 50 seconds at the normal rate.</summary>
    public int fireRate;

    public string[] idleAnims = Array.Empty<string>();
    public string attackAnim = "";
    public string runAnim = "";
    public string[] deathAnims = Array.Empty<string>();

    public WeaponType WeaponType => weaponType;
    public BulletType BulletType => bulletType;
    public int FireRate => fireRate;
    public string AttackAnim => attackAnim;
    public string RunAnim => runAnim;

    /// <summary>A uniformly random idle state name ("Liste boş olamaz!" when there is none).</summary>
    public string GetRandomIdleAnim() => idleAnims.Rand();

    /// <summary>A uniformly random death state name ("Liste boş olamaz!" when there is none).</summary>
    public string GetRandomDeathAnim() => deathAnims.Rand();
}
