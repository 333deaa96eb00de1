using System.Collections;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Pool_Spawner.Spawner;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

namespace Squadbreak.Demos;

/// <summary>
/// Spawns pooled blocks round its ring of spawn points: a burst of <see cref="burst"/> blocks of one
/// kind spaced by <see cref="spawnDelay"/> (the spawner's delayed spawn loop), then the next kind.
/// </summary>
public class PoolDemoSpawner : SpawnerMonoWithPoolWithType<PoolDemoBlock, WallType>
{
    public WallType[] kinds = { WallType.GlassWall, WallType.WoodenWall, WallType.BrickWall, WallType.StoneWall, WallType.SteelWall };
    public int burst = 4;
    public float spawnDelay = 0.15f;
    public float pauseBetweenBursts = 0.2f;

    /// <summary>Blocks spawned so far.</summary>
    public int Spawned { get; private set; }

    protected override void InternalAwake()
    {
    }

    protected override void InternalStart() => StartRoutine(Bursts());

    protected override void OnSpawnDone(PoolDemoBlock spawnObject) => Spawned++;

    private IEnumerator Bursts()
    {
        for (int i = 0; ; i++)
        {
            SetSpawnType(kinds[i % kinds.Length]);
            SpawnLoop(burst, spawnDelay);
            yield return GeneralHelpers.GetWait(burst * spawnDelay + pauseBetweenBursts);
        }
    }
}
