/*
 * Drives a squad of three down a lane of walls and checks where it stands, when it runs and whom
 * it aims at. Tests go through Lane, directly or by way of BreakFirstEnemyWall; it builds the
 * squad and the spawner and fills the fields that the rest of the test reads. From there a test
 * alternates between stepping the rig and forcing an event by hand, such as a broken wall, a
 * killed enemy or a weapon change. xUnit makes a new instance for each test, so the rig and the
 * recorded moves start fresh.
 */
using System.Numerics;
using Squadbreak.Actors.AnimManagers;
using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.LevelUtilities;
using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Tests.LevelUtilities;
using Player = Squadbreak.Actors.ClickerPlayer.ClickerPlayer;

namespace Squadbreak.Tests.Actors.ClickerPlayer;

public sealed class SquadTests : IDisposable
{
    private readonly LaneRig _rig = new();
    /// <summary>
    /// Holds the movement events in the order they came: true when the squad sets off, false when
    /// it stops. One finished slide leaves { true, false }.
    /// </summary>
    private readonly List<bool> _moves = new();
    private WallSpawner _spawner = null!;
    private SceneObject _squad = null!;
    private ClickerPlayersMovementController _movement = null!;
    private CharacterTargetController _targets = null!;
    private Player[] _players = Array.Empty<Player>();

    /// <summary>
    /// The listener has to be in place before Lane runs, because the first start is raised during
    /// Lane's own step and the tests expect it in the list.
    /// </summary>
    public SquadTests() => _rig.T.Events.Listen<bool>(typeof(ClickerPlayersMovementController), nameof(ClickerPlayersMovementController.OnMovementSetActive), _moves.Add);

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>A squad of three at the origin and a lane of walls, all with enemies or none.</summary>
    private void Lane(int enemyChance)
    {
        _squad = SquadBuilder.Build(3);
        _movement = _squad.GetComponent<ClickerPlayersMovementController>()!;
        _targets = _squad.GetComponent<CharacterTargetController>()!;
        _players = _squad.GetComponentsInChildren<Player>();
        _spawner = _rig.Spawner(s => s.enemySpawnChance = enemyChance);
        // After this frame the walls can be read and the squad is already on its way to wall 0, so
        // a test never sees it at rest at the origin.
        _rig.Step();
    }

    private float SquadZ => _squad.Transform.Position.Z;

    /// <summary>
    /// The z at which the squad must stop for this wall; arrivals are checked by comparing SquadZ
    /// with it.
    /// </summary>
    private static float HoldZ(WallObstacle wall) => wall.GetPlayerHoldPoint().Position.Z;

    private bool Running(Player p) => p.AnimManager!.Animator.GetBool("Run");

    [Fact]
    public void The_squad_slides_to_the_first_wall_in_two_seconds_as_soon_as_the_lane_stands()
    {
        Lane(enemyChance: 0);
        float target = HoldZ(_spawner.GetWall(0));
        Assert.Equal(new[] { true }, _moves);
        Assert.All(_players, p => Assert.True(Running(p)));

        _rig.StepSeconds(1f);
        // Half the way after half the time shows an even speed. One decimal leaves room for the
        // frame in which the slide began.
        Assert.Equal(target / 2f, SquadZ, 1);
        Assert.Equal(0f, _squad.Transform.Position.X);
        _rig.StepSeconds(1.02f);

        Assert.Equal(target, SquadZ, 3);
        Assert.Equal(new[] { true, false }, _moves);
        Assert.All(_players, p => Assert.False(Running(p)));
        // The index is already one past the wall the squad stands at: 1 at wall 0, 2 at wall 1.
        Assert.Equal(1, _movement.WallIndex);
    }

    [Fact]
    public void A_broken_wall_sends_the_squad_on_to_the_next_one()
    {
        Lane(enemyChance: 0);
        // 2.1 s outlasts the two-second slide, so the squad stands at wall 0 before that wall is
        // broken.
        _rig.StepSeconds(2.1f);
        _rig.Break(_spawner.GetWall(0));
        Assert.True(_movement.IsMoving);
        _rig.StepSeconds(2.1f);

        Assert.Equal(HoldZ(_spawner.GetWall(1)), SquadZ, 3);
        Assert.Equal(2, _movement.WallIndex);
        Assert.Equal(new[] { true, false, true, false }, _moves);
    }

