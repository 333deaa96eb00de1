using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Actors.AnimManagers;

/// <summary>Animation component of squad characters and enemies. Minimal stand-in until the weapons land.</summary>
public class PlayerAnimManager : AnimManager
{
    public WeaponType CurrentWeaponType { get; set; }

    /// <summary>Sets the trigger named "{kind}_Attack" of the current weapon kind.</summary>
    public void PlayShot()
    {
        if (Animator == null) return;
        Animator.SetTrigger(CurrentWeaponType + "_Attack");
    }
}
