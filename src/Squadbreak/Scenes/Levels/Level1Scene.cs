/*
 * Hands the meadow colours in Look to the shared LevelSceneBuilder, so editing them alters this
 * level alone; Name is the key GameScenes registers it under and MainScene.LevelScenes lists.
 */
using Squadbreak.Engine.Core;
using Squadbreak.LevelUtilities;

namespace Squadbreak.Scenes.Levels;

/// <summary>The first level scene: a green meadow.</summary>
public static class Level1Scene
{
    public const string Name = "Level1";

    public static readonly LevelLook Look = new("Meadow",
        Sky: new Color(0.62f, 0.80f, 0.93f), Ground: new Color(0.56f, 0.78f, 0.47f), Lane: new Color(0.93f, 0.86f, 0.74f),
        Foliage: new Color(0.30f, 0.62f, 0.34f), Trunk: new Color(0.55f, 0.38f, 0.25f), Rock: new Color(0.62f, 0.62f, 0.60f));

    public static void Build() => LevelSceneBuilder.Build(Look);
}
