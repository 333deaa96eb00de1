using Squadbreak.Actors.AnimManagers;
using Squadbreak.Board.Weapons;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Actors.ClickerPlayer;

/// <summary>
/// A squad character's weapons: shows the weapon the board put on the character's cell and starts or stops
/// its fire routine for the squad.
/// </summary>
public class PlayerWeaponManager : WeaponManagerBase
{
    private ClickerPlayer? _player;

    protected override void OnEnable() => WeaponModelDragController.OnWeaponChange += OnWeaponChange;

    protected override void OnDisable() => WeaponModelDragController.OnWeaponChange -= OnWeaponChange;

    /// <summary>Hands every weapon its holder and starts the scene unarmed.</summary>
    protected override void Start()
    {
        _player = GetComponent<ClickerPlayer>();
        foreach (var weapon in MeshTypeScripts) weapon.CurrentPlayer = _player;
        SetMesh(WeaponType.None);
    }

    private void OnWeaponChange(WeaponType weaponType, int id)
    {
        _player ??= GetComponent<ClickerPlayer>();
        if (_player == null || id != _player.CharacterID) return;
        SetMesh(weaponType);
        if (_player.AnimManager is PlayerAnimManager anim)
        {
            anim.CurrentWeaponType = weaponType;
            anim.PlayShot();
        }
    }

    /// <summary>
    /// Starts or stops the current weapon's fire routine. Only a weapon that is shown may start: after the
    /// weapon was taken off the cell the last one stays recorded as current, hidden, and must not fire.
    /// </summary>
    public void SetActiveAttack(bool activate)
    {
        var weapon = CurrentMeshTypeScript;
        if (weapon == null || weapon.GetWeaponType() == WeaponType.None) return;
        if (activate && !weapon.SceneObject.ActiveInHierarchy) return;
        weapon.SetActiveFireRoutine(activate);
    }
}
