using Squadbreak.Board;
using Squadbreak.Engine.Core;
using Squadbreak.LevelUtilities;

namespace Squadbreak.Scenes.Levels;

/// <summary>
/// Builds the common content of a level scene: the level's <see cref="LevelInfo"/> and the lane in the
/// level's colours (camera, sun, ground, scenery, squad, walls and the level end).
/// </summary>
public static class LevelSceneBuilder
{
    public static LevelInfo Build(LevelLook look)
    {
        var info = new SceneObject("LevelInfo").AddComponent<LevelInfo>();
        var lane = LaneBuilder.Build(look, info);
        BoardBuilder.Build(lane.BoardAnchor);
        Squadbreak.UI.HudBuilder.BuildLevel();
        new SceneObject("CampLaneBonuses").AddComponent(new Squadbreak.Camp.CampLaneBonuses());
        return info;
    }
}
