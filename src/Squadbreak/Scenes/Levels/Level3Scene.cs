/*
 * Feeds the snowy palette in Look to LevelSceneBuilder; Name is both the registry key and the last
 * entry of MainScene.LevelScenes, which makes this level third in play order.
 */
using Squadbreak.Engine.Core;
using Squadbreak.LevelUtilities;

namespace Squadbreak.Scenes.Levels;

/// <summary>The third level scene: a snowy field.</summary>
public static class Level3Scene
{
    public const string Name = "Level3";

    public static readonly LevelLook Look = new("Frost",
        Sky: new Color(0.72f, 0.80f, 0.96f), Ground: new Color(0.88f, 0.93f, 0.98f), Lane: new Color(0.55f, 0.66f, 0.84f),
        Foliage: new Color(0.24f, 0.45f, 0.42f), Trunk: new Color(0.42f, 0.32f, 0.28f), Rock: new Color(0.70f, 0.76f, 0.84f));

    public static void Build() => LevelSceneBuilder.Build(Look);
}
