/*
 * Checks a single tower: filling its slots from the bottom, growing, removing by kind and closing
 * the gap left behind. Crates come from the fixture and go in directly, without a carrier. A
 * removal reassigns crates to slots at once, but the crates move to their new places only after a
 * delay, so tests on slot contents need no wait and tests on positions do.
 */
using System.Numerics;
using Squadbreak.Collectables;
using Squadbreak.Structure.Stack;
using static Squadbreak.Tests.Structure.Stack.StackFixture;

namespace Squadbreak.Tests.Structure.Stack;

public class StackPointTowerTests : FrameworkTestBase
{
    /// <summary>
    /// The last number is the larger of the starting slots and items + 1. Nine items fit in 10
    /// slots with one free, ten need an eleventh, and four items in a tower of 2 grow it to 5.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 10)]
    [InlineData(9, 10, 10)]
    [InlineData(10, 10, 11)]
    [InlineData(12, 10, 13)]
    [InlineData(4, 2, 5)]
    public void Items_fill_the_slots_bottom_first_and_the_tower_keeps_one_free_slot_above_them(int items, int slots, int expectedSlots)
    {
        var tower = Tower(slots: slots);
        var crates = Enumerable.Range(0, items).Select(_ => Crate()).ToList();
        foreach (var c in crates) tower.AddStack(c);
        // The flight takes 0.1 s; without this wait the crates would not yet be at local position
        // zero.
        StepSeconds(0.3f);

        Assert.Equal(items, tower.GetStackCount());
        Assert.Equal(expectedSlots, tower.StackHolders.Count);
        for (int i = 0; i < items; i++)
        {
            Assert.Same(crates[i], tower.StackHolders[i].GetStack());
            Assert.Same(tower.StackHolders[i].Transform, crates[i].Transform.Parent);
            // Each slot sits on the crate below it, so the pile has no gaps.
            Assert.Equal(i * CrateHeight, tower.StackHolders[i].Transform.LocalPosition.Y, 3);
            Assert.Equal(Vector3.Zero, crates[i].Transform.LocalPosition);
        }
        // The slot just above the pile exists and is empty, so the next item has a place to fly
        // to.
        Assert.Null(tower.StackHolders[items].GetStack());
    }

    [Fact]
    public void A_tower_nobody_initialised_initialises_on_its_first_item()
    {
        // No Init is called anywhere here, so AddStack has to do it before it can place the crate.
        var tower = Tower();
        Assert.False(tower.IsInit());
        tower.AddStack(Crate());
        Assert.True(tower.IsInit());
        Assert.Equal(1, tower.GetStackCount());
    }

