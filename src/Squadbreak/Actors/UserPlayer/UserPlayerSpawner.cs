using System.Numerics;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Spawner;

namespace Squadbreak.Actors.UserPlayer;

/// <summary>
/// Places the walking player at its spawn point when it starts, facing forward, registers it with the
/// game manager and announces it.
/// </summary>
public class UserPlayerSpawner : SpawnerMonoWithOutPool<UserPlayer>
{
    /// <summary>The player template (set on the scene).</summary>
    public UserPlayer userTemplate = null!;

    /// <summary>The player made by the last spawn.</summary>
    public UserPlayer? Spawned { get; private set; }

    protected override void InternalAwake() => SpawnObject = userTemplate;

    protected override void InternalStart() => Spawn();

    protected override void OnSpawnDone(UserPlayer spawnObject)
    {
        spawnObject.Transform.Rotation = Quaternion.Identity;
        if (GameManager.Instance != null) GameManager.Instance.userPlayer = spawnObject;
        Spawned = spawnObject;
        spawnObject.UserPlayerSpawnDone();
    }
}
