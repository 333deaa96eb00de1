using System.Text.Json.Serialization;

namespace Squadbreak.Scriptable.Walls;

/// <summary>The wall kinds: the key of the wall pool.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<WallType>))]
public enum WallType
{
    None = 0,
    GlassWall = 1,
    WoodenWall = 2,
    BrickWall = 3,
    StoneWall = 4,
    SteelWall = 5,
}
