using Squadbreak.Engine.Physics;

namespace Squadbreak.Engine.Tests.Physics;

public class LayerMaskTests
{
    public LayerMaskTests() => LayerMask.ResetNames();

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Cell", 9)]
    [InlineData("Player", 11)]
    [InlineData("Nope", -1)]
    [InlineData("cell", -1)]
    public void NamesMapToLayers(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "Default" }, 1)]
    [InlineData(new[] { "Cell" }, 1 << 9)]
    [InlineData(new[] { "Cell", "Ground", "Nope" }, (1 << 9) | (1 << 8))]
    [InlineData(new[] { "Cell", "Cell" }, 1 << 9)]
    public void MasksCombineKnownNames(string[] names, int mask)
    {
        Assert.Equal(mask, LayerMask.GetMask(names));
    }

    [Fact]
    public void RegisteringNamesFreeLayersAndMasksTestBitsModulo32()
    {
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(40));
        int coin = LayerMask.Register("Coin");
        Assert.True(coin >= 16);
        Assert.Equal(coin, LayerMask.Register("Coin"));
        Assert.Equal(coin, LayerMask.NameToLayer("Coin"));
        Assert.Equal(9, LayerMask.Register("Cell"));

        LayerMask mask = LayerMask.GetMask("Coin", "Cell");
        Assert.True(mask.Contains(coin));
        Assert.True(mask.Contains(9 + 32));
        Assert.False(mask.Contains(0));
        int raw = mask;
        Assert.Equal((1 << coin) | (1 << 9), raw);

        while (LayerMask.Register("Extra" + Guid.NewGuid()) >= 0) { }
        Assert.Equal(-1, LayerMask.Register("OneTooMany"));
    }
}
