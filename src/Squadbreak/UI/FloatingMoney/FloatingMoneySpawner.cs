using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.FloatingMoney;

/// <summary>Shows a floating amount and credits it. Minimal stand-in (credits at once) until the HUD lands.</summary>
public class FloatingMoneySpawner : Behaviour
{
    public void SpawnSingleMoney(int money)
    {
        if (CurrencyManager.Instance != null) CurrencyManager.Instance.AddCurrency(CurrencyType.Money, money, false);
    }
}
