/*
 * Checks the table that links layer names to layer numbers, and the bit masks built from those
 * names. The table is static, so the constructor resets it before each case; without that, the
 * test that fills every free layer would leave none for the others.
 */
using Squadbreak.Engine.Physics;

namespace Squadbreak.Engine.Tests.Physics;

public class LayerMaskTests
{
    public LayerMaskTests() => LayerMask.ResetNames();

    /// <summary>
    /// Lookup is case-sensitive and gives -1 for an unknown name, which has no layer to map back
    /// from.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Ground", 8)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Nope", -1)]
    [InlineData("ground", -1)]
    public void NamesMapToLayers(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    /// <summary>
    /// Names are combined with OR: a repeated "UI" stays 32 rather than adding up to 64, and an
    /// unknown name adds no bit.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "Default" }, 1)]
    [InlineData(new[] { "UI" }, 1 << 5)]
    [InlineData(new[] { "UI", "Ground", "Nope" }, (1 << 5) | (1 << 8))]
    [InlineData(new[] { "UI", "UI" }, 1 << 5)]
    public void MasksCombineKnownNames(string[] names, int mask)
    {
        Assert.Equal(mask, LayerMask.GetMask(names));
    }

    [Fact]
    public void RegisteringNamesFreeLayersAndMasksTestBitsModulo32()
    {
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(40));
        int first = LayerMask.Register("Floor");
        int second = LayerMask.Register("Props");
        Assert.Equal(LayerMask.FirstFreeLayer, first);
        Assert.Equal(first + 1, second);
        // Registering a known name, built in or added, returns its existing layer and uses up no
        // new one.
        Assert.Equal(first, LayerMask.Register("Floor"));
        Assert.Equal(first, LayerMask.NameToLayer("Floor"));
        Assert.Equal(8, LayerMask.Register("Ground"));

        LayerMask mask = LayerMask.GetMask("Floor", "Ground");
        Assert.True(mask.Contains(first));
        // 40 modulo 32 is 8, the bit of "Ground".
        Assert.True(mask.Contains(8 + 32));
        Assert.False(mask.Contains(0));
        int raw = mask;
        Assert.Equal((1 << first) | (1 << 8), raw);

        // Each name must be new, since a repeated one would keep returning its layer and the loop
        // would not end.
        while (LayerMask.Register("Extra" + Guid.NewGuid()) >= 0) { }
        Assert.Equal(-1, LayerMask.Register("OneTooMany"));
    }

    [Fact]
    public void Resetting_forgets_registered_names_and_keeps_the_built_in_ones()
    {
        int props = LayerMask.Register("Props");
        LayerMask.ResetNames();
        Assert.Equal(-1, LayerMask.NameToLayer("Props"));
        Assert.Equal("", LayerMask.LayerToName(props));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        // The reset also frees the layer, so the first registration after it gets the same number
        // again.
        Assert.Equal(props, LayerMask.Register("Props"));
    }
}
