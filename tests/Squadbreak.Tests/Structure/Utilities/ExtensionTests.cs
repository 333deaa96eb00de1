/*
 * Pins down the edge behaviour of the list, number, layer-mask, type, vector and transform
 * extensions, and of the wait cache in GeneralHelpers. The tests are independent and build their
 * own input. Those about randomness either reseed GameRandom or use samples large enough to make
 * chance failures negligible, and the child deletion test needs a Step before its result shows.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Utilities.Extensions;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

namespace Squadbreak.Tests.Structure.Utilities;

public class ExtensionTests : FrameworkTestBase
{
    [Fact]
    public void RandOnAnEmptyListFails()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new List<int>().Rand());
        Assert.Equal("Liste boş olamaz!", e.Message);
        Assert.Throws<InvalidOperationException>(() => Array.Empty<string>().Rand());
    }

    [Fact]
    public void RandOnOneElementDrawsNoRandomNumber()
    {
        GameRandom.Seed(42);
        // Records the first number after seed 42. Once reseeded, Rand on one element must leave
        // the sequence untouched; a hidden draw would make the last line see the second number
        // instead.
        int expected = GameRandom.Range(0, 1000);
        GameRandom.Seed(42);
        Assert.Equal("only", new[] { "only" }.Rand());
        Assert.Equal(expected, GameRandom.Range(0, 1000));
    }

    [Fact]
    public void RandIsUniformOverEveryIndex()
    {
        var list = new List<int> { 0, 1, 2, 3 };
        var counts = new int[4];
        // 4000 draws over 4 values average 1000 each, with a standard deviation near 27, so a band
        // of ±150 leaves ample room for chance.
        for (int i = 0; i < 4000; i++) counts[list.Rand()]++;
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void ShuffleKeepsTheElementsAndReachesEveryOrder()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle();
            Assert.Equal(new[] { 1, 2, 3 }, list.OrderBy(x => x));
            seen.Add(string.Join(",", list));
        }
        Assert.Equal(6, seen.Count);
        var single = new[] { 7 };
        single.Shuffle();
        Assert.Equal(new[] { 7 }, single);
        new List<int>().Shuffle();
    }

    /// <summary>
    /// Worked for -5: 100 + (-5 / 10) × 100 = 50, which lies below the output range because nothing
    /// is clamped.
    /// </summary>
    [Theory]
    [InlineData(5f, 150f)]
    [InlineData(15f, 250f)]
    [InlineData(0f, 100f)]
    [InlineData(-5f, 50f)]
    public void ReMapIsLinearAndUnclamped(float input, float expected) =>
        Assert.Equal(expected, input.ReMap(0f, 10f, 100f, 200f), 3);

    /// <summary>
    /// Layer 33 counts as 33 mod 32 = 1 and so hits bit 1 of 0b10; layer 31 is the sign bit, hence
    /// the mask int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(1, 0b10, true)]
    [InlineData(33, 0b10, true)]
    [InlineData(0, 0b10, false)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(5, 0, false)]
    public void LayerMaskLayerCompareTestsBitLayerMod32(int layer, int mask, bool expected) =>
        Assert.Equal(expected, layer.LayerMaskLayerCompare(mask));

    private class Base : Behaviour { }
    private class Middle : Base { }
    private class Leaf : Middle { }
    private class Plain { }
    private class PlainChild : Plain { }

    /// <summary>
    /// A type's own name does not count, and the climb ends before Behaviour, which gives false
    /// even though Leaf derives from it.
    /// </summary>
    [Theory]
    [InlineData(typeof(Leaf), "Middle", true)]
    [InlineData(typeof(Leaf), "Base", true)]
    [InlineData(typeof(Leaf), "Leaf", false)]
    [InlineData(typeof(Leaf), "Behaviour", false)]
    [InlineData(typeof(Leaf), "EngineObject", false)]
    [InlineData(typeof(PlainChild), "Plain", true)]
    [InlineData(typeof(PlainChild), "Other", false)]
    public void CheckIsParentWithNameClimbsBaseClassesOnly(Type type, string name, bool expected) =>
        Assert.Equal(expected, type.CheckIsParentWithName(name));

    [Fact]
    public void VectorHelpers()
    {
        var v = new Vector3(1.9f, -2.7f, 3.2f);
        Assert.Equal(new Vector2(1.9f, -2.7f), v.ToV2());
        Assert.Equal(new Vector3(1.9f, 0f, 3.2f), v.Flat());
        // Components are cut towards zero: -2.7 becomes -2, where flooring would give -3.
        Assert.Equal(new Vector3Int(1, -2, 3), v.ToVector3Int());
    }

    [Fact]
    public void ChildrenHelpers()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", parent: root.Transform);
        var b = new SceneObject("B", parent: root.Transform);
        new SceneObject("A1", parent: a.Transform);
        Assert.Equal(new[] { a.Transform, b.Transform }, root.Transform.GetAllChildren());
        // Deletion takes effect at the next Step, so both children are still counted right after
        // the call.
        root.Transform.DeleteAllChildren();
        Assert.Equal(2, root.Transform.ChildCount);
        Step();
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.False(a.IsAlive());
    }

    [Fact]
    public void GetWaitCachesOneWaitPerDuration()
    {
        var w = GeneralHelpers.GetWait(0.37f);
        Assert.Same(w, GeneralHelpers.GetWait(0.37f));
        Assert.NotSame(w, GeneralHelpers.GetWait(0.38f));
        Assert.Equal(0.37f, w.Seconds);
    }
}