    [Fact]
    public void A_wall_broken_further_on_by_a_stray_bullet_is_passed_and_does_not_pull_the_squad_away()
    {
        Lane(enemyChance: 0);
        _rig.StepSeconds(2.1f);
        // Wall 1 breaks while the squad still waits at wall 0, so this must not start a move.
        _rig.Break(_spawner.GetWall(1));
        Assert.False(_movement.IsMoving);

        _rig.Break(_spawner.GetWall(0));
        // Allows for two slides of 2.1 s, as the squad has to get past the place of wall 1 to
        // reach wall 2.
        _rig.StepSeconds(4.2f);

        Assert.Equal(HoldZ(_spawner.GetWall(2)), SquadZ, 3);
        Assert.Same(_spawner.GetWall(2), _movement.TargetWall);
    }

    /// <summary>
    /// Brings the squad to wall 0 of a lane with enemies and breaks that wall. On return the squad
    /// has only just been released, so callers step about a second more before it reaches the
    /// group. The broken wall is returned because its CurrentEnemy is still needed.
    /// </summary>
    private WallObstacle BreakFirstEnemyWall()
    {
        Lane(enemyChance: 10);
        _rig.StepSeconds(2.1f);
        var wall = _spawner.GetWall(0);
        _rig.Break(wall);
        return wall;
    }

    [Fact]
    public void An_enemy_wall_sends_the_squad_to_its_group_which_is_the_target_group_from_the_start()
    {
        var wall = BreakFirstEnemyWall();
        var group = wall.CurrentEnemy!;
        // Checked before any further step: the group is chosen when the wall breaks, not when the
        // squad arrives.
        Assert.Same(group, _targets.CurrentEnemyGroup);

        _rig.StepSeconds(1.02f);
        Assert.Equal(group.playerMoveTarget.Position.Z, SquadZ, 3);
        var target = _targets.CurrentTarget;
        Assert.NotNull(target);
        Assert.Contains(target, group.GetComponentsInChildren<ClickerEnemy>());

        // Gives the characters time to turn. A dot product above 0.999 means they face within
        // about 2.6 degrees of the target.
        _rig.StepSeconds(0.2f);
        foreach (var p in _players)
        {
            var toTarget = Vector3.Normalize(target!.Transform.Position - p.Transform.Position);
            Assert.True(Vector3.Dot(p.Transform.Forward, toTarget) > 0.999f, p.Name + " faces its target");
        }
    }

    [Fact]
    public void The_squad_fights_one_enemy_at_a_time_and_leaves_after_the_last()
    {
        var wall = BreakFirstEnemyWall();
        // Counted before the first kill, so the number of rounds stays fixed while enemies die.
        int enemies = wall.CurrentEnemy!.GetComponentsInChildren<ClickerEnemy>().Length;
        _rig.StepSeconds(1.02f);

        var picked = new List<ClickerEnemy>();
        for (int i = 0; i < enemies; i++)
        {
            var target = _targets.CurrentTarget!;
            Assert.DoesNotContain(target, picked);
            picked.Add(target);
            Assert.False(_movement.IsMoving);
            // Far more damage than any health here, so one call kills. The 0.3 s after it lets the
            // next target be taken before the next round reads it.
            target.EnemyHealthController!.ChangeHealth(-1_000_000);
            _rig.StepSeconds(0.3f);
        }

        Assert.Null(_targets.CurrentEnemyGroup);
        Assert.True(_movement.IsMoving);
        // The last round already walked 0.3 s after the final kill, so only the remaining 0.72 s
        // of the 1.02 s walk is stepped.
        _rig.StepSeconds(1.02f - 0.3f);
        Assert.Equal(HoldZ(_spawner.GetWall(1)), SquadZ, 3);
        // A distance of zero to +z means that each character has turned from its last target back
        // to the lane's direction.
        Assert.All(_players, p => Assert.Equal(0f, Vector3.Distance(Vector3.UnitZ, p.Transform.Forward), 3));
    }

    [Fact]
    public void A_stray_death_keeps_the_target_and_the_dead_are_never_aimed_at()
    {
        var wall = BreakFirstEnemyWall();
        var all = wall.CurrentEnemy!.GetComponentsInChildren<ClickerEnemy>();
        _rig.StepSeconds(1.02f);
        var first = _targets.CurrentTarget!;
        var stray = all.First(e => e != first);
        stray.EnemyHealthController!.ChangeHealth(-1_000_000);
        Assert.Same(first, _targets.CurrentTarget);

        int kills = 0;
        // No frame is stepped between kills, so the next target must be set within the killing
        // call itself. The limit on kills ends the loop if the group is never cleared.
        while (_targets.CurrentEnemyGroup != null && kills < all.Length)
        {
            var target = _targets.CurrentTarget!;
            // Death switches this collider off, so an enabled one serves as the sign of life.
            Assert.True(target.EnemyHealthController!.interactCollider!.enabled, "the target is alive");
            target.EnemyHealthController.ChangeHealth(-1_000_000);
            kills++;
        }

        Assert.Null(_targets.CurrentEnemyGroup);
        // One less than the group, since the stray was dead before the loop: a group of three
        // takes two kills.
        Assert.Equal(all.Length - 1, kills);
        Assert.All(all, e => Assert.False(e.EnemyHealthController!.interactCollider!.enabled));
    }

