/*
 * Checks the low-level storage behind the physics step: the radix sort that yields an order of
 * indices, and the arrays whose elements line up with cache lines. The sort is compared with
 * LINQ's stable OrderBy on key patterns chosen to stress different bytes. The arrays are filled,
 * grown and read back, and the element sizes are pinned because the alignment is only useful if
 * elements fill whole lines.
 */
using System.Numerics;
using Squadbreak.Engine.Physics;

namespace Squadbreak.Engine.Tests.Physics;

public class StepDataTests
{
    public enum Keys { Random, FewBytesDiffer, AllEqual, Sorted, Reversed, ManyTies, HighBitsOnly }

    /// <summary>
    /// The seed makes a failing case repeatable. NextInt64 never sets the top bit, so Random adds
    /// it from a second draw. FewBytesDiffer varies only bits 8 to 19, and the last arm only the
    /// top two bits, so most bytes are the same across the keys.
    /// </summary>
    private static ulong[] Make(Keys kind, int n, int seed)
    {
        var rng = new Random(seed);
        var keys = new ulong[n];
        for (int k = 0; k < n; k++)
        {
            keys[k] = kind switch
            {
                Keys.Random => (ulong)rng.NextInt64() ^ ((ulong)rng.Next() << 63),
                Keys.FewBytesDiffer => 0xABCD_0000_0000_0000UL | (ulong)rng.Next(0, 1 << 12) << 8,
                Keys.AllEqual => 42UL,
                Keys.Sorted => (ulong)k * 3,
                Keys.Reversed => (ulong)(n - k) * 7,
                Keys.ManyTies => (ulong)rng.Next(0, 5),
                _ => (ulong)rng.Next(0, 4) << 62,
            };
        }
        return keys;
    }

    // The order must be what a stable sort gives: ascending keys, equal keys in their first order.
    [Theory]
    [InlineData(Keys.Random, 1000)]
    [InlineData(Keys.FewBytesDiffer, 700)]
    [InlineData(Keys.AllEqual, 300)]
    [InlineData(Keys.Sorted, 257)]
    [InlineData(Keys.Reversed, 999)]
    [InlineData(Keys.ManyTies, 2000)]
    [InlineData(Keys.HighBitsOnly, 500)]
    [InlineData(Keys.Random, 1)]
    public void RadixOrderGivesTheStableAscendingOrder(Keys kind, int n)
    {
        var order = new RadixOrder();
        // Twice through the same buffers, with other keys the first time, so nothing of a sort stays behind.
        foreach (int seed in new[] { 1, 2 })
        {
            var keys = Make(kind, n, seed);
            // Reserve has to come before the copy, since it makes room for n keys. The buffers may
            // be longer than n, which is why only the first n entries are compared.
            order.Reserve(n);
            keys.CopyTo(order.Keys, 0);
            order.Sort(n);

            var expected = Enumerable.Range(0, n).OrderBy(k => keys[k]).ToArray();
            // Order lists the original indices in sorted order, while Keys is itself sorted. For
            // keys 5, 2, 5 that means order 1, 0, 2 and keys 2, 5, 5.
            Assert.Equal(expected, order.Order.Take(n).ToArray());
            Assert.Equal(expected.Select(k => keys[k]).ToArray(), order.Keys.Take(n).ToArray());
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(64)]
    [InlineData(20_000)]
    public void LineAlignedArraysStartOnACacheLineAndKeepTheirValuesWhenGrown(int length)
    {
        var shapes = new LineAlignedArray<StepShapes.LineShape>(length);
        var entries = new LineAlignedArray<StepShapes.Entry>(length);
        for (int i = 0; i < length; i++)
        {
            shapes[i].Shape.Center = new Vector3(i, 0, 0);
            // Ids start at 1 so that a kept value can be told from the zero of a fresh element.
            entries[i].Id = i + 1;
        }
        shapes.Resize(length * 2 + 5);
        entries.Resize(length * 2 + 5);

        // The addresses are read after Resize, so it is the grown storage that must start on a
        // multiple of 64.
        foreach (nint start in new[] { AddressOf(shapes), AddressOf(entries) }) Assert.Equal(0, start % 64);
        for (int i = 0; i < length; i++)
        {
            Assert.Equal(i, shapes[i].Shape.Center.X);
            Assert.Equal(i + 1, entries[i].Id);
        }
        // The new room reads as defaults, and no element can be reached past the end.
        Assert.Equal(0, entries[length * 2 + 4].Id);
        // For length 3 the new size is 11: index 10 is the last valid one and 11 must throw.
        Assert.Throws<IndexOutOfRangeException>(() => entries[length * 2 + 5].Id);
        Assert.Throws<IndexOutOfRangeException>(() => entries[-1].Id);
    }

    private static nint AddressOf<T>(LineAlignedArray<T> a) where T : unmanaged => a.Address;

    [Fact]
    public void StepEntriesAndShapesTakeWholeCacheLines()
    {
        Assert.Equal(64, System.Runtime.CompilerServices.Unsafe.SizeOf<StepShapes.Entry>());
        Assert.Equal(128, System.Runtime.CompilerServices.Unsafe.SizeOf<StepShapes.LineShape>());
    }
}
