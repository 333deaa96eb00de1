using Squadbreak.Actors;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;
using Squadbreak.LevelUtilities;
using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;
using Squadbreak.UI;

namespace Squadbreak.Tests.LevelUtilities;

/// <summary>
/// A fresh world (0.02 s frames) with a save manager, a currency manager and the wall pool built from the
/// real wall templates. Disposing destroys every object first, so no static event keeps a listener of
/// this test.
/// </summary>
public sealed class LaneRig : IDisposable
{
    public TestWorld T { get; }
    public SaveManager Save { get; }
    public CurrencyManager Currency { get; }

    public LaneRig(int seed = 0, bool withPool = true)
    {
        T = TestWorld.Start(seed, 0.02f);
        GameLayers.Register();
        WallTemplates.RegisterAll();
        var managers = new SceneObject("Managers");
        Save = managers.AddComponent<SaveManager>();
        Currency = managers.AddComponent<CurrencyManager>();
        // Walls pay through floating money texts, so the floating-money pool is always there.
        var poolsObject = new SceneObject("Pools");
        poolsObject.SetActive(false);
        var pools = poolsObject.AddComponent<PoolsManager>();
        if (withPool)
        {
            var kinds = new[] { WallType.GlassWall, WallType.WoodenWall, WallType.BrickWall, WallType.StoneWall, WallType.SteelWall };
            pools.typedPoolMembers = new[] { new TypedPoolMember { spawnCount = 1, spawnObjects = Array.ConvertAll(kinds, WallTemplates.Get), name = "WallPool" } };
        }
        HudBuilder.AddPools(pools);
        // The enemies behind the walls carry weapons, which fire pooled bullets.
        Squadbreak.Actors.BulletTemplates.AddPoolTo(pools, 1);
        poolsObject.SetActive(true);
    }

    /// <summary>A wall spawner as the lane has it, changed by <paramref name="configure"/> before it starts.</summary>
    public WallSpawner Spawner(Action<WallSpawner>? configure = null)
    {
        var spawner = LaneBuilder.BuildSpawner();
        spawner.wallHealthAttribute = new WallHealthAttribute();
        configure?.Invoke(spawner);
        return spawner;
    }

    /// <summary>A wall of that kind copied from its template, placed and given <paramref name="health"/>.</summary>
    public WallObstacle Wall(WallType kind, int health)
    {
        var wall = EngineObject.Instantiate(WallTemplates.Get(kind)).GetComponent<WallObstacle>()!;
        wall.Init();
        wall.DeactivateAllEnemyGroups();
        wall.ObstacleHealthController!.ExternalSetHealth(health);
        return wall;
    }

    /// <summary>A bullet of the squad with that hit value.</summary>
    public Bullet Bullet(int hitValue, bool enemy = false)
    {
        var bullet = new SceneObject("Bullet").AddComponent(new Bullet { hitValue = hitValue });
        bullet.IsEnemyBullet = enemy;
        return bullet;
    }

    /// <summary>Breaks a wall with one big hit.</summary>
    public void Break(WallObstacle wall) => wall.Hit(Bullet(int.MaxValue / 2));

    public void Step(int frames = 1) => T.Step(frames);

    public void StepSeconds(float seconds) => T.Step((int)MathF.Ceiling(seconds / T.Delta - 1e-3f));

    public void Dispose()
    {
        T.Dispose();
    }
}