    /// <summary>
    /// Each row holds the pile from bottom to top, the kind asked for, the index of the slot the
    /// item must come from, and the pile that must remain, again from the bottom.
    /// </summary>
    public static TheoryData<PlayerStackType[], PlayerStackType, int, PlayerStackType[]> Removals => new()
    {
        // The top item, whatever its kind.
        { new[] { PlayerStackType.Gold, PlayerStackType.Silver, PlayerStackType.Gold }, PlayerStackType.None, 2, new[] { PlayerStackType.Gold, PlayerStackType.Silver } },
        // The highest of the kind; the item above moves down.
        { new[] { PlayerStackType.Silver, PlayerStackType.Silver, PlayerStackType.Gold }, PlayerStackType.Silver, 1, new[] { PlayerStackType.Silver, PlayerStackType.Gold } },
        // The bottom one: both above move down a slot.
        { new[] { PlayerStackType.Gold, PlayerStackType.Silver, PlayerStackType.Silver }, PlayerStackType.Gold, 0, new[] { PlayerStackType.Silver, PlayerStackType.Silver } },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_takes_the_asked_item_and_the_items_above_move_down_one_slot(PlayerStackType[] pile, PlayerStackType asked, int takenSlot, PlayerStackType[] left)
    {
        var tower = Tower();
        var crates = pile.Select(t => Crate(t)).ToList();
        foreach (var c in crates) tower.AddStack(c);
        StepSeconds(0.3f);

        var taken = tower.RemoveStack(asked);

        // Compares identity, not kind: with two silver crates in the pile, only this shows that
        // the higher one was taken.
        Assert.Same(crates[takenSlot], taken);
        Assert.Equal(left.Length, tower.GetStackCount());
        // No time is stepped after the removal, so the new slot contents must already be right
        // here.
        Assert.Equal(left, Contents(tower).Take(left.Length).Select(c => c!.stackType));
        // The slots freed at the top must be cleared, or a crate would be listed twice.
        Assert.All(Contents(tower).Skip(left.Length), Assert.Null);
    }

    [Fact]
    public void Items_above_a_removed_one_settle_one_second_after_the_last_removal()
    {
        var tower = Tower();
        // The pile is gold, gold, silver, silver. The first removal takes the gold in slot 1 and
        // the second the gold in slot 0, so both silver crates move down twice.
        var crates = Enumerable.Range(0, 4).Select(i => Crate(i == 0 || i == 1 ? PlayerStackType.Gold : PlayerStackType.Silver)).ToList();
        foreach (var c in crates) tower.AddStack(c);
        StepSeconds(0.3f);

        tower.RemoveStack(PlayerStackType.Gold);
        // Shorter than the one second delay, so the second removal comes while the first settling
        // is still pending and must restart the wait.
        StepSeconds(0.6f);
        tower.RemoveStack(PlayerStackType.Gold);
        // The two silver crates now belong to slots 0 and 1 but still hang where they were.
        Assert.Same(crates[2], tower.StackHolders[0].GetStack());
        Assert.Same(crates[3], tower.StackHolders[1].GetStack());
        // Now 0.6 + 0.8 = 1.4 s have passed since the first removal but only 0.8 s since the
        // second. Crates that had settled by now would show that the delay was not restarted.
        StepSeconds(0.8f);
        Assert.NotEqual(0f, crates[2].Transform.LocalPosition.Y, 2);

        // 0.8 + 0.5 = 1.3 s after the last removal leaves room for the delay and the movement that
        // follows it.
        StepSeconds(0.5f);
        Assert.Equal(0f, crates[2].Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, crates[3].Transform.LocalPosition.Y, 3);
        // Slot 1 must again sit one crate height up, on top of the crate now in slot 0.
        Assert.Equal(CrateHeight, tower.StackHolders[1].Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Nothing_comes_out_of_an_empty_tower_or_for_a_kind_it_lacks()
    {
        var tower = Tower();
        // Asked before any item was added, so an uninitialised tower must also answer null and not
        // throw.
        Assert.Null(tower.RemoveStack(PlayerStackType.None));
        tower.AddStack(Crate(PlayerStackType.Silver));
        Assert.Null(tower.RemoveStack(PlayerStackType.Gold));
        Assert.False(tower.IsStackExist(PlayerStackType.Gold));
        // None matches an item of any kind, so it is true as soon as the tower holds something.
        Assert.True(tower.IsStackExist(PlayerStackType.None));
        Assert.Equal(1, tower.GetStackCount());
    }

    [Fact]
    public void A_crate_thrown_without_a_flight_logs_and_stays_where_it_is()
    {
        var crate = Crate();
        // The fixture gives the crate flights for StackToPlayer and PlayerToTaker only, so General
        // finds no entry.
        crate.SetStackSetting(PlayerStackSettingsEnum.General);
        var target = Tower();
        var before = crate.Transform.Position;

        crate.StackThrow(target.Transform);
        // Longer than either fixture flight, so a jump that started despite the error would show
        // in the position.
        StepSeconds(0.5f);

        Assert.Contains("No Player Stack Settings", Log.Errors);
        Assert.Equal(before, crate.Transform.Position);
    }
}
