using System.Text.Json.Serialization;

namespace Squadbreak.Scriptable.Weapons;

/// <summary>The bullet kinds: the key of the bullet pool.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<BulletType>))]
public enum BulletType
{
    None = 0,
    Type1 = 1,
    Type2 = 2,
    Type3 = 3,
    Type4 = 4,
    Type5 = 5,
    Type6 = 6,
    Type7 = 7,
    Type8 = 8,
    Type9 = 9,
}
