using System.Numerics;
using Squadbreak.Actors.UserPlayer;
using Squadbreak.Camp;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Persistence;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.CanvasManagers;

namespace Squadbreak.Sim;

/// <summary>What a bot means to do in the camp: the zones to pay into, in order, and how much money it may spend.</summary>
internal sealed record CampPlan(IReadOnlyList<CampZoneData> Zones, int Budget);

/// <summary>
/// A visit to the camp from the lane's menu, played through the real camp scene: CAMP is pressed, the
/// walker is walked with the arrow keys along the path beside the middle (round the camp fire and clear of
/// the plots), picks up the coins lying near its way, stands still on each planned pad until the building
/// is built or the budget is spent (stepping off pauses the zone, which saves what is still owed), waits for
/// its coins to land and presses LANE. The camp's upgrades then act in the lane through the game's own code.
/// </summary>
internal sealed class CampVisit
{
    /// <summary>The walker keeps this far from the middle of the path between two pads (the fire is at x 0).</summary>
    public const float ColumnX = 1.5f;
    /// <summary>Coins this close to a waypoint are picked up on the way.</summary>
    public const float CoinReach = 3f;
    /// <summary>A leg that makes no headway for this long is given up.</summary>
    public const float StuckSeconds = 1.5f;

    private readonly SimSession _game;
    private readonly CampVisitRecord _record;
    private UserPlayer _player = null!;
    private float _lastCoinAt = -1f;

    private CampVisit(SimSession game, CampVisitRecord record)
    {
        _game = game;
        _record = record;
    }

    /// <summary>The camp's zones, cheapest first.</summary>
    public static IReadOnlyList<CampZoneData> Zones() =>
        DataAssets.Load<CampData>(CampData.DataPath).zones.OrderBy(z => z.price).ToList();

    /// <summary>What is still owed on <paramref name="zone"/>: 0 once bought, its price when never paid into.</summary>
    public static int Remaining(CampZoneData zone)
    {
        var save = SaveManager.Instance;
        if (CampUpgrades.IsOwned(zone.upgrade)) return 0;
        int saved = save.GetMeshBuyRemainingMoney(CampUpgrades.SaveName, (int)zone.upgrade, CampUpgrades.CampLevel);
        return saved < 0 ? zone.price : saved;
    }

    /// <summary>The zones not yet bought, cheapest first.</summary>
    public static List<CampZoneData> Open() => Zones().Where(z => Remaining(z) > 0).ToList();

    /// <summary>Plays one visit from the lane's menu back to it; the record says what happened.</summary>
    public static CampVisitRecord Play(SimSession game, CampPlan plan, int level)
    {
        var record = new CampVisitRecord { Level = level, MoneyBefore = game.Money, Budget = plan.Budget };
        float start = game.Now;
        var visit = new CampVisit(game, record);
        Action<Transform, int> onCoin = visit.OnCoin;
        Coin.OnMoneyCollectForUiMove += onCoin;
        try
        {
            visit.Run(plan);
        }
        finally
        {
            Coin.OnMoneyCollectForUiMove -= onCoin;
            record.Seconds = game.Now - start;
            record.MoneyAfter = game.Money;
        }
        return record;
    }

    private void OnCoin(Transform coin, int value)
    {
        _record.CoinsPicked++;
        _record.CoinMoney += value;
        _lastCoinAt = _game.Now;
    }

    private void Run(CampPlan plan)
    {
        var game = _game;
        var menu = EngineObject.FindObjectOfType<MenuCanvasManager>();
        if (!game.StepUntil(() => SimSession.Click(menu?.campButton), 5f)) { Fail("CAMP could not be pressed"); return; }
        if (!game.StepUntil(() => EngineObject.FindObjectOfType<UserPlayer>() is { IsSpawned: true } p && p.PlayerMovement!.CanMove, 10f))
        {
            Fail("the walker never stood in the camp");
            return;
        }
        _player = EngineObject.FindObjectOfType<UserPlayer>()!;
        _record.MinMoney = game.Money;

        int budget = plan.Budget;
        foreach (var zone in plan.Zones)
        {
            int owed = Remaining(zone);
            if (owed <= 0) continue;
            if (budget <= 0) break;
            var pad = new Vector2(zone.position.x, zone.position.z);
            if (!WalkRoute(pad)) break;
            int paid = PayOn(zone, Math.Min(budget, owed));
            budget -= paid;
            _record.Spent += paid;
            _record.PaidInto[zone.upgrade] = paid;
            if (Remaining(zone) == 0) _record.Bought.Add(zone.upgrade);
            else _record.PartlyPaid.Add(zone.upgrade);
        }

        // Off the pad and back by the entrance, then the coins and icons still in the air land.
        WalkRoute(Vector2.Zero);
        game.StepUntil(() => ZonesSettled() && game.Now - _lastCoinAt > 1.5f, 5f);
        var hud = EngineObject.FindObjectOfType<CampHud>();
        if (!game.StepUntil(() => SimSession.Click(hud?.laneButton), 5f)) { Fail("LANE could not be pressed"); return; }
        if (!game.StepUntil(() => game.LevelReady && game.State == GameStates.MENU, 30f)) Fail("the lane's menu never came back");
    }

