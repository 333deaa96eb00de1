/*
 * Checks the game's tuning with real walls, weapons and bullets instead of made-up numbers. Wall
 * places one wall with a chosen health, a holder with a Gun is put at a set distance, and
 * CombatRig.Show starts the fire. The tests then measure how long the wall lasts and what it pays,
 * or that the bullets fall short of it.
 */
using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Engine.Core;
using Squadbreak.LevelUtilities;
using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Tests.Actors;

/// <summary>The real wall templates shot by the real weapons, bullets and tuning.</summary>
public class CombatBalanceTests : IDisposable
{
    private readonly CombatRig _rig = new(bulletsPerKind: 4);

    public void Dispose() => _rig.Dispose();

    private WallObstacle Wall(WallType kind, int health)
    {
        WallTemplates.RegisterAll();
        var wall = EngineObject.Instantiate(WallTemplates.Get(kind)).GetComponent<WallObstacle>()!;
        wall.Transform.Position = new Vector3(0f, 0f, LaneLayout.FirstWallZ);
        wall.Init();
        // Leaves the wall itself as the only target. The health is set after Init, so the value
        // asked for is the one the shooting starts with.
        wall.DeactivateAllEnemyGroups();
        wall.ObstacleHealthController!.ExternalSetHealth(health);
        return wall;
    }

    [Theory]
    [InlineData(WallType.GlassWall)]
    [InlineData(WallType.WoodenWall)]
    [InlineData(WallType.BrickWall)]
    [InlineData(WallType.StoneWall)]
    [InlineData(WallType.SteelWall)]
    public void OneGunBreaksTheFirstWallInAboutTenSecondsAndEveryHitPays(WallType kind)
    {
        // The health comes from the wall's index 0 and not from its kind, so all five kinds must
        // fall in the same time.
        var wall = Wall(kind, new WallHealthAttribute().GetHealth(0));
        int money = _rig.Currency.GetCurrency(CurrencyType.Money);
        WallObstacle? died = null;
        // Keeps the first wall reported and ignores later reports; the stepping below ends once it
        // is set.
        Action<WallObstacle> onDie = w => died ??= w;
        _rig.T.Events.Listen<WallObstacle>(typeof(WallHealthController), nameof(WallHealthController.OnWallDie), onDie);
        var (_, gun) = _rig.Holder<RangeWeapon>(_rig.Attribute(WeaponType.Gun), new Vector3(0f, 0f, wall.playerHoldPoint.Position.Z));
        CombatRig.Show(gun);
        float start = Time.GameTime;
        _rig.T.StepUntil(() => died != null, "the wall breaks", 800);
        float seconds = Time.GameTime - start;
        Assert.InRange(seconds, 9f, 11f);
        // Leaves a second for payments still under way before the money is read. The total is 100
        // for each kind.
        _rig.StepSeconds(1f);
        Assert.Equal(money + 100, _rig.Currency.GetCurrency(CurrencyType.Money));
    }

    [Fact]
    public void ShotsFromAGroupsStopNeverReachTheNextWall()
    {
        // The squad fights a group 0.6 behind a broken wall; the next wall stands 7 behind that one.
        var next = Wall(WallType.BrickWall, 1000);
        // With the distances above, the holder stands 7 - 0.6 = 6.4 in front of the wall. No
        // broken wall is built; only its position enters the sum.
        float stopZ = next.Transform.Position.Z - LaneLayout.DistanceBetweenWalls + LaneLayout.GroupStopDistance;
        var (_, gun) = _rig.Holder<RangeWeapon>(_rig.Attribute(WeaponType.Gun), new Vector3(0f, 0f, stopZ));
        CombatRig.Show(gun);
        _rig.StepSeconds(5f);
        Assert.Equal(1000, next.ObstacleHealthController!.CurrentHealth);
    }
}
