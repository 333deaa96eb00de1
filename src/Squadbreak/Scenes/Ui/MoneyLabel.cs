using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Scenes.Ui;

/// <summary>
/// Shows the money balance (<see cref="CurrencyHelper.IntToK"/>) and refreshes it on every change. Scene
/// content until the money counter of Part 6.1's HUD.
/// </summary>
public class MoneyLabel : Behaviour
{
    public Text label = null!;

    protected override void OnEnable()
    {
        CurrencyManager.OnCurrencyChange += OnChange;
        CurrencyManager.OnCurrencyChangeWithoutAnim += OnChangeNow;
        Refresh();
    }

    protected override void OnDisable()
    {
        CurrencyManager.OnCurrencyChange -= OnChange;
        CurrencyManager.OnCurrencyChangeWithoutAnim -= OnChangeNow;
    }

    private void OnChange(CurrencyType type, int old) => Refresh();

    private void OnChangeNow(CurrencyType type) => Refresh();

    private void Refresh()
    {
        if (SaveManager.Instance == null) return;
        label.text = CurrencyHelper.IntToK(SaveManager.Instance.GetCurrency(CurrencyType.Money));
    }
}
