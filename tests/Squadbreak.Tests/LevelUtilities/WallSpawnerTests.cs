/*
 * Checks how a WallSpawner lays out a lane of walls, extends it when a wall breaks, and resumes it
 * from the save. A typical test sets the save or the event listeners first, then creates the
 * spawner through the rig with its settings, and calls Step, after which the walls are placed.
 * From there it breaks walls through the rig and reads the spawner's list and the saved counters.
 * Serial numbers start at zero and go on across scenes, while GetWall counts from the first wall
 * of the current lane.
 */
using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Engine.Core;
using Squadbreak.LevelUtilities;
using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Walls;

namespace Squadbreak.Tests.LevelUtilities;

public sealed class WallSpawnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own rig,
    /// event listeners and save, and Dispose tears them down afterwards.
    /// </summary>
    private readonly LaneRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The expected values follow 20 × (serial + 1)³ + 80, held between 1 and int.MaxValue. Serial
    /// 3 gives 20 × 64 + 80 = 1360. Serial -3 would give 20 × -8 + 80 = -80, so it is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 240)]
    [InlineData(2, 620)]
    [InlineData(3, 1360)]
    [InlineData(4, 2580)]
    [InlineData(5, 4400)]
    [InlineData(9, 20080)]
    // 475³ is rounded to a multiple of 8 in single precision before it is truncated.
    [InlineData(474, 2_143_437_520)]
    // 476³ × 20 leaves the 32-bit range; the health is held at the largest int instead of wrapping negative.
    [InlineData(475, int.MaxValue)]
    [InlineData(100_000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    // A serial number no lane reaches still gives a wall that can be hit, never one dead as it is placed.
    [InlineData(-3, 1)]
    [InlineData(int.MinValue, 1)]
    public void Wall_health_grows_with_the_cube_of_the_serial_number(int serial, int health)
    {
        Assert.Equal(health, new WallHealthAttribute().GetHealth(serial));
    }

    [Fact]
    public void First_start_lays_out_six_walls_of_the_first_kind_seven_apart_with_growing_health()
    {
        int announced = 0;
        Action onFirst = () => announced++;
        // Listening starts before the spawner exists, because the announcement comes during the
        // first step and a later listener would miss it.
        _rig.T.Events.Listen(typeof(WallSpawner), nameof(WallSpawner.OnFirstWallSpawnComplete), onFirst);
        var spawner = _rig.Spawner(s => s.enemySpawnChance = 0);
        _rig.Step();

        Assert.Equal(1, announced);
        Assert.Equal(6, spawner.SpawnedWalls.Count);
        Assert.Equal(new[] { 0f, 7f, 14f, 21f, 28f, 35f }, spawner.SpawnedWalls.Select(w => w.Transform.Position.Z - spawner.Transform.Position.Z));
        Assert.Equal(new[] { 100, 240, 620, 1360, 2580, 4400 }, spawner.SpawnedWalls.Select(w => w.ObstacleHealthController!.BaseHealth));
        Assert.Equal(WallType.GlassWall, spawner.GetWall(0).wallType);
        Assert.All(spawner.SpawnedWalls, w => Assert.Same(spawner.Transform, w.Transform.Parent));
        Assert.Equal(6, spawner.TotalSpawnedWallCount);
        // Placing walls leaves the saved count alone; it goes up when a wall breaks. Counting
        // placed walls would make the next scene skip walls the player never reached.
        Assert.Equal(0, _rig.Save.GetSpawnedWallCount());
        Assert.Throws<ArgumentOutOfRangeException>(() => spawner.GetWall(6));
    }

    [Fact]
    public void Each_broken_wall_adds_one_at_the_far_end_and_counts_it_in_the_save()
    {
        var spawner = _rig.Spawner(s => s.enemySpawnChance = 0);
        _rig.Step();
        for (int i = 0; i < 3; i++) _rig.Break(spawner.GetWall(i));

        Assert.Equal(9, spawner.SpawnedWalls.Count);
        Assert.Equal(3, _rig.Save.GetSpawnedWallCount());
        // Six walls at the start plus one for each of the three broken ones makes nine, so the
        // newest has index 8 and stands 8 × 7 = 56 from the spawner. The spacing must hold for
        // added walls as it does for the first six.
        Assert.Equal(8 * 7f, spawner.GetWall(8).Transform.Position.Z - spawner.Transform.Position.Z, 3);
        Assert.Equal(new WallHealthAttribute().GetHealth(8), spawner.GetWall(8).ObstacleHealthController!.BaseHealth);
        // Broken walls stay in the lane, with their collider off.
        Assert.False(spawner.GetWall(0).bulletInteractCollider.enabled);
        Assert.True(spawner.GetWall(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_scene_resumes_at_the_first_wall_not_yet_broken()
    {
        // The save has to be filled before the step that starts the spawner, since the lane's
        // first serial number is taken from it there. With three walls broken, the first wall has
        // serial 3 and health 1360, and the total is 3 + 6 = 9.
        _rig.Save.IncreaseSpawnedWallCount(3);
        var spawner = _rig.Spawner(s => s.enemySpawnChance = 0);
        _rig.Step();

        Assert.Equal(1360, spawner.GetWall(0).ObstacleHealthController!.BaseHealth);
        Assert.Equal(9, spawner.TotalSpawnedWallCount);
    }

    [Fact]
    public void Every_run_of_a_kind_lasts_its_drawn_length_in_walls_also_after_walls_break()
    {
        var spawner = _rig.Spawner(s =>
        {
            s.enemySpawnChance = 0;
            s.spawnTypes = new[] { WallType.GlassWall, WallType.WoodenWall, WallType.BrickWall, WallType.SteelWall };
            // This range gives runs of three walls, and the range (1, 2) used further down gives
            // runs of two. With one possible length per range, the expected sequence is exact.
            s.minMaxSpawnTypeChangeCount = new IntPair(2, 3);
        });
        _rig.Step();
        // Breaking six walls adds six to the six laid out at the start. The twelve walls hold four
        // full runs of three, half of them placed by the start and half by breaks.
        for (int i = 0; i < 6; i++) _rig.Break(spawner.GetWall(i));

        // Choosing the kind twice per broken wall would cut the runs of the new walls to two.
        var kinds = spawner.SpawnedWalls.Select(w => w.wallType).ToArray();
        Assert.Equal(new[]
        {
            WallType.GlassWall, WallType.GlassWall, WallType.GlassWall,
            WallType.WoodenWall, WallType.WoodenWall, WallType.WoodenWall,
            WallType.BrickWall, WallType.BrickWall, WallType.BrickWall,
            WallType.SteelWall, WallType.SteelWall, WallType.SteelWall,
        }, kinds);
    }

    [Fact]
    public void The_saved_kind_is_the_wall_after_a_kind_change_and_a_new_scene_starts_with_it()
    {
        var types = new[] { WallType.WoodenWall, WallType.SteelWall, WallType.GlassWall };
        var spawner = _rig.Spawner(s =>
        {
            s.enemySpawnChance = 0;
            s.spawnTypes = types;
            s.minMaxSpawnTypeChangeCount = new IntPair(1, 2);
        });
        _rig.Step();
        // With runs of two the lane goes wood, wood, steel, steel and so on. After the first break
        // the next wall standing is still wood, so nothing is saved; after the second it is the
        // first steel wall, and that kind is written.
        _rig.Break(spawner.GetWall(0));
        Assert.Equal(0, _rig.Save.GetLastSpawnType());
        _rig.Break(spawner.GetWall(1));
        Assert.Equal((int)WallType.SteelWall, _rig.Save.GetLastSpawnType());

        // Switching the old spawner off plays the part of leaving its scene. The new spawner
        // shares the rig's save, which now holds two broken walls and steel as the kind, so its
        // first wall has serial 2 and starts a full run of steel.
        spawner.SceneObject.SetActive(false);
        var next = _rig.Spawner(s =>
        {
            s.enemySpawnChance = 0;
            s.spawnTypes = types;
            s.minMaxSpawnTypeChangeCount = new IntPair(1, 2);
        });
        _rig.Step();

        // Steel is 5, which as a position would have meant the last kind of the list (glass).
        Assert.Equal(new[] { WallType.SteelWall, WallType.SteelWall, WallType.GlassWall, WallType.GlassWall }, next.SpawnedWalls.Take(4).Select(w => w.wallType));
        Assert.Equal(new WallHealthAttribute().GetHealth(2), next.GetWall(0).ObstacleHealthController!.BaseHealth);
    }

    [Fact]
    public void A_saved_kind_missing_from_the_list_beyond_its_end_starts_with_the_last_kind()
    {
        // The saved number is looked up in the list as a kind. Steel is not in this list of two,
        // and its number lies past the end, so the lane starts with the last entry, wood.
        _rig.Save.SetLastSpawnType((int)WallType.SteelWall);
        var spawner = _rig.Spawner(s =>
        {
            s.enemySpawnChance = 0;
            s.spawnTypes = new[] { WallType.GlassWall, WallType.WoodenWall };
        });
        _rig.Step();

        Assert.Equal(WallType.WoodenWall, spawner.GetWall(0).wallType);
    }

    [Fact]
    public void The_unlock_offer_is_announced_right_after_the_listed_wall_is_placed()
    {
        var placedAtAnnouncement = new List<int>();
        WallSpawner? spawner = null;
        // The listener notes how many walls exist at the moment of the call, which proves the
        // order: the wall is already in the list when the offer is announced. It reads the spawner
        // variable when called, so that must be assigned before the step.
        Action onUnlock = () => placedAtAnnouncement.Add(spawner!.SpawnedWalls.Count);
        _rig.T.Events.Listen(typeof(WallSpawner), nameof(WallSpawner.OnPlayerUnlockWallSpawn), onUnlock);
        spawner = _rig.Spawner(s =>
        {
            s.enemySpawnChance = 0;
            // Levels count walls from one. Level 1 is the first wall, placed at the start, and
            // level 7 is the wall at index 6, which is placed when the first wall breaks.
            s.playerUnlockWallLevels = new List<int> { 1, 7 };
        });
        _rig.Step();
        Assert.Equal(new[] { 1 }, placedAtAnnouncement);

        _rig.Break(spawner.GetWall(0));
        Assert.Equal(new[] { 1, 7 }, placedAtAnnouncement);
    }

    /// <summary>
    /// The chance is out of ten: 0 gives no wall a group and 10 gives one to all six, so neither
    /// case depends on the draw.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 6)]
    public void The_enemy_chance_decides_which_walls_carry_a_group(int chance, int enemyWalls)
    {
        var spawner = _rig.Spawner(s => s.enemySpawnChance = chance);
        _rig.Step();

        Assert.Equal(enemyWalls, spawner.SpawnedWalls.Count(w => w.IsEnemyWall));
        foreach (var wall in spawner.SpawnedWalls)
        {
            var shown = wall.enemyGroups.Where(g => g.SceneObject.ActiveSelf).ToArray();
            if (!wall.IsEnemyWall)
            {
                Assert.Empty(shown);
                continue;
            }
            // A wall shows exactly one of its groups, the current one, and the enemies in it get
            // the wall's health divided by enemyHealthDivider as whole numbers.
            Assert.Equal(new[] { wall.CurrentEnemy }, shown);
            int expected = wall.ObstacleHealthController!.BaseHealth / wall.enemyHealthDivider;
            Assert.All(wall.CurrentEnemy!.GetComponentsInChildren<EnemyHealthController>(), e => Assert.Equal(expected, e.BaseHealth));
        }
    }

    [Fact]
    public void About_half_the_walls_carry_enemies_with_the_default_chance()
    {
        var spawner = _rig.Spawner(s => s.wallCount = 40);
        _rig.Step();

        // The bounds are wide because the groups are drawn at random. Forty independent draws at
        // one half average 20 with a deviation of about 3.2, so both limits lie some three
        // deviations away.
        Assert.InRange(spawner.SpawnedWalls.Count(w => w.IsEnemyWall), 10, 30);
    }

    [Fact]
    public void A_lane_of_one_wall_still_walks_on_after_it_breaks()
    {
        var spawner = _rig.Spawner(s =>
        {
            s.enemySpawnChance = 0;
            s.wallCount = 1;
        });
        _rig.Step();
        _rig.Break(spawner.GetWall(0));

        // The count of one is reported and raised to two, so the lane starts with two walls and
        // the break adds the third.
        Assert.Equal(3, spawner.SpawnedWalls.Count);
        Assert.Contains(_rig.T.Log.Errors, e => e.Contains("must be at least 2"));
    }

    [Fact]
    public void A_wall_of_no_spawner_of_this_scene_is_ignored()
    {
        var spawner = _rig.Spawner(s => s.enemySpawnChance = 0);
        _rig.Step();
        // This wall comes from the rig and not from the spawner, yet its death is announced in the
        // same way. The spawner must find it missing from its own list and neither add a wall nor
        // count it in the save.
        var stranger = _rig.Wall(WallType.GlassWall, 10);
        _rig.Break(stranger);

        Assert.Equal(6, spawner.SpawnedWalls.Count);
        Assert.Equal(0, _rig.Save.GetSpawnedWallCount());
    }

    [Theory]
    [InlineData("SpawnedWallCount", -3, 100)]
    [InlineData("SpawnedWallCount", int.MinValue, 100)]
    [InlineData("SpawnedWallCount", int.MaxValue, int.MaxValue)]
    [InlineData("LastSpawnedWallType", -5, 100)]
    [InlineData("LastSpawnedWallType", int.MaxValue, 100)]
    public async Task A_saved_wall_count_or_kind_out_of_range_still_lays_out_a_lane_of_live_walls(string key, int saved, int firstHealth)
    {
        // The value is written under the raw key, past the save's own methods, to imitate a
        // damaged save. A negative count starts at serial 0 with health 100; the largest count
        // gives the largest health, and the walls after it must not wrap to a negative one.
        _rig.Save.SetInt(key, saved, _rig.Save.gamePlayUtils);
        WallSpawner? spawner = null;
        // A wall dead as it is placed places the next one at the same serial number, for ever: guard the start.
        var start = Task.Run(() =>
        {
            spawner = _rig.Spawner(s => s.enemySpawnChance = 0);
            _rig.Step();
        });
        // The wait turns an endless start into a failed test after ten seconds, and rethrows
        // whatever the start itself threw.
        await start.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(6, spawner!.SpawnedWalls.Count);
        Assert.Equal(firstHealth, spawner.GetWall(0).ObstacleHealthController!.BaseHealth);
        Assert.Equal(WallType.GlassWall, spawner.GetWall(0).wallType);
        Assert.All(spawner.SpawnedWalls, w => Assert.True(w.ObstacleHealthController!.BaseHealth > 0));
    }
}
