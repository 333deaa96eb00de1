using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// The single holder of the shared data assets, set on the Main scene. Fields in the spec's order:
/// <c>execOrder</c> (Part 3.4), <c>shopAttributeContainer</c> (Part 8.3), <c>missionContainer</c>
/// (Part 7.2), <c>weaponContainer</c> (Part 4.7) — each is added here with the Part that defines its type.
/// </summary>
public class DataContainer : SingletonComponent<DataContainer>
{
    /// <summary>The initialisation orders of the actors' companions ("Data/ExecOrder", Part 3.4).</summary>
    public Squadbreak.Structure.ExecOrder.ExecOrder execOrder = null!;

    /// <summary>Every shop item ("Data/Shop/ShopAttributeContainer"); the level-end item progress reads it.</summary>
    public Squadbreak.Scriptable.Shop.ShopAttributeContainer shopAttributeContainer = null!;

    /// <summary>The per-kind weapon data ("Data/Weapons/WeaponAttributeContainer", Part 4.7).</summary>
    public WeaponAttributeContainer weaponContainer = null!;
}
