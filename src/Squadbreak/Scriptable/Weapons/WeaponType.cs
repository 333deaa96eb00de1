using System.Text.Json.Serialization;

namespace Squadbreak.Scriptable.Weapons;

/// <summary>The weapon kinds in merge order: two pieces of one kind merge into the next kind.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<WeaponType>))]
public enum WeaponType
{
    None = 0,
    Gun = 1,
    Magnum = 2,
    Uzi = 3,
    Shotgun = 4,
    AssaultRifle = 5,
    Ak47 = 6,
    Rifle = 7,
    Minigun = 8,
    Rocket = 9,
}
