using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.UI.MoneyUI;

/// <summary>A money icon that flies to the counter; it credits its amount on landing unless it flies for show.</summary>
public class MoneyUI : MovingUI
{
    /// <summary>The currency credited when the icon lands.</summary>
    public CurrencyType type = CurrencyType.Money;

    // What the flight under way credits on landing (0 for a flight for show).
    private int _value;

    /// <summary>Flies from <paramref name="spawnPoint"/> to <paramref name="targetPoint"/> and credits <paramref name="value"/> (animated) on landing.</summary>
    public void GoToCurrency(Vector2 spawnPoint, Vector2 targetPoint, int value, bool isScaleUp)
    {
        base.GoToCurrency(spawnPoint, targetPoint, isScaleUp);
        _value = value;
    }

    /// <summary>The same flight, crediting nothing (the level-end reward is already paid).</summary>
    public void GoToCurrencyOnLevelComplete(Vector2 spawnPoint, Vector2 currencyPoint, bool isScaleUp)
    {
        base.GoToCurrency(spawnPoint, currencyPoint, isScaleUp);
        _value = 0;
    }

    protected override void OnMoveDone()
    {
        int value = _value;
        _value = 0;
        if (value == 0) return;
        // An icon deactivated with its scene lands then; with the managers already gone there is no balance to credit.
        var currency = CurrencyManager.Instance;
        if (currency.IsAlive()) currency.AddCurrency(type, value, true);
        else Log.Error("MoneyUI: no currency manager, " + value + " not credited");
    }
}
