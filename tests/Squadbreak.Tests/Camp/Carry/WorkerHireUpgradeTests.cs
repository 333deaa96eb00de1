/*
 * Checks how a hire zone counts crates: what it takes, what it still owes and what it keeps in the
 * save. Each test calls Save first, then builds a zone and, where crates are needed, a carrier
 * from CarryFixture, and moves time on in 0.02 s steps. A carrier at z = 10 is in the zone and one
 * at z = 30 is outside. Owed, the counter text and the carrier's stack count are compared to show
 * that no crate is lost or charged twice.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using static Squadbreak.Tests.Camp.Carry.CarryFixture;

namespace Squadbreak.Tests.Camp.Carry;

public class WorkerHireUpgradeTests : IDisposable
{
    private readonly FlowWorld _w = FlowWorld.Start(delta: 0.02f);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Creates the data container along with the save manager, because User needs it. It is called
    /// again after a restart, when the scene objects have to be built anew.
    /// </summary>
    private static SaveManager Save()
    {
        Data();
        return new SceneObject("Save").AddComponent<SaveManager>();
    }

    [Fact]
    public void What_is_still_owed_survives_a_restart_and_the_rest_completes_the_hire()
    {
        var save = Save();
        var zone = HireZone(new[] { 5, 8 }, out var counter);
        var (body, carrier) = User(new Vector3(0f, 0f, 30f), 3);
        _w.Step();
        Assert.Equal("5", counter.text);

        body.Transform.Position = new Vector3(0f, 0f, 10f);
        _w.T.RunFor(2f);
        // All 3 crates go in against a price of 5, which leaves 2 owed.
        Assert.Equal(0, carrier.GetStackCount());
        Assert.Equal("2", counter.text);
        body.Transform.Position = new Vector3(0f, 0f, 30f);
        _w.Step(3);
        Assert.Equal(2, zone.Owed);

        // The zone, carrier and save manager are built again below, so the 2 still owed can reach
        // the new zone only through saved data.
        _w.Restart();
        save = Save();
        zone = HireZone(new[] { 5, 8 }, out counter);
        int hired = 0;
        zone.OnWorkerHired += n => hired = n;
        (body, carrier) = User(new Vector3(0f, 0f, 30f), 4);
        _w.Step();
        Assert.Equal("2", counter.text);
        Assert.True(zone.SceneObject.ActiveSelf);

        body.Transform.Position = new Vector3(0f, 0f, 10f);
        _w.T.RunFor(2.5f);
        Assert.Equal(1, hired);
        Assert.Equal(1, save.GetWorkerCount(0));
        // The next hire starts at its own price and the two crates left go towards it.
        Assert.Equal(0, carrier.GetStackCount());
        // Of the 4 crates, 2 settle the old debt and complete the hire; the other 2 lower the next
        // price from 8 to 6.
        Assert.Equal(6, zone.Owed);
        Assert.Equal("6", counter.text);
    }

    [Fact]
    public void Items_in_flight_count_so_no_more_than_the_price_leave_the_carrier()
    {
        Save();
        var zone = HireZone(new[] { 3, 10 }, out _);
        // A fast carrier: three crates leave before the first one lands.
        var (_, carrier) = User(new Vector3(0f, 0f, 10f), 6, pace: 0.04f);
        // At 0.04 s a crate, 0.36 s is time enough for all 6 to leave. Only 3 do, matching the
        // price, while Level is still 0 because the hire is not complete.
        _w.T.RunFor(0.36f);
        Assert.Equal(3, carrier.GetStackCount());
        Assert.Equal(0, zone.Level);
        _w.T.RunFor(0.1f);
        Assert.Equal(3, carrier.GetStackCount());

        _w.T.RunFor(1f);
        Assert.Equal(1, zone.Level);
        Assert.Equal(0, carrier.GetStackCount());
        // Once the first hire is done, the 3 crates that were held back go towards the price of
        // 10, leaving 7.
        Assert.Equal(7, zone.Owed);
    }

    [Fact]
    public void A_walking_player_crosses_the_zone_with_its_crates_and_pays_once_it_stands_still()
    {
        Save();
        var zone = HireZone(new[] { 5 }, out _);
        var (body, carrier) = User(new System.Numerics.Vector3(0f, 0f, 30f), 3, pace: 0.1f);
        _w.Step();
        // The body is moved by setting its position, which is not walking, so the moving state is
        // announced by raising the event directly.
        _w.T.Events.Raise(typeof(Squadbreak.Actors.UserPlayer.UserMovement), nameof(Squadbreak.Actors.UserPlayer.UserMovement.OnPlayerMoveStateChange), true);
        body.Transform.Position = new Vector3(0f, 0f, 10f);
        _w.T.RunFor(1f);
        Assert.Equal(3, carrier.GetStackCount());

        _w.T.Events.Raise(typeof(Squadbreak.Actors.UserPlayer.UserMovement), nameof(Squadbreak.Actors.UserPlayer.UserMovement.OnPlayerMoveStateChange), false);
        _w.T.RunFor(1f);
        Assert.Equal(0, carrier.GetStackCount());
        Assert.Equal(2, zone.Owed);
    }

    [Theory]
    [InlineData(0, 5)]   // a saved 0 while a hire is still to come: the full price, not a dead zone
    [InlineData(99, 5)]  // more than the price: the price
    [InlineData(3, 3)]
    public void A_saved_debt_is_read_back_within_the_price(int saved, int owed)
    {
        Save();
        // Written before the zone exists, so the zone finds the value when it starts.
        Squadbreak.Engine.Persistence.KeyValueSettings.SetInt("WorkerUpgradeLeft_0", saved);
        var zone = HireZone(new[] { 5 }, out var counter);
        _w.Step();
        Assert.Equal(owed, zone.Owed);
        Assert.Equal(owed.ToString(), counter.text);
    }

    [Fact]
    public void With_every_worker_hired_the_zone_is_off_after_a_restart()
    {
        var save = Save();
        // There is one price and one worker already saved, so no hire is left to sell.
        save.SetWorkerCount(0, 1);
        var zone = HireZone(new[] { 5 }, out var counter);
        var look = new SceneObject("Look");
        zone.body = look;
        var (_, carrier) = User(new Vector3(0f, 0f, 10f), 3);
        _w.T.RunFor(1f);
        // The carrier stands in the zone for a full second and keeps its 3 crates, so the zone has
        // stopped taking payment as well as hiding its body.
        Assert.Equal(3, carrier.GetStackCount());
        Assert.False(look.ActiveSelf);
        Assert.Equal(0, zone.Owed);
    }
}
