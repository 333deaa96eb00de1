using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable.Level;

/// <summary>Data asset of the board prices: at position i the price of the purchase made from board index i.</summary>
public class BoardBuyCosts : DataAsset
{
    public int[] buyCosts = Array.Empty<int>();

    /// <summary>
    /// The price at <paramref name="index"/>; past the end of the table the last price. An empty table is a
    /// broken asset: it is logged and the board is priced out of reach rather than given away.
    /// </summary>
    public int GetBuyCost(int index)
    {
        if (buyCosts.Length == 0)
        {
            Log.Error($"BoardBuyCosts '{AssetPath}' has no price");
            return int.MaxValue;
        }
        return buyCosts[Math.Clamp(index, 0, buyCosts.Length - 1)];
    }

    /// <summary>Refuses values the game cannot work with (see the fields).</summary>
    protected override void Validate()
    {
        RequireEach(nameof(buyCosts), buyCosts, 0, 1_000_000_000);
    }
}
