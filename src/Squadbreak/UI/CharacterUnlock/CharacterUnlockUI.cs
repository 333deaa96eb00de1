using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Scriptable.Level;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.MoneyUI;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.UI.CharacterUnlock;

/// <summary>
/// The offer panel that sells the next squad character. It opens whenever the wall spawner places one
/// of its character walls, shows the price and a lock while the money does not reach it, and closes
/// after a purchase. <see cref="closeButton"/> declines the offer. No offer opens once the squad has no
/// further character to sell.
/// </summary>
public class CharacterUnlockUI : FadePanelController
{
    private static readonly StaticEvent<Action> OnCharacterUnlockEvent = new(typeof(CharacterUnlockUI), nameof(OnCharacterUnlock));

    /// <summary>Raised after a successful purchase, once the raised unlock index is saved.</summary>
    public static event Action? OnCharacterUnlock
    {
        add => OnCharacterUnlockEvent.Add(value);
        remove => OnCharacterUnlockEvent.Remove(value);
    }

    /// <summary>Lock overlay, shown while the price is not affordable.</summary>
    public SceneObject lockImage = null!;
    /// <summary>The purchase button.</summary>
    public Button characterUnlockButton = null!;
    /// <summary>Shows the price.</summary>
    public Text currencyText = null!;
    public CharacterUnlockCosts unlockCosts = null!;
    /// <summary>Declines the offer (optional).</summary>
    public Button? closeButton;

    /// <summary>The price of the next character.</summary>
    private int _currentCost;

    /// <summary>A character wall appeared before the run started.</summary>
    private bool _pendingOffer;

    public CharacterUnlockUI()
    {
        isScale = true;
        panelOpenDuration = 0.4f;
        panelCloseDuration = 0.3f;
        panelCloseScale = 0.6f;
    }

    /// <summary>The price the panel holds now.</summary>
    public int CurrentCost => _currentCost;

    /// <summary>True while the panel is open (shown and touchable).</summary>
    public bool IsOpen => body.blocksRaycasts;

    protected override void OnEnable()
    {
        WallSpawner.OnPlayerUnlockWallSpawn += OnPlayerUnlockWallSpawn;
        CurrencyManager.OnCurrencyChange += OnCurrencyChange;
        GameManager.OnGameStateChange += OnGameStateChange;
    }

    protected override void OnDisable()
    {
        WallSpawner.OnPlayerUnlockWallSpawn -= OnPlayerUnlockWallSpawn;
        CurrencyManager.OnCurrencyChange -= OnCurrencyChange;
        GameManager.OnGameStateChange -= OnGameStateChange;
    }

    /// <summary>Closes at once, takes the price of the next character, sets the lock and wires the buttons.</summary>
    protected override void Start()
    {
        base.Start();
        _currentCost = unlockCosts.GetCost(SaveManager.Instance.GetCharacterUnlockIndex());
        SetActiveLock();
        characterUnlockButton.onClick.AddListener(BuyCharacter);
        closeButton?.onClick.AddListener(Decline);
    }

    /// <summary>
    /// Opens the offer for the next character, unless the squad has none left to sell. A wall placed
    /// before the run starts (the first walls of a level appear in the menu) opens it when play begins.
    /// </summary>
    public void OnPlayerUnlockWallSpawn()
    {
        if (!HasNextCharacter() || AnnouncesAnOwnedCharacter()) return;
        var game = GameManager.Instance;
        if (game != null && game.GameState != GameStates.GAME)
        {
            _pendingOffer = true;
            return;
        }
        OpenOffer();
    }

    private void OpenOffer()
    {
        SetActive(true, false);
        SetCurrencyText();
    }

    public void SetCurrencyText()
    {
        _currentCost = unlockCosts.GetCost(SaveManager.Instance.GetCharacterUnlockIndex());
        currencyText.text = MoneyText.Dollar(_currentCost);
    }

    /// <summary>The lock shows and the button refuses exactly while the balance is below the price.</summary>
    public void SetActiveLock()
    {
        bool affordable = CurrencyManager.Instance.GetCurrency(CurrencyType.Money) >= _currentCost;
        lockImage.SetActive(!affordable);
        characterUnlockButton.interactable = affordable;
    }

    /// <summary>The button's click: charge, raise the saved index, announce the new character, close.</summary>
    public void BuyCharacter()
    {
        if (!CurrencyManager.Instance.TryCharge(CurrencyType.Money, _currentCost)) return;
        SaveManager.Instance.IncreaseCharacterUnlockIndex();
        OnCharacterUnlockEvent.Handlers?.Invoke();
        SetActive(false, false);
    }

    public void OnCurrencyChange(CurrencyType currencyType, int oldValue)
    {
        if (currencyType == CurrencyType.Money) SetActiveLock();
    }

    /// <summary>The close control: the offer goes away unbought.</summary>
    public void Decline() => SetActive(false, false);

    // An offer belongs to the run in which its wall appeared: it shows when the run starts, and the
    // level's end or failure takes it away.
    private void OnGameStateChange(GameStates state)
    {
        if (state == GameStates.GAME)
        {
            if (!_pendingOffer) return;
            _pendingOffer = false;
            if (HasNextCharacter()) OpenOffer();
        }
        else if (state != GameStates.MENU)
        {
            _pendingOffer = false;
            if (IsOpen) SetActive(false, true);
        }
    }

    /// <summary>
    /// Whether the squad in the scene has a character for the next unlock index. Without a squad
    /// controller nothing is known about the squad, so the offer opens.
    /// </summary>
    /// <summary>
    /// The spawner's first walls of a level run ahead of the saved count and announce again character
    /// walls already passed (Level 2 repeats the wall of character 1): the i-th listed wall belongs to
    /// character i + 1, and a wall whose character is already in the squad offers nothing. Its announcement
    /// would otherwise offer the next character early, at a price far above the money of that moment,
    /// and that character's own wall would then find the offer already turned down.
    /// </summary>
    private static bool AnnouncesAnOwnedCharacter()
    {
        var spawner = GameManager.Instance != null ? GameManager.Instance.levelInfo?.wallSpawner : null;
        if (!spawner.IsAlive()) return false;
        int slot = spawner!.playerUnlockWallLevels.IndexOf(spawner.TotalSpawnedWallCount);
        return slot >= 0 && slot + 1 <= SaveManager.Instance.GetCharacterUnlockIndex();
    }

    private bool HasNextCharacter()
    {
        var squad = FindObjectOfType<CharacterUnlockController>();
        return squad == null || squad.HasCharacter(SaveManager.Instance.GetCharacterUnlockIndex() + 1);
    }
}
