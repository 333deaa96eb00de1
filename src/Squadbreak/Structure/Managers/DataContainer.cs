using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// The single holder of the shared data assets, set on the Main scene: the exec order, the shop items and
/// the weapon data and the mission list.
/// </summary>
public class DataContainer : SingletonComponent<DataContainer>
{
    /// <summary>The initialisation orders of the actors' companions ("Data/ExecOrder").</summary>
    public Squadbreak.Structure.ExecOrder.ExecOrder execOrder = null!;

    /// <summary>Every shop item ("Data/Shop/ShopAttributeContainer"); the level-end item progress reads it.</summary>
    public Squadbreak.Scriptable.Shop.ShopAttributeContainer shopAttributeContainer = null!;

    /// <summary>The mission list ("Data/Missions/MissionContainer").</summary>
    public Squadbreak.Structure.Missions.MissionContainer missionContainer = null!;

    /// <summary>The per-kind weapon data ("Data/Weapons/WeaponAttributeContainer").</summary>
    public WeaponAttributeContainer weaponContainer = null!;
}
