/*
 * Checks what bullets do to a single wall: health, payment, death, and the way each kind cracks,
 * dents or falls apart. Walls come from a rig without a pool, with a kind and a starting health,
 * and are hit directly rather than by flying bullets. Deaths are collected by a listener that the
 * constructor registers, so tests can tell that a wall died once. Effects that take time are
 * checked after stepping the rig for slightly longer than they last.
 */
using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Obstacles;
using Squadbreak.Obstacles.BreakableWalls;
using Squadbreak.Obstacles.GlassWall;
using Squadbreak.Obstacles.SteelWall;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.LevelUtilities;

namespace Squadbreak.Tests.Obstacles;

public sealed class WallDamageTests : IDisposable
{
    private readonly LaneRig _rig = new(withPool: false);
    private readonly List<WallObstacle> _deaths = new();

    /// <summary>
    /// Registered before a test creates a wall, so no death can be missed. xUnit runs the
    /// constructor again for each case, which also gives each one an empty list.
    /// </summary>
    public WallDamageTests() => _rig.T.Events.Listen<WallObstacle>(typeof(WallHealthController), nameof(WallHealthController.OnWallDie), _deaths.Add);

    public void Dispose()
    {
        _rig.Dispose();
    }

    [Fact]
    public void A_hit_costs_its_value_pays_it_in_full_and_kills_once()
    {
        var wall = _rig.Wall(WallType.WoodenWall, 60);
        _rig.Step();
        wall.Hit(_rig.Bullet(50));
        Assert.Empty(_deaths);
        // Paid through a floating money text, credited 0.7 s later.
        Assert.Equal(0, _rig.Currency.GetCurrency(CurrencyType.Money));
        _rig.StepSeconds(0.8f);
        Assert.Equal(50, _rig.Currency.GetCurrency(CurrencyType.Money));

        // 10 left: the killing hit still pays its whole value.
        wall.Hit(_rig.Bullet(50));
        _rig.StepSeconds(0.8f);
        Assert.Equal(100, _rig.Currency.GetCurrency(CurrencyType.Money));
        Assert.Equal(new[] { wall }, _deaths);
        Assert.False(wall.bulletInteractCollider.enabled);
        Assert.Equal(0f, wall.ObstacleHealthController!.currentBody.body!.alpha);

        // A second bullet of the same physics step reaches a wall already broken: nothing happens.
        wall.Hit(_rig.Bullet(50));
        // Time has to pass before the money is read again, because a wrong third payment would
        // also arrive late and stay unseen without the wait.
        _rig.StepSeconds(0.8f);
        Assert.Single(_deaths);
        Assert.Equal(100, _rig.Currency.GetCurrency(CurrencyType.Money));
    }

    [Fact]
    public void A_hit_squashes_the_visible_part_and_it_springs_back()
    {
        var wall = _rig.Wall(WallType.BrickWall, 1000);
        _rig.Step();
        // The bullet takes 1 of 1000 health, so the wall moves without any chance of breaking.
        wall.Hit(_rig.Bullet(1));
        _rig.Step(7);
        // After seven steps the squash is at its deepest. The tolerance is wider upwards, as a
        // step may fall slightly beside the lowest point.
        Assert.InRange(wall.HitTransform.LocalScale.Y, wall.hitScale.Y - 0.001f, wall.hitScale.Y + 0.005f);
        Assert.True(wall.IsSquashing);
        _rig.StepSeconds(wall.scaleDuration + 0.02f);
        Assert.Equal(1f, wall.HitTransform.LocalScale.Y, 4);
        Assert.False(wall.IsSquashing);
    }

    [Fact]
    public void The_explosion_is_left_where_the_wall_stood_and_plays()
    {
        var wall = _rig.Wall(WallType.StoneWall, 10);
        _rig.Step();
        var particles = wall.ObstacleEffectController!.explosionParticles[0];
        _rig.Break(wall);

        // The particles are detached, so hiding or removing the wall's own objects cannot cut the
        // explosion short.
        Assert.Null(particles.Transform.Parent);
        Assert.True(particles.isPlaying);
    }

