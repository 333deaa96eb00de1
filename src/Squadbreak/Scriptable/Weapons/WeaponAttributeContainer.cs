using System.Text.Json.Serialization;
using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable.Weapons;

/// <summary>
/// Data asset holding the weapon attributes ("Data/Weapons/WeaponAttributeContainer"); in JSON the
/// attributes are listed by asset path, so the container shares the instances every weapon references.
/// </summary>
public class WeaponAttributeContainer : DataAsset
{
    [JsonConverter(typeof(DataAssetPathArrayConverter<WeaponAttribute>))]
    public WeaponAttribute[] attributes = Array.Empty<WeaponAttribute>();

    /// <summary>The first attribute of that kind, or null.</summary>
    public WeaponAttribute? GetAttributeByType(WeaponType type)
    {
        foreach (var a in attributes)
            if (a.weaponType == type) return a;
        return null;
    }
}
