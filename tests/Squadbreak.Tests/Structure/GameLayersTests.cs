/*
 * Checks that game layer registration is repeatable and that the layer names map to consecutive
 * numbers from the first free one. The name table is static, so both tests reset it first and
 * Dispose registers the layers again for whichever test runs next.
 */
using Squadbreak.Engine.Physics;
using Squadbreak.Structure;

namespace Squadbreak.Tests.Structure;

public class GameLayersTests : IDisposable
{
    [Fact]
    public void Registering_names_every_game_layer_once_in_a_fixed_order()
    {
        LayerMask.ResetNames();
        GameLayers.Register();
        var names = new[]
        {
            GameLayers.CellName, GameLayers.BulletName, GameLayers.PlayerName, GameLayers.EnemyName,
            GameLayers.WallName, GameLayers.CollectableName, GameLayers.InteractableName,
        };
        var layers = names.Select(LayerMask.NameToLayer).ToArray();
        Assert.Equal(Enumerable.Range(LayerMask.FirstFreeLayer, names.Length), layers);

        // Registering again must keep the numbers, since the shared test base registers in its
        // constructor before every test.
        GameLayers.Register();
        Assert.Equal(layers, names.Select(LayerMask.NameToLayer));
        Assert.Equal(layers[0], GameLayers.Cell);
    }

    [Fact]
    public void The_cell_layer_is_never_missing_even_after_the_names_were_reset()
    {
        LayerMask.ResetNames();
        int cell = GameLayers.Cell;
        Assert.True(cell >= 0);
        Assert.Equal(GameLayers.CellName, LayerMask.LayerToName(cell));
    }

    public void Dispose()
    {
        LayerMask.ResetNames();
        GameLayers.Register();
    }
}
