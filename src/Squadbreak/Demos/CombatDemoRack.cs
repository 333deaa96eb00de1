using Squadbreak.Actors;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Demos;

/// <summary>The demo shooter's weapons: shows one kind at a time (showing starts its fire routine).</summary>
public class CombatDemoRack : GOMeshTypeController<WeaponBase, WeaponType>
{
    public WeaponBase? Current => CurrentMeshTypeScript;
}