    private static bool ZonesSettled()
    {
        foreach (var z in World.Current.FindObjectsOfType<CampPayZone>(false))
            if (z.CoinsInFlight > 0) return false;
        return true;
    }

    /// <summary>Stands on the pad until <paramref name="allowance"/> is paid or the zone is bought, then steps off; returns what was paid.</summary>
    private int PayOn(CampZoneData data, int allowance)
    {
        var game = _game;
        var zone = World.Current.FindObjectsOfType<CampPayZone>(false).FirstOrDefault(z => z.id == (int)data.upgrade);
        if (!zone.IsAlive()) { Fail($"no pay zone for {data.title}"); return 0; }
        int owedBefore = Remaining(data);
        int stopAt = owedBefore - allowance;
        var payZone = zone!;
        // The zone pays its remainder over its fill time; a stall (no money) ends the stand as well.
        float limit = data.fillDuration + 3f;
        game.StepUntil(() =>
        {
            _record.MinMoney = Math.Min(_record.MinMoney, game.Money);
            return payZone.IsBought || payZone.Counter.GetCurrentCount() <= stopAt || game.Money <= 0;
        }, limit);
        // Stepping off the pad pauses it and saves the remainder.
        var back = new Vector2(data.position.x, data.position.z - 2.6f);
        WalkTo(back);
        game.Step();
        return owedBefore - Remaining(data);
    }

    /// <summary>To <paramref name="target"/> by the column beside the path on the target's side, picking up nearby coins.</summary>
    private bool WalkRoute(Vector2 target)
    {
        var at = Flat(_player.Transform.Position);
        float side = target.X != 0f ? MathF.Sign(target.X) : at.X != 0f ? MathF.Sign(at.X) : 1f;
        var legs = new[] { new Vector2(side * ColumnX, at.Y), new Vector2(side * ColumnX, target.Y), target };
        foreach (var leg in legs)
        {
            PickCoinsNear(Flat(_player.Transform.Position));
            if (!WalkTo(leg)) return false;
        }
        return true;
    }

    /// <summary>Walks to each coin lying within reach of <paramref name="from"/> and back.</summary>
    private void PickCoinsNear(Vector2 from)
    {
        var respawner = EngineObject.FindObjectOfType<CoinRespawner>();
        if (!respawner.IsAlive()) return;
        foreach (var coin in respawner!.Coins)
        {
            if (!coin.IsAlive() || !coin.SceneObject.ActiveSelf) continue;
            var p = Flat(coin.Transform.Position);
            if (Vector2.Distance(p, from) > CoinReach || MathF.Abs(p.X) < 1.1f && MathF.Abs(p.Y - 11f) < 1.6f) continue;
            if (WalkTo(p)) WalkTo(from);
        }
    }

    private void Fail(string why) => _record.Failure ??= "camp: " + why;

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Holds the arrow keys toward <paramref name="target"/> until the walker is within half a unit; false when it got stuck.</summary>
    private bool WalkTo(Vector2 target)
    {
        var game = _game;
        var held = new List<Key>();
        float bestDistance = float.MaxValue;
        float bestAt = game.Now;
        bool reached = false;
        try
        {
            reached = game.StepUntil(() =>
            {
                var d = target - Flat(_player.Transform.Position);
                foreach (var k in held) game.T.KeyUp(k);
                held.Clear();
                float distance = d.Length();
                if (distance < 0.5f) return true;
                if (distance < bestDistance - 0.05f)
                {
                    bestDistance = distance;
                    bestAt = game.Now;
                }
                else if (game.Now - bestAt > StuckSeconds) return true;
                if (d.X > 0.25f) held.Add(Key.Right);
                if (d.X < -0.25f) held.Add(Key.Left);
                if (d.Y > 0.25f) held.Add(Key.Up);
                if (d.Y < -0.25f) held.Add(Key.Down);
                foreach (var k in held) game.T.KeyDown(k);
                return false;
            }, 30f) && Vector2.Distance(target, Flat(_player.Transform.Position)) < 0.5f;
        }
        finally
        {
            foreach (var k in held) game.T.KeyUp(k);
        }
        _record.WalkLegs++;
        if (!reached)
        {
            _record.StuckLegs++;
            Fail($"the walker got stuck on its way to ({target.X:0.0}, {target.Y:0.0}) at ({_player.Transform.Position.X:0.0}, {_player.Transform.Position.Z:0.0})");
        }
        return reached;
    }
}
