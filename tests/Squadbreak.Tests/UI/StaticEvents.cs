using System.Reflection;
using Squadbreak.LevelUtilities;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Tests.UI;

/// <summary>Raises static events of other components the way their owners do, for tests that lack those owners.</summary>
public static class StaticEvents
{
    private static TDelegate? Handlers<TDelegate>(Type owner, string name) where TDelegate : Delegate
        => (TDelegate?)owner.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null);

    /// <summary>What the game manager announces when its state is written.</summary>
    public static void GameState(GameStates state) => Handlers<Action<GameStates>>(typeof(GameManager), nameof(GameManager.OnGameStateChange))?.Invoke(state);

    /// <summary>What the wall spawner announces when it places a character wall.</summary>
    public static void PlayerUnlockWallSpawn() => Handlers<Action>(typeof(WallSpawner), nameof(WallSpawner.OnPlayerUnlockWallSpawn))?.Invoke();
}
