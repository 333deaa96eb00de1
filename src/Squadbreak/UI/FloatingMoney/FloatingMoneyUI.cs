using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Pools;
using Squadbreak.UI.MoneyUI;
using Time = Squadbreak.Engine.Core.Time;

namespace Squadbreak.UI.FloatingMoney;

/// <summary>
/// A pooled "$N" text over a wall or an enemy. Each time it leaves the pool it lives
/// <see cref="pushToPoolTime"/> seconds: it credits its amount (animated) after <see cref="addMoneyTime"/>
/// seconds and then goes back to its pool.
/// </summary>
public class FloatingMoneyUI : Behaviour, IPoolMember
{
    /// <summary>Seconds after leaving the pool at which the amount is credited.</summary>
    public float addMoneyTime = 0.7f;
    /// <summary>Seconds after leaving the pool at which it returns to the pool.</summary>
    public float pushToPoolTime = 1.5f;
    /// <summary>Shows the amount.</summary>
    public WorldText valueText = null!;

    private ComponentPoolSimple<FloatingMoneyUI>? _myPool;
    private int _currentMoney;
    private bool _inFlight;
    private bool _credited;
    private float _nextStepAt;

    /// <summary>The amount shown and to be credited.</summary>
    public int CurrentMoney => _currentMoney;

    protected override void Start() => _myPool = PoolsManager.Instance.GetMyPoolSimple<FloatingMoneyUI>();

    public void OnCreate()
    {
    }

    public void OnEnterPool() => _inFlight = false;

    /// <summary>Starts the life: the credit after <see cref="addMoneyTime"/>, the way back after <see cref="pushToPoolTime"/>.</summary>
    public void OnExitPool()
    {
        _inFlight = true;
        _credited = false;
        _nextStepAt = Time.GameTime + addMoneyTime;
    }

    /// <summary>Stores the amount and shows it as "$N".</summary>
    public void Init(int currentMoney)
    {
        _currentMoney = currentMoney;
        valueText.text = DollarText(currentMoney);
    }

    /// <summary>Still on its way and not yet credited: more money may join it.</summary>
    public bool CanAdd => _inFlight && !_credited && SceneObject.ActiveInHierarchy;

    /// <summary>Adds money to the amount shown and to be credited (a hit that joins this text).</summary>
    public void Add(int amount)
    {
        _currentMoney += amount;
        valueText.text = DollarText(_currentMoney);
    }

    public void PushToPool()
    {
        _inFlight = false;
        if (_myPool is null) _myPool = PoolsManager.Instance.GetMyPoolSimple<FloatingMoneyUI>();
        if (_myPool is not null) _myPool.Push(this);
        else SceneObject.SetActive(false);
    }

    // The life is a clock read each frame rather than a routine, so a text per hit allocates nothing.
    // Each step waits in game time from the frame the previous one ran, as a routine's waits do.
    protected override void Update()
    {
        if (!_inFlight || Time.GameTime < _nextStepAt - 1e-6f) return;
        if (!_credited)
        {
            _credited = true;
            _nextStepAt = Time.GameTime + (pushToPoolTime - addMoneyTime);
            CurrencyManager.Instance.AddCurrency(CurrencyType.Money, _currentMoney, true);
            return;
        }
        PushToPool();
    }

    // Every amount's text comes from the shared tables, so a kill's or a hit's new amount makes no string.
    private static string DollarText(int amount) => MoneyText.Dollar(amount);
}
