using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.Structure.Upgrade;

/// <summary>
/// Pays a price unit by unit: once started, one unit at once and then one every <c>fillDuration / count</c>
/// seconds (several in one frame when that is shorter than the frame), until the count reaches 0, the payer
/// runs out of money, or the paying is stopped. Whatever remains is always paid over <see cref="fillDuration"/>.
/// A counter with nothing left to pay never starts.
/// </summary>
public class UpgradeCounter : Behaviour
{
    /// <summary>Called when the count reaches 0.</summary>
    public Action? OnCounterFinish;
    /// <summary>Called with the remaining count when paying is interrupted.</summary>
    public Action<int>? OnCounterStop;
    /// <summary>Called with the new count after each unit.</summary>
    public Action<int>? OnValueUpdate;
    /// <summary>The payer's current balance.</summary>
    public Func<int>? CheckCurrentValue;
    /// <summary>The saved remaining price (−1 = never paid into).</summary>
    public Func<int>? GetRemainingValueAmountForCounter;

    /// <summary>Seconds to pay a full counter.</summary>
    public float fillDuration = 2f;
    /// <summary>The full price.</summary>
    public int buyMoney = 20;

    private Collider? _interactCollider;
    private int _counter;
    private int _counterStartValue;
    private float _delay;
    private bool _running;
    private float _timer;

    public bool IsRunning => _running;

    public float Delay => _delay;

    /// <summary>−1 keeps <see cref="buyMoney"/>; any other value replaces it. Takes the trigger on the same object.</summary>
    public void Init(int buyAmount)
    {
        if (buyAmount != -1) buyMoney = buyAmount;
        _interactCollider = GetComponent<Collider>();
    }

    /// <summary>
    /// Prepares the count from the saved remainder (the full price when never paid into). A fully paid
    /// counter switches its trigger off and answers false.
    /// </summary>
    public bool CheckRemainingMoney()
    {
        if (GetRemainingValueAmountForCounter == null) throw new InvalidOperationException("Null olamaz");
        int remaining = GetRemainingValueAmountForCounter();
        _counterStartValue = remaining == -1 ? buyMoney : remaining;
        if (remaining <= 0 && remaining != -1)
        {
            SetCounterActivate(false);
            return false;
        }
        SetCounterActivate(true);
        SetUpgradeCount(_counterStartValue);
        return _counter > 0;
    }

    /// <summary>Pays one unit now and then one every delay, until cancelled; nothing when there is nothing to pay.</summary>
    public void StartCounter()
    {
        if (_running || _counter <= 0 || _delay <= 0f) return;
        _running = true;
        _timer = 0f;
        CounterFill();
    }

    public void CancelMoneyFillInvoke()
    {
        _running = false;
        _timer = 0f;
    }

    protected override void Update()
    {
        if (!_running) return;
        _timer += EngineTime.DeltaTime;
        while (_running && _timer >= _delay)
        {
            _timer -= _delay;
            CounterFill();
        }
    }

    /// <summary>One unit: stops when the payer has no money; the last unit finishes the counter.</summary>
    public void CounterFill()
    {
        if (CheckCurrentValue != null && CheckCurrentValue() <= 0)
        {
            CancelMoneyFillInvoke();
            return;
        }
        if (_counter <= 0)
        {
            CancelMoneyFillInvoke();
            return;
        }
        _counter -= 1;
        OnValueUpdate?.Invoke(_counter);
        if (_counter > 0) return;
        CancelMoneyFillInvoke();
        OnCounterFinish?.Invoke();
    }

    /// <summary>True starts paying; false reports the remaining count, then stops.</summary>
    public void SetStateOfCounter(bool isStart)
    {
        if (isStart)
        {
            StartCounter();
            return;
        }
        OnCounterStop?.Invoke(_counter);
        CancelMoneyFillInvoke();
    }

    public void SetCounterActivate(bool value)
    {
        if (_interactCollider != null) _interactCollider.enabled = value;
    }

    /// <summary>Sets the count and the delay that pays it over <see cref="fillDuration"/>; a count of 0 or less leaves nothing to pay.</summary>
    public void SetUpgradeCount(int counter)
    {
        _counter = Math.Max(0, counter);
        _delay = _counter > 0 ? fillDuration / _counter : 0f;
    }

    public int GetCurrentCount() => _counter;
}
