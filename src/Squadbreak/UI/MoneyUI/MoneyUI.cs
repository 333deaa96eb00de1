using System.Numerics;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.UI.MoneyUI;

/// <summary>A money icon that flies to the counter; it credits its amount on landing unless it flies for show.</summary>
public class MoneyUI : MovingUI
{
    /// <summary>The currency credited when the icon lands.</summary>
    public CurrencyType type = CurrencyType.Money;

    /// <summary>Flies from <paramref name="spawnPoint"/> to <paramref name="targetPoint"/> and credits <paramref name="value"/> (animated) on landing.</summary>
    public void GoToCurrency(Vector2 spawnPoint, Vector2 targetPoint, int value, bool isScaleUp) =>
        base.GoToCurrency(spawnPoint, targetPoint, isScaleUp, () => CurrencyManager.Instance.AddCurrency(type, value, true));

    /// <summary>The same flight, crediting nothing (the level-end reward is already paid).</summary>
    public void GoToCurrencyOnLevelComplete(Vector2 spawnPoint, Vector2 currencyPoint, bool isScaleUp) =>
        base.GoToCurrency(spawnPoint, currencyPoint, isScaleUp);
}
