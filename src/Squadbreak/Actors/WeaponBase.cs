using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Actor;
using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Actors;

/// <summary>A weapon object, one variant of a holder's weapon picker. Minimal stand-in until the weapons land.</summary>
public abstract class WeaponBase : Behaviour, IGOMesh<WeaponType>
{
    public WeaponAttribute attribute = null!;

    public bool isEnemyWeapon;

    public ActorBase? CurrentPlayer { get; set; }

    public WeaponType GetWeaponType() => attribute.weaponType;

    public WeaponType GetMeshType() => attribute.weaponType;

    public SceneObject GetSceneObject() => SceneObject;

    public virtual void OnSceneObjectSetActive(bool value)
    {
    }

    public virtual void SetActiveFireRoutine(bool activate)
    {
    }
}
