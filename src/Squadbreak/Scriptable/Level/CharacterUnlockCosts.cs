using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable.Level;

/// <summary>Data asset of the character prices ("Data/Level/CharacterUnlockCosts").</summary>
public class CharacterUnlockCosts : DataAsset
{
    /// <summary>At position i, the price paid when the unlock index is i (the price of character i + 1).</summary>
    public int[] costs = Array.Empty<int>();

    /// <summary>The price at <paramref name="index"/>; past the end the last price holds.</summary>
    public int GetCost(int index)
    {
        if (costs.Length == 0)
        {
            // A table without prices is broken set-up: nothing is sold rather than everything given away.
            Log.Error("CharacterUnlockCosts has no costs");
            return int.MaxValue;
        }
        return costs[Math.Clamp(index, 0, costs.Length - 1)];
    }

    /// <summary>Refuses values the game cannot work with (see the fields).</summary>
    protected override void Validate()
    {
        RequireEach(nameof(costs), costs, 0, 1_000_000_000);
    }
}
