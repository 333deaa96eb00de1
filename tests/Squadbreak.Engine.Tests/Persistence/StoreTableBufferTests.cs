/*
 * Checks StoreTable's in-place JSON writing against ToJson, which serves as the reference, and
 * checks that repeated writes allocate nothing. The allocation tests first write once or more to
 * warm the table up, then measure a loop, and only afterwards make the copies and parses that
 * allocate themselves.
 */
using Squadbreak.Engine.Persistence;

namespace Squadbreak.Engine.Tests.Persistence;

public class StoreTableBufferTests
{
    private static readonly StoreValueKind[] Kinds = { StoreValueKind.Int, StoreValueKind.Float, StoreValueKind.String, StoreValueKind.IntList };

    [Fact]
    public void The_reused_buffer_holds_the_same_text_as_a_fresh_write_as_the_table_grows_and_shrinks()
    {
        var table = new StoreTable("Test", Kinds);
        table.Set("money", 10);
        table.Set("name", new string('x', 5000));
        table.Set("cells", new List<int> { 3, 1, 2 });
        // ToArray takes a copy, since the next in-place write reuses the buffer.
        Assert.Equal(table.ToJson(), table.ToJsonInPlace().ToArray());

        // Shorter than the last write: nothing of the longer text may be left at the end.
        table.Remove("name");
        table.Set("money", 11);
        table.Set("speed", 1.5f);
        var shorter = table.ToJsonInPlace().ToArray();
        Assert.Equal(table.ToJson(), shorter);
        // Parsing the shorter text also shows that it is complete JSON with the new values, not
        // just equal to the other writer's output.
        var parsed = StoreTable.Parse("Test", Kinds, shorter);
        Assert.Equal(11, parsed.Get("money", 0));
        Assert.False(parsed.ContainsKey("name"));
    }

    [Fact]
    public void Writing_a_changed_balance_into_the_buffer_again_allocates_nothing()
    {
        var table = new StoreTable("Test", Kinds);
        table.Set("money", 1);
        table.Set("name", "player");
        table.Set("cells", new List<int> { 1, 2, 3 });
        table.ToJsonInPlace();

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 200; i++)
        {
            // The balance grows from one digit to three by 199, so the text gets two bytes longer
            // than the warm-up write and must still fit without a new allocation.
            table.SetInPlace("money", i);
            table.ToJsonInPlace();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(199, StoreTable.Parse("Test", Kinds, table.ToJsonInPlace().ToArray()).Get("money", 0));
    }

    [Fact]
    public void Writing_again_after_a_key_went_and_came_back_sorts_the_keys_without_allocating()
    {
        var table = new StoreTable("Test", Kinds);
        string tutorial = "done";
        table.Set("money", 1);
        table.Set("tutorial", tutorial);
        table.Set("cells", new List<int> { 1, 2, 3 });
        // Goes once through the same remove, write, set and write as the measured loop, so that
        // one-time growth falls outside the measurement.
        table.Remove("tutorial");
        table.ToJsonInPlace();
        table.Set("tutorial", tutorial);
        table.ToJsonInPlace();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            table.Remove("tutorial");
            table.ToJsonInPlace();
            table.Set("tutorial", tutorial);
            table.ToJsonInPlace();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(table.ToJson(), table.ToJsonInPlace().ToArray());
    }
}
