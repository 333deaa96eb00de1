using System.Text.Json.Serialization;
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

    // Read-only views; JsonIgnore because the loader matches names without case.

    [JsonIgnore] public WeaponType WeaponType => weaponType;
    [JsonIgnore] public BulletType BulletType => bulletType;
    [JsonIgnore] public int FireRate => fireRate;
    [JsonIgnore] public string AttackAnim => attackAnim;
    [JsonIgnore] public string RunAnim => runAnim;

    /// <summary>A uniformly random idle state name ("Liste boş olamaz!" when there is none).</summary>
    public string GetRandomIdleAnim() => idleAnims.Rand();

    /// <summary>A uniformly random death state name ("Liste boş olamaz!" when there is none).</summary>
    public string GetRandomDeathAnim() => deathAnims.Rand();

    /// <summary>Refuses values the game cannot work with (see the fields).</summary>
    protected override void Validate()
    {
        // The unarmed kind never fires; every weapon does, and a rate of 0 or less would never (or always) shoot.
        if (weaponType == WeaponType.None) RequireRange(nameof(fireRate), fireRate, 0, 0);
        else RequireRange(nameof(fireRate), fireRate, 1, 100_000);
    }
}
