using Squadbreak.Engine.Persistence;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Sim;

/// <summary>A weapon kind's damage per second from the data (hit value × shots per second, no tap boost).</summary>
internal static class WeaponStats
{
    private const string ContainerPath = "Data/Weapons/WeaponAttributeContainer";

    public static float DamagePerSecond(WeaponType type)
    {
        if (type == WeaponType.None) return 0f;
        var attribute = DataAssets.Load<WeaponAttributeContainer>(ContainerPath).GetAttributeByType(type);
        if (attribute is null) return 0f;
        return BulletHitValues.Load().GetHitValue(attribute.bulletType) * attribute.fireRate / 50f;
    }
}
