using Squadbreak.Actors.UserPlayer;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Interact;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Tweeners;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.Structure.Upgrade;

/// <summary>
/// A pay zone: standing still in it pays its price unit by unit while coins fly from the player to the
/// counter; at 0 the locked placeholder gives way to the unlocked object, which grows in. A partly paid
/// zone remembers what is owed.
/// <para>
/// Each unit is charged, and the remainder saved, at the moment the counter decides it; the flying coins
/// only show it. So leaving the scene with coins in the air neither gives free units nor loses money. A
/// bought (or default-open) zone keeps its trigger but never pays again.
/// </para>
/// </summary>
public class CurrencyBasedUpgradeCounter : SingleInteractable<UserPlayer>
{
    public CurrencyType currencyType = CurrencyType.Money;
    /// <summary>Unlocked from the start.</summary>
    public bool isDefaultOpen;
    /// <summary>The zone's number within its level.</summary>
    public int id;
    /// <summary>Shown when unlocked.</summary>
    public SceneObject mesh = null!;
    /// <summary>The placeholder shown while locked.</summary>
    public SceneObject unlockMesh = null!;
    /// <summary>Shortest time between two thrown coins; units paid faster than this share a coin.</summary>
    public float minCoinInterval = 0.06f;

    private CounterTweener _counterTweener = null!;
    private UpgradeCounter _upgradeCounter = null!;
    private UnlockMeshTweener _unlockMeshTweener = null!;
    private bool _isInteractMoving;
    private bool _isBought;
    private bool _growOnLanding;
    private int _coinsInFlight;
    private float _lastThrowTime = float.NegativeInfinity;
    private Action? _onCoinLanded;
    private Action<bool>? _onPlayerMoveStateChange;

    /// <summary>"Upgrade", set when created: the first part of the zone's save keys.</summary>
    public string SaveName { get; private set; } = "Upgrade";

    public bool IsBought => _isBought;

    public UpgradeCounter Counter => _upgradeCounter;

    public int CoinsInFlight => _coinsInFlight;

    protected override void Awake()
    {
        SaveName = "Upgrade";
        _upgradeCounter = GetComponent<UpgradeCounter>()!;
        _counterTweener = GetComponent<CounterTweener>()!;
        _unlockMeshTweener = GetComponent<UnlockMeshTweener>()!;
        _upgradeCounter.OnCounterFinish = OnUpgradeDone;
        _upgradeCounter.OnCounterStop = OnUpgradeStop;
        _upgradeCounter.OnValueUpdate = OnValueUpdate;
        _upgradeCounter.CheckCurrentValue = CheckCurrentValue;
        _upgradeCounter.GetRemainingValueAmountForCounter = GetRemainingValueAmountForCounter;
        _upgradeCounter.Init(-1);
        _unlockMeshTweener.Init(mesh, unlockMesh);
        _unlockMeshTweener.OnActivateStateStart = OnActivateStateStart;
        _unlockMeshTweener.OnActivateStateFinish = OnActivateStateFinish;
        _onCoinLanded = OnCoinLanded;
    }

    protected override void Start() => CheckCounter();

    /// <summary>The level whose keys hold this zone's progress: the current one.</summary>
    protected virtual int SaveLevel() => SaveManager.Instance.GetCurrentLevel();

    protected virtual void OnActivateStateStart(bool value)
    {
    }

    protected virtual void OnActivateStateFinish(bool isTween)
    {
    }

    /// <summary>Shows the saved state: the count still owed, and the unlocked object at once when bought.</summary>
    public virtual void CheckCounter()
    {
        _isBought = isDefaultOpen || SaveManager.Instance.GetMeshBuy(SaveName, id, SaveLevel()) == 1;
        if (!_isBought && _upgradeCounter.CheckRemainingMoney()) _counterTweener.SetText(_upgradeCounter.GetCurrentCount());
        // A remainder of 0 without the bought flag (a save cut between the two keys) is a bought zone.
        if (!_isBought && _upgradeCounter.GetCurrentCount() <= 0) _isBought = true;
        _unlockMeshTweener.SetMeshActive(_isBought, false);
    }

    /// <summary>The zone is done: remainder 0, then the bought flag.</summary>
    public virtual void OnUpgradeDone()
    {
        _isBought = true;
        SaveManager.Instance.SetMeshBuyRemainingMoney(SaveName, id, 0, SaveLevel());
        SaveManager.Instance.SetMeshBuy(SaveName, id, SaveLevel());
        // Nothing in the air (no player to throw from): grow at once.
        if (_coinsInFlight == 0) _unlockMeshTweener.SetMeshActive(true, true);
        else _growOnLanding = true;
    }

    /// <summary>Paying was interrupted: remember what is owed.</summary>
    public virtual void OnUpgradeStop(int remainingCounterValue)
    {
        if (_isBought) return;
        SaveManager.Instance.SetMeshBuyRemainingMoney(SaveName, id, remainingCounterValue, SaveLevel());
    }

    /// <summary>One unit decided: charge it and save the remainder now, show the count, and throw a coin to the counter.</summary>
    public virtual void OnValueUpdate(int value)
    {
        CurrencyManager.Instance.AddCurrency(currencyType, -1, false);
        SaveManager.Instance.SetMeshBuyRemainingMoney(SaveName, id, value, SaveLevel());
        _counterTweener.SetText(value);
        var thrower = Interact != null ? Interact.UserCurrencyThrower : null;
        var target = _counterTweener.GetScalingObject();
        if (thrower == null || target == null) return;
        float now = EngineTime.GameTime;
        if (value > 0 && now - _lastThrowTime < minCoinInterval) return;
        _lastThrowTime = now;
        _coinsInFlight++;
        thrower.Throw(target, currencyType, _onCoinLanded);
    }

    private void OnCoinLanded()
    {
        if (!this.IsAlive()) return;
        if (_coinsInFlight > 0) _coinsInFlight--;
        if (_coinsInFlight > 0 || !_growOnLanding) return;
        _growOnLanding = false;
        _unlockMeshTweener.SetMeshActive(true, true);
    }

    public virtual int CheckCurrentValue() => CurrencyManager.Instance.GetCurrency(currencyType);

    public virtual int GetRemainingValueAmountForCounter() => SaveManager.Instance.GetMeshBuyRemainingMoney(SaveName, id, SaveLevel());

    /// <summary>Only while nobody is recorded inside.</summary>
    protected override bool PreConditionOnTrigger() => Interact == null;

    protected override void OnTriggerInteract(UserPlayer actor)
    {
        _counterTweener.SetTween(true);
        if (_isBought) return;
        if (!_isInteractMoving) _upgradeCounter.StartCounter();
    }

    protected override void OnTriggerInteractExit(UserPlayer actor)
    {
        if (!_isBought) _upgradeCounter.SetStateOfCounter(false);
        _counterTweener.SetTween(false);
    }

    private void OnPlayerMoveStateChange(bool isMoving)
    {
        _isInteractMoving = isMoving;
        if (Interact == null || _isBought) return;
        _upgradeCounter.SetStateOfCounter(!isMoving);
    }

    protected override void OnEnable()
    {
        _onPlayerMoveStateChange ??= OnPlayerMoveStateChange;
        UserMovement.OnPlayerMoveStateChange += _onPlayerMoveStateChange;
    }

    protected override void OnDisable() => UserMovement.OnPlayerMoveStateChange -= _onPlayerMoveStateChange;
}
