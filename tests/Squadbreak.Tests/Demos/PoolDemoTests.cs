/*
 * Runs the pool demo and checks that its blocks are taken from the pool, grow after they appear
 * and are used again after they go back.
 */
using Squadbreak.Demos;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.Structure;

namespace Squadbreak.Tests.Demos;

public class PoolDemoTests : FrameworkTestBase
{
    [Fact]
    public void BlocksComeFromThePoolGrowInAndGoBack()
    {
        var demo = new PoolDemo();
        SceneRegistry.Register(demo.Name, demo.Build);
        SceneManager.LoadScene(demo.Name);
        var pool = PoolsManager.Instance.GetMyPoolWithTypeInvolved<PoolDemoBlock, WallType>()!;
        var spawner = World.Current.FindObjectOfType<PoolDemoSpawner>(false)!;
        Assert.Equal(0, pool.GetActiveObjectsCount());

        Step();
        var first = pool.GetActiveObjects().Single();
        Assert.Equal(WallType.GlassWall, first.wallType);
        // One frame after the spawn the mesh must still be small; 0.3 s later it must have passed
        // 0.3.
        Assert.InRange(first.mesh.Transform.LocalScale.X, 0f, 0.3f);
        StepSeconds(0.3f);
        Assert.True(first.mesh.Transform.LocalScale.X > 0.3f);

        StepSeconds(8f);
        Assert.True(spawner.Spawned >= 40);
        Assert.InRange(pool.GetActiveObjectsCount(), 1, 15);
        var all = World.Current.FindObjectsOfType<PoolDemoBlock>(includeInactive: true);
        // Reuse shows in the numbers: 40 spawns must be served by fewer than 20 block objects,
        // inactive ones included.
        Assert.True(all.Count < spawner.Spawned / 2, $"{all.Count} copies for {spawner.Spawned} spawns");
        Assert.Contains(all, b => b.Uses > 1);
        // Skip(1) leaves out the lowest value of the enum. The remaining types must all have
        // turned up among the blocks.
        Assert.Equal(Enum.GetValues<WallType>().Skip(1), all.Select(b => b.wallType).Distinct().Order());
    }
}
