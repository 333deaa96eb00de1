using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Level;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.MoneyUI;

namespace Squadbreak.UI.MainButtons;

/// <summary>
/// Sells income upgrades: each raises the multiplier of the money paid for hits and kills, and the next
/// price. Not on sale while the player owns no piece: income multiplies hits, and with no piece there are
/// none, so the money would be better spent on the piece.
/// </summary>
public class IncomeUpgradeButton : MainButtonBase
{
    private static readonly StaticEvent<Action> OnIncomeUpgradeEvent = new(typeof(IncomeUpgradeButton), nameof(OnIncomeUpgrade));

    /// <summary>After each purchase (the floating money reads the new multiplier).</summary>
    public static event Action? OnIncomeUpgrade
    {
        add => OnIncomeUpgradeEvent.Add(value);
        remove => OnIncomeUpgradeEvent.Remove(value);
    }

    public IncomeBuyCost incomeBuyCost = null!;

    private bool _recheckLock;

    protected override void OnEnable()
    {
        base.OnEnable();
        WeaponModelSpawner.OnSpawnWeaponModel += OnSpawnWeaponModel;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WeaponModelSpawner.OnSpawnWeaponModel -= OnSpawnWeaponModel;
    }

    protected override bool IsOffered => OwnedPieces.Any();

    // The spawn is announced before the save counts the piece, so the lock is looked at again at the end of the frame.
    private void OnSpawnWeaponModel(bool isThereAvailableCell) => _recheckLock = true;

    protected override void LateUpdate()
    {
        if (!_recheckLock) return;
        _recheckLock = false;
        SetLockByBalance();
    }

    protected override void OnBought()
    {
        SaveManager.Instance.IncreaseIncomeUpgradeCount();
        SetCostText();
        OnIncomeUpgradeEvent.Handlers?.Invoke();
    }

    protected override void SetCostText()
    {
        CurrentCost = incomeBuyCost.GetCost();
        costText.text = MoneyText.Dollar(CurrentCost);
        SetLockByBalance();
    }

    protected override bool CurrencyChangePreCondition() => true;
}
