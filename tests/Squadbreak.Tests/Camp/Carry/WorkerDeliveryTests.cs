/*
 * Runs the carry area that CarryBuilder makes from a Layout, without the rest of the camp. One
 * test follows a worker from the pile to the machine and on to the saved rewards; the other pays
 * crates into the hire zone and waits for a worker to appear. Both create the data container and
 * SaveManager before building, then advance the world in 0.02 s steps until a condition holds.
 */
using Squadbreak.Camp.Carry;
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using static Squadbreak.Tests.Camp.Carry.CarryFixture;

namespace Squadbreak.Tests.Camp.Carry;

public class WorkerDeliveryTests : IDisposable
{
    private readonly FlowWorld _w = FlowWorld.Start(delta: 0.02f);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_hired_worker_carries_a_load_from_the_pile_into_the_machine_which_turns_it_into_money_and_guns()
    {
        Data();
        var managers = new SceneObject("Managers");
        var save = managers.AddComponent<SaveManager>();
        managers.AddComponent<CurrencyManager>();
        // Saved before Build, so the area opens with one worker already hired.
        save.SetWorkerCount(0, 1);
        var carry = CarryBuilder.Build(new CarryBuilder.Layout { workerCapacity = 3, machineSeconds = 0.5f, silverValue = 10 });
        _w.Step();
        var worker = Assert.Single(carry.Workers.Workers);

        // The limit is counted in steps: 400 steps of 0.02 s allow 8 s of game time.
        _w.StepUntil(() => worker.Carried == 3, "the worker is loaded", 400);
        _w.StepUntil(() => worker.Deliveries == 1, "the first load is delivered", 800);
        Assert.Equal(0, worker.Carried);
        _w.StepUntil(() => carry.Machine.Produced == 3, "the machine works the load off", 300);

        // Crates 1, 2 silver and 3 gold: $20 and one Gun waiting for the board.
        Assert.Equal(20, save.GetCurrency(CurrencyType.Money));
        Assert.Equal(1, save.GetWeaponCount(WeaponType.Gun));
        Assert.Empty(_w.Log.Errors);

        // And it goes on: the worker comes back for more on its own.
        _w.StepUntil(() => worker.Deliveries == 2, "a second load is delivered", 1500);
    }

    [Fact]
    public void Hiring_a_worker_through_the_zone_brings_it_into_the_camp()
    {
        Data();
        new SceneObject("Save").AddComponent<SaveManager>();
        var carry = CarryBuilder.Build(new CarryBuilder.Layout { workerPrices = new[] { 2, 4 } });
        // Standing 20 units away, the carrier pays nothing during the first step, so the empty
        // worker list is a true starting point.
        var (body, _) = User(carry.Hire.Transform.Position + new System.Numerics.Vector3(0f, 0f, 20f), 2, pace: 0.1f);
        _w.Step();
        Assert.Empty(carry.Workers.Workers);

        body.Transform.Position = carry.Hire.Transform.Position;
        _w.StepUntil(() => carry.Workers.Workers.Count == 1, "a worker is hired", 200);
        Assert.Equal(1, SaveManager.Instance.GetWorkerCount(0));
        // The two crates pay the first price of 2 exactly; with none left over, the second price
        // of 4 is owed in full.
        Assert.Equal(4, carry.Hire.Owed);
    }
}