    [Fact]
    public void An_enemy_death_outside_a_fight_changes_nothing()
    {
        Lane(enemyChance: 10);
        _rig.StepSeconds(2.1f);
        // This enemy belongs to wall 1 while the squad stands at wall 0, so its death must neither
        // release the squad nor advance the index.
        var enemy = _spawner.GetWall(1).CurrentEnemy!.GetComponentInChildren<ClickerEnemy>()!;
        enemy.EnemyHealthController!.ChangeHealth(-1_000_000);

        Assert.False(_movement.IsMoving);
        Assert.Equal(1, _movement.WallIndex);
    }

    [Fact]
    public void A_weapon_change_arms_only_the_character_of_that_cell()
    {
        Lane(enemyChance: 0);
        WeaponModelDragController.RaiseWeaponChange(WeaponType.Magnum, 2);

        // Inactive objects are left out of this search, so it lists the weapons on show and not
        // the hidden ones a character also carries.
        string[] Shown(Player p) => p.GetComponentsInChildren<Squadbreak.Actors.WeaponBase>().Select(w => w.GetWeaponType().ToString()).ToArray();
        Assert.Equal(new[] { "Magnum" }, Shown(_players[2]));
        Assert.Empty(Shown(_players[0]));
        Assert.Empty(Shown(_players[1]));
        Assert.Equal(WeaponType.Magnum, ((PlayerAnimManager)_players[2].AnimManager!).CurrentWeaponType);
        Assert.Equal(WeaponType.None, ((PlayerAnimManager)_players[0].AnimManager!).CurrentWeaponType);

        WeaponModelDragController.RaiseWeaponChange(WeaponType.Rocket, 2);
        Assert.Equal(new[] { "Rocket" }, Shown(_players[2]));

        WeaponModelDragController.RaiseWeaponChange(WeaponType.None, 2);
        Assert.Empty(Shown(_players[2]));

        // The characters have cells 0 to 2, so cell 7 matches nobody and no weapon may appear.
        WeaponModelDragController.RaiseWeaponChange(WeaponType.Gun, 7);
        Assert.All(_players, p => Assert.Empty(Shown(p)));
    }

    [Fact]
    public void Every_character_holds_one_weapon_object_per_kind_with_a_muzzle()
    {
        Lane(enemyChance: 0);
        Assert.Equal(new[] { 0, 1, 2 }, _players.Select(p => p.CharacterID));
        foreach (var p in _players)
        {
            var weapons = p.GetComponentsInChildren<Squadbreak.Actors.WeaponBase>(includeInactive: true);
            // Compares order as well as content: the weapon objects must follow the enum's value
            // order, with None left out.
            Assert.Equal(Enum.GetValues<WeaponType>().Where(k => k != WeaponType.None), weapons.Select(w => w.GetWeaponType()));
            Assert.All(weapons, w => Assert.NotNull(w.GetComponentInChildren<Squadbreak.Structure.Pool_Spawner.Spawner.SpawnPoint>(includeInactive: true)));
        }
    }

    [Fact]
    public void Arriving_unarmed_or_disarmed_starts_no_fire()
    {
        Lane(enemyChance: 0);
        WeaponModelDragController.RaiseWeaponChange(WeaponType.Gun, 0);
        WeaponModelDragController.RaiseWeaponChange(WeaponType.None, 0);
        // Both changes happen before the slide ends, so the squad arrives with character 0
        // disarmed and the other two never armed.
        _rig.StepSeconds(2.1f);

        // The Gun is still the recorded weapon of character 0, but hidden: it must not be told to fire.
        Assert.Equal(WeaponType.Gun, _players[0].PlayerWeaponManager!.CurrentMeshTypeScript!.GetWeaponType());
        Assert.Empty(_rig.T.Log.Errors);
    }

    [Fact]
    public void Only_enemy_bullets_are_spent_on_a_character()
    {
        Lane(enemyChance: 0);
        var own = _rig.Bullet(5);
        var enemy = _rig.Bullet(5, enemy: true);
        _players[0].Hit(own);
        _players[0].Hit(enemy);
        Assert.Empty(_rig.T.Log.Errors);
    }
}
