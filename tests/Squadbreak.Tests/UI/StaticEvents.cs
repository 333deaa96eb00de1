using Squadbreak.Engine.Testing;
using Squadbreak.LevelUtilities;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Tests.UI;

/// <summary>Raises static events of other components the way their owners do, for tests that lack those owners.</summary>
public static class StaticEvents
{
    /// <summary>What the game manager announces when its state is written.</summary>
    public static void GameState(TestWorld t, GameStates state) =>
        t.Events.Raise(typeof(GameManager), nameof(GameManager.OnGameStateChange), state);

    /// <summary>What the wall spawner announces when it places a character wall.</summary>
    public static void PlayerUnlockWallSpawn(TestWorld t) =>
        t.Events.Raise(typeof(WallSpawner), nameof(WallSpawner.OnPlayerUnlockWallSpawn));
}
