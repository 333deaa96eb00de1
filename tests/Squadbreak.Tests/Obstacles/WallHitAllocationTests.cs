using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Tests.LevelUtilities;
using Squadbreak.UI.FloatingMoney;

namespace Squadbreak.Tests.Obstacles;

public sealed class WallHitAllocationTests : IDisposable
{
    private readonly LaneRig _rig = new(withPool: false);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Steady hits on a standing wall — squash, flash, health, crack stage, dent — allocate nothing once warm.
    /// Piece-built walls are hit only within their first tenth of damage here: a piece knocked out wakes its
    /// loose copy once, which is not a per-hit cost.
    /// </summary>
    [Theory]
    [InlineData(WallType.GlassWall, 1_000_000)]
    [InlineData(WallType.SteelWall, 1_000_000)]
    [InlineData(WallType.WoodenWall, 100_000_000)]
    [InlineData(WallType.StoneWall, 100_000_000)]
    public void Hitting_a_wall_allocates_nothing_per_frame(WallType kind, int health)
    {
        var wall = _rig.Wall(kind, health);
        // The money of a hit is the floating-money spawner's own cost, measured with it.
        Engine.Core.EngineObject.DestroyImmediate(wall.GetComponent<FloatingMoneySpawner>());
        var bullet = _rig.Bullet(2_000);
        _rig.Step();
        // Each crack stage object wakes the first time it is shown; that is once per wall, not per hit.
        if (wall.ObstacleHealthController is Squadbreak.Obstacles.GlassWall.GlassWallHealthController glass)
        {
            for (int stage = 3; stage >= 0; stage--) glass.glassMeshController.SetMesh(stage);
        }
        for (int i = 0; i < 30; i++)
        {
            wall.Hit(bullet);
            _rig.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            wall.Hit(bullet);
            _rig.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(wall.bulletInteractCollider.enabled);
        Assert.Equal(0, allocated);
    }
}
