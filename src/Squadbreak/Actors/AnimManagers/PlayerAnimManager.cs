using System.Globalization;
using Squadbreak.Engine.Animation;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Actors.AnimManagers;

/// <summary>
/// The animation component of squad characters and enemies: the shot trigger is named after the held
/// weapon kind ("Gun_Attack" …), and the run, idle and death states come from that kind's attribute.
/// </summary>
public class PlayerAnimManager : AnimManager
{
    // "{kind}_Attack" for every kind, hashed once: a shot must not format a string.
    private static readonly int[] AttackTriggerIds = BuildAttackTriggerIds();

    private WeaponAttribute? _currentAttribute;

    public WeaponType CurrentWeaponType { get; set; }

    public WeaponAttribute? CurrentAttribute => _currentAttribute;

    /// <summary>The trigger a shot sets for a weapon kind.</summary>
    public static string AttackTriggerName(WeaponType type) => string.Format(CultureInfo.InvariantCulture, "{0}_Attack", type);

    /// <summary>Holds <paramref name="type"/>: its attribute comes from the data container.</summary>
    public void Init(WeaponType type)
    {
        CurrentWeaponType = type;
        _currentAttribute = DataContainer.Instance?.weaponContainer?.GetAttributeByType(type);
    }

    public void PlayShot()
    {
        if (Animator == null) return;
        int kind = (int)CurrentWeaponType;
        if ((uint)kind < (uint)AttackTriggerIds.Length) Animator.SetTrigger(AttackTriggerIds[kind]);
        else Animator.SetTrigger(AttackTriggerName(CurrentWeaponType));
    }

    public void PlayRun()
    {
        if (Animator == null || _currentAttribute is null) return;
        Animator.CrossFade(_currentAttribute.RunAnim, 0.1f);
    }

    public void PlayIdle()
    {
        if (Animator == null || _currentAttribute is null) return;
        Animator.CrossFade(_currentAttribute.GetRandomIdleAnim(), 0.2f);
    }

    public void PlayDeath()
    {
        if (Animator == null || _currentAttribute is null) return;
        Animator.CrossFade(_currentAttribute.GetRandomDeathAnim(), 0.1f);
    }

    private static int[] BuildAttackTriggerIds()
    {
        int max = 0;
        foreach (var t in Enum.GetValues<WeaponType>()) max = Math.Max(max, (int)t);
        var ids = new int[max + 1];
        for (int i = 0; i <= max; i++) ids[i] = Animator.StringToHash(AttackTriggerName((WeaponType)i));
        return ids;
    }
}
