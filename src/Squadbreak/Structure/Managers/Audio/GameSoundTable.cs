namespace Squadbreak.Structure.Managers.Audio;

/// <summary>The names of the Main scene's sound table, for code that plays them through the audio manager.</summary>
public static class SoundNames
{
    /// <summary>A page turning: the mission panel opening and closing.</summary>
    public const string Page = "Page";
    public const string Click = "Click";
    /// <summary>Money paid; played through the pitched money sound so quick payments climb in tone.</summary>
    public const string Money = "Money";
    public const string Buy = "Buy";
    public const string Shoot = "Shoot";
    public const string GlassHit = "GlassHit";
    public const string GlassBreak = "GlassBreak";
    public const string WoodHit = "WoodHit";
    public const string BrickHit = "BrickHit";
    public const string StoneHit = "StoneHit";
    public const string SteelHit = "SteelHit";
    public const string WallBreak = "WallBreak";
    public const string Merge = "Merge";
    public const string Spawn = "Spawn";
    public const string Whoosh = "Whoosh";
    public const string LevelComplete = "LevelComplete";
    public const string WheelTick = "WheelTick";
}
