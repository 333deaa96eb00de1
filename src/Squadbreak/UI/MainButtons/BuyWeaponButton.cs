using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.MoneyUI;

namespace Squadbreak.UI.MainButtons;

/// <summary>
/// Sells level-1 pieces at a price that grows with every purchase. Locked while the piece is not
/// affordable or the board has no free normal cell; a click with no free cell charges nothing.
/// </summary>
public class BuyWeaponButton : MainButtonBase
{
    private static readonly StaticEvent<Action> OnWeaponBoughtEvent = new(typeof(BuyWeaponButton), nameof(OnWeaponBought));

    /// <summary>After each purchase (the spawner puts the piece on the board).</summary>
    public static event Action? OnWeaponBought
    {
        add => OnWeaponBoughtEvent.Add(value);
        remove => OnWeaponBoughtEvent.Remove(value);
    }

    public WeaponBuyCost weaponBuyCost = null!;

    private bool _isThereAvailableCell = true;

    /// <summary>The last known answer to whether a free normal cell is left.</summary>
    public bool IsThereAvailableCell => _isThereAvailableCell;

    protected override void OnEnable()
    {
        base.OnEnable();
        WeaponModelSpawner.OnSpawnWeaponModel += OnSpawnWeaponModel;
        WeaponModelDragController.OnEmptyPlayerWeaponCellChange += OnEmptyPlayerWeaponCellChange;
        BoardBuyButton.OnButtonBuy += OnButtonBuy;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WeaponModelSpawner.OnSpawnWeaponModel -= OnSpawnWeaponModel;
        WeaponModelDragController.OnEmptyPlayerWeaponCellChange -= OnEmptyPlayerWeaponCellChange;
        BoardBuyButton.OnButtonBuy -= OnButtonBuy;
    }

    protected override void Start()
    {
        base.Start();
        // A board laid out before this button started may already be full.
        if (!_isThereAvailableCell && IsAffordable) SetLock(true);
    }

    protected override void OnBought()
    {
        SaveManager.Instance.IncreaseWeaponBuyCount();
        SetCostText();
        OnWeaponBoughtEvent.Handlers?.Invoke();
    }

    protected override void SetCostText()
    {
        CurrentCost = weaponBuyCost.GetCost();
        costText.text = MoneyText.Dollar(CurrentCost);
        SetLockByBalance();
    }

    protected override bool CurrencyChangePreCondition() => _isThereAvailableCell;

    /// <summary>Only a board with a free normal cell can take the bought piece.</summary>
    protected override bool CanBuy()
    {
        if (FreeCellOnBoard()) return true;
        _isThereAvailableCell = false;
        SetLock(true);
        return false;
    }

    public void OnSpawnWeaponModel(bool isThereAvailableCell)
    {
        _isThereAvailableCell = isThereAvailableCell;
        if (IsAffordable) SetLock(!isThereAvailableCell);
    }

    /// <summary>
    /// A piece landed on an empty squad cell, which usually frees a normal cell; the board is asked, since
    /// a piece moved from one squad cell to another frees none.
    /// </summary>
    public void OnEmptyPlayerWeaponCellChange()
    {
        _isThereAvailableCell = FreeCellOnBoard();
        if (IsAffordable) SetLock(!_isThereAvailableCell);
    }

    /// <summary>A larger board was bought: there is room again.</summary>
    public void OnButtonBuy(int boardIndex)
    {
        if (IsAffordable) SetLock(false);
    }

    private static bool FreeCellOnBoard()
    {
        var cells = FindObjectOfType<CellsController>();
        return cells != null && cells.IsThereAnyAvailableCell();
    }
}