    [Fact]
    public void Glass_cracks_through_its_stages_and_shatters_at_zero()
    {
        var wall = _rig.Wall(WallType.GlassWall, 100);
        var glass = (GlassWallHealthController)wall.ObstacleHealthController!;
        _rig.Step();
        var stages = glass.glassMeshController.MeshTypeScripts;
        // Single throws unless exactly one stage is active, so each call also checks that the
        // stages never show together.
        int Shown() => stages.Single(s => s.SceneObject.ActiveSelf).Id;
        Assert.Equal(0, Shown());

        // Hits of 30 leave 70, 40 and 10 of 100, which fall into the second, third and last
        // quarter. The fourth hit takes the wall to zero.
        int[] expected = { 1, 2, 3 };
        foreach (int stage in expected)
        {
            wall.Hit(_rig.Bullet(30));
            Assert.Equal(stage, glass.Stage);
            Assert.Equal(stage, Shown());
        }
        Assert.False(glass.breakObject.ActiveSelf);

        wall.Hit(_rig.Bullet(30));
        Assert.All(stages, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.True(glass.breakObject.ActiveInHierarchy);
        // The visible part stays active while the shards fly and is hidden only after
        // wallDestroyDuration; hiding it at once would end the effect before it is seen.
        Assert.True(wall.HitTransform.SceneObject.ActiveSelf);

        _rig.StepSeconds(glass.wallDestroyDuration + 0.05f);
        Assert.False(wall.HitTransform.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The limits belong to the more damaged side: above 0.75 is stage 0, above 0.5 stage 1, above
    /// 0.25 stage 2, and the rest stage 3. A ratio of zero stays at 3, since there is no fifth mesh
    /// to show.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0)]
    [InlineData(0.76f, 0)]
    [InlineData(0.75f, 1)]
    [InlineData(0.51f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.25f, 3)]
    [InlineData(0f, 3)]
    public void Glass_stage_follows_the_health_quarters(float ratio, int stage)
    {
        Assert.Equal(stage, GlassWallHealthController.StageFor(ratio));
    }

    [Fact]
    public void Shards_are_pushed_away_with_a_random_sideways_part()
    {
        var wall = _rig.Wall(WallType.GlassWall, 10);
        var glass = (GlassWallHealthController)wall.ObstacleHealthController!;
        _rig.Step();
        _rig.Break(wall);
        // Collected after the break, because breakObject is inactive until the glass shatters. The
        // steps that follow let the forces turn into velocity.
        var shards = glass.breakObject.GetComponentsInChildren<ApplyForce>();
        _rig.Step(2);

        Assert.NotEmpty(shards);
        Assert.All(shards, s => Assert.InRange(s.forceDirection.X, -1f, 1f));
        Assert.True(shards.Select(s => s.forceDirection.X).Distinct().Count() > 1);
        Assert.All(shards, s => Assert.True(s.GetComponent<Engine.Physics.Rigidbody>()!.velocity.Z > 0f));
    }

    /// <summary>
    /// The dent is the share of health lost, from 0 to 1: with 25 of 100 left it is 0.75. Unlike
    /// the other kinds, steel stays visible after its death.
    /// </summary>
    [Theory]
    [InlineData(100, 0f)]
    [InlineData(50, 0.5f)]
    [InlineData(25, 0.75f)]
    [InlineData(0, 1f)]
    public void Steel_dents_with_the_damage_and_stays_standing(int healthLeft, float dent)
    {
        var wall = _rig.Wall(WallType.SteelWall, 100);
        var steel = (SteelWallHealthController)wall.ObstacleHealthController!;
        _rig.Step();
        if (healthLeft < 100) wall.Hit(_rig.Bullet(100 - healthLeft));

        Assert.Equal(dent, steel.wallRenderer.GetBlendShapeWeight(0), 4);
        _rig.StepSeconds(steel.wallDestroyDuration + 0.1f);
        Assert.True(wall.HitTransform.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The result is the minimum plus the ratio's share of the pieces above it, brought up to a
    /// whole number. For 10, 6 and 0.7 that is 6 + 4 × 0.7 = 8.8, so 9. With fewer pieces than the
    /// minimum the share is negative: 6 - 2 × 0.5 = 5.
    /// </summary>
    [Theory]
    [InlineData(10, 6, 0.7f, 9)]
    [InlineData(9, 6, 0.5f, 8)]
    [InlineData(10, 6, 0f, 6)]
    [InlineData(10, 0, 0.05f, 1)]
    [InlineData(4, 6, 0.5f, 5)]
    public void Loose_pieces_left_follow_the_ratio_of_those_still_standing(int remaining, int minimum, float ratio, int left)
    {
        Assert.Equal(left, BreakableWallHealthController.PiecesLeft(remaining, minimum, ratio));
    }

    /// <summary>A piece-built wall of exactly 10 loose pieces and 2 fixed ones.</summary>
    private BreakableWallHealthController SmallPieceWall()
    {
        var wall = _rig.Wall(WallType.BrickWall, 100);
        var health = (BreakableWallHealthController)wall.ObstacleHealthController!;
        var parts = wall.GetComponentsInChildren<BreakableWallPart>();
        for (int i = 12; i < parts.Length; i++) parts[i].SceneObject.SetActive(false);
        // The first two pieces are fixed and the other ten loose. The flags must be set before the
        // copy is made, because the copy counts its pieces from them when it is created.
        for (int i = 0; i < 12; i++) parts[i].isBreakablePart = i >= 2;
        // Collect again, as when the wall is made: 12 pieces, 10 of them loose, 6 to keep.
        var fresh = EngineObject.Instantiate(wall.SceneObject).GetComponent<WallObstacle>()!;
        wall.SceneObject.SetActive(false);
        fresh.Init();
        fresh.DeactivateAllEnemyGroups();
        // The copy did not come from the rig, so it has to be initialised, cleared of enemies and
        // given its health here, in that order.
        fresh.ObstacleHealthController!.ExternalSetHealth(100);
        return (BreakableWallHealthController)fresh.ObstacleHealthController;
    }

    [Fact]
    public void Pieces_fall_past_the_first_tenth_and_all_fall_at_death()
    {
        var health = SmallPieceWall();
        var wall = health.WallObstacle;
        _rig.Step();
        Assert.Equal(12, health.PartCount);
        Assert.Equal(6, health.MinPartCount);

        // Health goes 95, 70, 50. At 95 the pieces left would be 6 + 4 × 0.95 = 9.8, so all 10
        // stay; at 70 it is 8.8, so 9; at 50, counted from those 9, it is 7.5, so 8.
        wall.Hit(_rig.Bullet(5));
        Assert.Equal(10, health.RemainingBreakableParts);
        wall.Hit(_rig.Bullet(25));
        Assert.Equal(9, health.RemainingBreakableParts);
        wall.Hit(_rig.Bullet(20));
        Assert.Equal(8, health.RemainingBreakableParts);

        var parts = wall.GetComponentsInChildren<BreakableWallPart>();
        Assert.Equal(2, parts.Count(p => p.IsKnockedOut));
        // Fixed pieces hold while the wall lives. The last bullet takes the remaining 50 health,
        // and then they fall together with the loose ones.
        Assert.All(parts.Where(p => !p.IsBreakablePart), p => Assert.False(p.IsKnockedOut));
        Assert.All(parts.Where(p => p.IsKnockedOut), p => Assert.True(p.GetComponentInChildren<CopyPart>()!.SceneObject.ActiveSelf));

        wall.Hit(_rig.Bullet(50));
        Assert.All(parts, p => Assert.True(p.IsKnockedOut));
        Assert.All(parts, p => Assert.True(p.GetComponentInChildren<CopyPart>()!.SceneObject.ActiveSelf));
        _rig.StepSeconds(health.wallDestroyDuration + 0.05f);
        Assert.False(wall.HitTransform.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_knocked_out_piece_flies_away_from_the_squad()
    {
        var wall = _rig.Wall(WallType.WoodenWall, 100);
        _rig.Step();
        var part = wall.GetComponentsInChildren<BreakableWallPart>().First(p => p.IsBreakablePart);
        // The flying copy is inactive until its piece is hit, so the search has to include
        // inactive objects.
        var copy = part.GetComponentInChildren<CopyPart>(includeInactive: true)!;
        part.TakeAHit();
        _rig.Step(3);

        Assert.True(copy.rb!.velocity.Z > 0f);
        Assert.Equal(0f, copy.rb.velocity.X, 3);
    }

    [Theory]
    [InlineData(WallType.WoodenWall)]
    [InlineData(WallType.BrickWall)]
    [InlineData(WallType.StoneWall)]
    public void Every_piece_built_kind_has_a_few_dozen_pieces_with_their_copies(WallType kind)
    {
        var wall = _rig.Wall(kind, 100);
        var health = (BreakableWallHealthController)wall.ObstacleHealthController!;
        var parts = wall.GetComponentsInChildren<BreakableWallPart>();

        Assert.InRange(parts.Length, 15, 40);
        Assert.All(parts, p => Assert.NotNull(p.GetComponentInChildren<CopyPart>(includeInactive: true)));
        // The number of pieces to keep is six tenths of the loose ones, cut to a whole number: 27
        // loose pieces would give 16.
        Assert.Equal((int)(0.6f * parts.Count(p => p.IsBreakablePart)), health.MinPartCount);
    }

    [Fact]
    public void Placing_a_wall_flashes_it_and_breaks_nothing()
    {
        var wall = _rig.Wall(WallType.StoneWall, 300);
        var highlight = wall.ObstacleEffectController!.highlight!;

        // Checked without a step in between, so the flash must begin with the placing itself.
        // Setting the starting health must not count as damage either, or pieces would already be
        // knocked out.
        Assert.True(highlight.IsFlashing);
        Assert.DoesNotContain(wall.GetComponentsInChildren<BreakableWallPart>(), p => p.IsKnockedOut);
    }

    [Fact]
    public void Activating_the_enemies_shows_one_group_with_a_tenth_of_the_wall_health()
    {
        var wall = _rig.Wall(WallType.BrickWall, 1360);
        wall.ActivateEnemyGroup();

        Assert.True(wall.IsEnemyWall);
        Assert.Single(wall.enemyGroups, g => g.SceneObject.ActiveSelf);
        Assert.All(wall.CurrentEnemy!.GetComponentsInChildren<EnemyHealthController>(), e => Assert.Equal(136, e.BaseHealth));

        // With no groups there is nothing to choose from, and the call must throw instead of
        // leaving a wall marked as an enemy wall without a group.
        wall.enemyGroups = Array.Empty<EnemyGroup>();
        var error = Assert.Throws<InvalidOperationException>(wall.ActivateEnemyGroup);
        Assert.Equal("Liste boş olamaz!", error.Message);
    }

    [Fact]
    public void A_zero_enemy_divider_is_reported_instead_of_throwing()
    {
        var wall = _rig.Wall(WallType.BrickWall, 500);
        wall.enemyHealthDivider = 0;
        wall.ActivateEnemyGroup();

        Assert.Contains(_rig.T.Log.Errors, e => e.Contains("enemyHealthDivider"));
        // With a divider of zero the enemies get the wall's full 500 health, as if it were one,
        // and the error log names the field to correct.
        Assert.All(wall.CurrentEnemy!.GetComponentsInChildren<EnemyHealthController>(), e => Assert.Equal(500, e.BaseHealth));
    }

    [Fact]
    public void A_wall_leaving_the_pool_takes_bullets_again()
    {
        var wall = _rig.Wall(WallType.SteelWall, 10);
        // Imitates a wall that was broken before it went back to the pool. Leaving the pool must
        // switch the collider on again, or bullets would pass through the reused wall.
        wall.DeactivateBulletInteractColl();
        wall.OnExitPool();

        Assert.True(wall.bulletInteractCollider.enabled);
        Assert.Equal(WallType.SteelWall, wall.TypeForPool());
    }
}
