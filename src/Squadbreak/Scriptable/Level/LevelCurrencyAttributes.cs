using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Scriptable.Level;

/// <summary>Data asset of the base money of the level-end reward.</summary>
public class LevelCurrencyAttributes : DataAsset
{
    public int baseCurrency = 100;
    public int currencyIncreaseRate = 100;
    public int currencyChangeMinMaxValue = 50;

    /// <summary>
    /// <see cref="baseCurrency"/> + level × <see cref="currencyIncreaseRate"/> + r, with r uniform in
    /// [−<see cref="currencyChangeMinMaxValue"/>, <see cref="currencyChangeMinMaxValue"/>).
    /// </summary>
    public int GetCurrentLevelCurrency() =>
        baseCurrency + SaveManager.Instance.GetCurrentLevel() * currencyIncreaseRate
        + GameRandom.Range(-currencyChangeMinMaxValue, currencyChangeMinMaxValue);

    /// <summary>Refuses values the game cannot work with (see the fields).</summary>
    protected override void Validate()
    {
        RequireRange(nameof(baseCurrency), baseCurrency, 0, 1_000_000_000);
        RequireRange(nameof(currencyIncreaseRate), currencyIncreaseRate, 0, 1000);
        RequireRange(nameof(currencyChangeMinMaxValue), currencyChangeMinMaxValue, 0, 1_000_000);
    }
}
