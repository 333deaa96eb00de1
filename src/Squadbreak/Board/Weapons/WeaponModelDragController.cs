using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Board.Weapons;

/// <summary>A draggable weapon piece. Minimal stand-in (the weapon-change event only) until the board lands.</summary>
public class WeaponModelDragController : Behaviour
{
    public static event Action<WeaponType, int>? OnWeaponChange;

    /// <summary>Raises <see cref="OnWeaponChange"/> (for the board and for tests).</summary>
    public static void RaiseWeaponChange(WeaponType weaponType, int characterIndex) => OnWeaponChange?.Invoke(weaponType, characterIndex);
}
