using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.MainButtons;

/// <summary>
/// Base of the main purchase buttons: a price label, the current price, and the button's
/// <see cref="MainButtons.ButtonController"/> (taken when the button starts). A click charges the price
/// and, when the charge succeeds, calls <see cref="OnBought"/>; money changes update the lock while
/// <see cref="CurrencyChangePreCondition"/> allows it.
/// </summary>
public abstract class MainButtonBase : Behaviour
{
    public Text costText = null!;

    /// <summary>The current price.</summary>
    public int CurrentCost { get; protected set; }

    /// <summary>The lock and animation of this button; null until the button starts.</summary>
    public ButtonController ButtonController { get; private set; } = null!;

    /// <summary>After a successful charge.</summary>
    protected abstract void OnBought();

    /// <summary>Recomputes and shows the price, and sets the lock.</summary>
    protected abstract void SetCostText();

    /// <summary>Whether a money change may update the lock.</summary>
    protected abstract bool CurrencyChangePreCondition();

    private Action? _onLevelInit;

    protected override void OnEnable()
    {
        CurrencyManager.OnCurrencyChange += OnCurrencyChange;
        _onLevelInit ??= OnLevelInit;
        LevelInfo.OnLevelInit += _onLevelInit;
    }

    protected override void OnDisable()
    {
        CurrencyManager.OnCurrencyChange -= OnCurrencyChange;
        LevelInfo.OnLevelInit -= _onLevelInit;
    }

    /// <summary>A lane level started: the buttons outlive the levels, and the camp may have changed a price meanwhile.</summary>
    private void OnLevelInit()
    {
        if (ButtonController.IsAlive()) SetCostText();
    }

    protected override void Start()
    {
        ButtonController = GetComponent<ButtonController>()!;
        ButtonController.Button.onClick.AddListener(TryToBuy);
        SetCostText();
    }

    /// <summary>Whether the purchase would deliver anything now; a refused purchase charges nothing.</summary>
    protected virtual bool CanBuy() => true;

    /// <summary>The click: charges <see cref="CurrentCost"/> and, on success, <see cref="OnBought"/>.</summary>
    public void TryToBuy()
    {
        if (!CanBuy()) return;
        if (CurrencyManager.Instance.TryCharge(CurrencyType.Money, CurrentCost)) OnBought();
    }

    public void OnCurrencyChange(CurrencyType currencyType, int oldCurrency)
    {
        if (currencyType != CurrencyType.Money || !CurrencyChangePreCondition()) return;
        SetLockByBalance();
    }

    /// <summary>True when the balance covers <see cref="CurrentCost"/>.</summary>
    protected bool IsAffordable => CurrencyManager.Instance.GetCurrency(CurrencyType.Money) >= CurrentCost;

    /// <summary>Locked exactly while the balance is below the price.</summary>
    protected void SetLockByBalance() => SetLock(!IsAffordable);

    protected void SetLock(bool locked)
    {
        if (ButtonController.IsAlive()) ButtonController.SetActiveLock(locked);
    }
}
