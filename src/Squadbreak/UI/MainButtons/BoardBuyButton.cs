using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Level;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.MoneyUI;

namespace Squadbreak.UI.MainButtons;

/// <summary>
/// Sells the next, larger board variant at the price of the cost table; locked while money is short,
/// and gone once the largest variant (<see cref="maxCount"/>) is owned. Like income, not on sale while
/// the player owns no piece (more cells are of no use without one).
/// </summary>
public class BoardBuyButton : Behaviour
{
    private static readonly StaticEvent<Action<int>> OnButtonBuyEvent = new(typeof(BoardBuyButton), nameof(OnButtonBuy));

    /// <summary>After a successful purchase, with the new board index.</summary>
    public static event Action<int>? OnButtonBuy
    {
        add => OnButtonBuyEvent.Add(value);
        remove => OnButtonBuyEvent.Remove(value);
    }

    public BoardBuyCosts buyCosts = null!;
    public Text costText = null!;
    /// <summary>The board index at which no further variant is sold.</summary>
    public int maxCount = 3;

    private ButtonController _buttonController = null!;
    private int _currentBoardIndex;
    private int _currentCost;
    private bool _recheckLock;

    public int CurrentBoardIndex => _currentBoardIndex;
    public int CurrentCost => _currentCost;

    protected override void OnEnable()
    {
        CurrencyManager.OnCurrencyChange += OnCurrencyChange;
        WeaponModelSpawner.OnSpawnWeaponModel += OnSpawnWeaponModel;
    }

    protected override void OnDisable()
    {
        CurrencyManager.OnCurrencyChange -= OnCurrencyChange;
        WeaponModelSpawner.OnSpawnWeaponModel -= OnSpawnWeaponModel;
    }

    // The spawn is announced before the save counts the piece, so the lock is looked at again at the end of the frame.
    private void OnSpawnWeaponModel(bool isThereAvailableCell) => _recheckLock = true;

    protected override void LateUpdate()
    {
        if (!_recheckLock) return;
        _recheckLock = false;
        SetActiveLock();
    }

    protected override void Start()
    {
        _currentBoardIndex = SaveManager.Instance.GetBoardIndex();
        if (_currentBoardIndex >= maxCount)
        {
            SceneObject.SetActive(false);
            return;
        }
        _buttonController = GetComponent<ButtonController>()!;
        _buttonController.Button.onClick.AddListener(TryToBuy);
        _currentCost = buyCosts.GetBuyCost(_currentBoardIndex);
        SetCostText();
        SetActiveLock();
    }

    public void SetCostText() => costText.text = MoneyText.Dollar(_currentCost);

    /// <summary>Locked exactly while the balance is below the price, or the player owns no piece.</summary>
    public void SetActiveLock()
    {
        if (_buttonController.IsAlive())
            _buttonController.SetActiveLock(CurrencyManager.Instance.GetCurrency(CurrencyType.Money) < _currentCost || !OwnedPieces.Any());
    }

    public void OnCurrencyChange(CurrencyType currencyType, int oldCurrency)
    {
        if (currencyType == CurrencyType.Money) SetActiveLock();
    }

    /// <summary>The click: charges the price, raises the saved board index and announces the new board.</summary>
    public void TryToBuy()
    {
        if (!OwnedPieces.Any()) return;
        if (!CurrencyManager.Instance.TryCharge(CurrencyType.Money, _currentCost)) return;
        SaveManager.Instance.IncreaseBoardIndex();
        _currentBoardIndex++;
        OnButtonBuyEvent.Handlers?.Invoke(_currentBoardIndex);
        if (_currentBoardIndex >= maxCount)
        {
            SceneObject.SetActive(false);
            return;
        }
        _currentCost = buyCosts.GetBuyCost(_currentBoardIndex);
        SetCostText();
        SetActiveLock();
    }
}
