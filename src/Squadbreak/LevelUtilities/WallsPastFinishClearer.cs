using Squadbreak.Engine.Core;
using Squadbreak.Obstacles;
using Squadbreak.Structure.Managers;

namespace Squadbreak.LevelUtilities;

/// <summary>
/// On the finish line: when the level is won, the walls the spawner keeps standing beyond the line (they
/// belong to the next level's run) sink into the ground and are hidden, so the end of a level shows an
/// open lane behind the finish rather than a wall no one will break here.
/// </summary>
public class WallsPastFinishClearer : Behaviour
{
    public const float SinkDuration = 0.5f;
    public const float SinkDepth = 3.2f;

    public WallSpawner wallSpawner = null!;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;

    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    private void OnGameStateChange(GameStates state)
    {
        if (state != GameStates.LEVELCOMPLETE || !wallSpawner.IsAlive()) return;
        float finishZ = Transform.Position.Z;
        var walls = wallSpawner.SpawnedWalls;
        for (int i = 0; i < walls.Count; i++)
        {
            var wall = walls[i];
            if (!wall.IsAlive() || !wall.SceneObject.ActiveInHierarchy || wall.Transform.Position.Z <= finishZ) continue;
            wall.SinkAndHide(SinkDepth, SinkDuration);
        }
    }
}
