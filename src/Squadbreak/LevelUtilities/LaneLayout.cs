using System.Numerics;

namespace Squadbreak.LevelUtilities;

/// <summary>
/// Measures of the lane shared by the lane, squad and wall builders (world units; +z runs down the lane).
/// The squad starts at the origin; the camera rig follows its z, and the board hangs under the rig's
/// <see cref="BoardAnchorName"/> object, so the board stays in front of the camera while the squad slides.
/// </summary>
public static class LaneLayout
{
    /// <summary>Where the first wall stands (the wall spawner's position).</summary>
    public const float FirstWallZ = 8f;

    public const float DistanceBetweenWalls = 7f;

    /// <summary>The squad stops this far in front of a wall.</summary>
    public const float HoldDistance = 3f;

    /// <summary>Enemies of a wall's group stand this far behind it.</summary>
    public const float EnemyRowDistance = 3.2f;

    /// <summary>The squad stops this far behind a broken wall to fight its group.</summary>
    public const float GroupStopDistance = 0.6f;

    public const float WallWidth = 4.6f;
    public const float WallHeight = 2.6f;
    public const float WallThickness = 0.5f;

    public const float LaneWidth = 6f;

    /// <summary>The squad's characters stand this far apart along x.</summary>
    public const float CharacterSpacing = 1.35f;

    /// <summary>Camera pose relative to the squad root (the camera rig follows the root's z).</summary>
    public static readonly Vector3 CameraOffset = new(0f, 9.2f, -9.6f);
    public static readonly Vector3 CameraLookOffset = new(0f, 0f, 2.4f);
    public const float CameraFieldOfView = 60f;

    /// <summary>Name of the rig child the board is parented to, and its pose relative to the squad root.</summary>
    public const string BoardAnchorName = "BoardAnchor";
    public static readonly Vector3 BoardAnchorOffset = new(0f, 0.35f, -4.2f);

    /// <summary>Walls to break in a level before the level-end trigger: 4 + level, at most 12.</summary>
    public static int WallsForLevel(int level) => Math.Clamp(4 + level, 5, 12);

    /// <summary>
    /// z of the level-end trigger: just before the hold point of the wall after the last one to break, so
    /// the squad touches it on its way there (after any enemy group of the last wall).
    /// </summary>
    public static float LevelEndZ(int level) => FirstWallZ + DistanceBetweenWalls * WallsForLevel(level) - HoldDistance - 0.8f;
}
