/*
 * Supplies only the desert palette: Build passes Look to LevelSceneBuilder, which makes the same
 * objects for each level scene, so structural changes belong in that builder and colour changes
 * here.
 */
using Squadbreak.Engine.Core;
using Squadbreak.LevelUtilities;

namespace Squadbreak.Scenes.Levels;

/// <summary>The second level scene: a sandy desert.</summary>
public static class Level2Scene
{
    public const string Name = "Level2";

    public static readonly LevelLook Look = new("Desert",
        Sky: new Color(0.98f, 0.80f, 0.60f), Ground: new Color(0.92f, 0.74f, 0.46f), Lane: new Color(0.78f, 0.52f, 0.36f),
        Foliage: new Color(0.45f, 0.62f, 0.30f), Trunk: new Color(0.62f, 0.45f, 0.30f), Rock: new Color(0.80f, 0.55f, 0.40f));

    public static void Build() => LevelSceneBuilder.Build(Look);
}
