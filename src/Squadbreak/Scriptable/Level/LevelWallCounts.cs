using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;

namespace Squadbreak.Scriptable.Level;

/// <summary>
/// Data asset of the level lengths: at position i the number of walls to break in level i + 1; levels past
/// the end of the table take the last number. A level has at least one wall.
/// </summary>
public class LevelWallCounts : DataAsset
{
    public const string Path = "Data/Level/LevelWallCounts";

    public int[] wallsPerLevel = Array.Empty<int>();

    public int GetWallCount(int level)
    {
        if (wallsPerLevel.Length == 0)
        {
            Log.Error($"LevelWallCounts '{AssetPath}' has no entry; levels have 5 walls");
            return 5;
        }
        return Math.Max(1, wallsPerLevel[Math.Clamp(level - 1, 0, wallsPerLevel.Length - 1)]);
    }

    /// <summary>Refuses a level of no walls or an absurd number of them.</summary>
    protected override void Validate() => RequireEach(nameof(wallsPerLevel), wallsPerLevel, 1, 1000);

    /// <summary>The game's table (the data assets keep it loaded).</summary>
    public static LevelWallCounts Load() => DataAssets.Load<LevelWallCounts>(Path);
}
