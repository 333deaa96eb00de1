using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Pools;
using Squadbreak.Structure.Tweeners;

namespace Squadbreak.Collectables;

/// <summary>
/// A coin the player throws into a pay zone: one jump onto the target, then back into its pool. Each
/// landing runs the callback of its own throw once; a coin reused from the pool never repeats an earlier one.
/// </summary>
public class ThrowableCoin : Behaviour, IPoolMember, IPoolMemberWithType<CurrencyType>
{
    public CurrencyType currencyType = CurrencyType.Money;
    public JumpTweenSettings jumpTweenSettings = new();

    private Transform _transform = null!;
    private ComponentPoolWithType<ThrowableCoin, CurrencyType>? _myPool;
    private Action? _onLanded;
    private Action? _pendingLanding;
    private bool _inFlight;

    /// <summary>True between a throw and its landing.</summary>
    public bool InFlight => _inFlight;

    protected override void Awake()
    {
        _transform = Transform;
        _onLanded = OnLanded;
    }

    protected override void Start() => _myPool ??= PoolsManager.Instance != null ? PoolsManager.Instance.GetMyPoolWithTypeInvolved<ThrowableCoin, CurrencyType>() : null;

    public void OnCreate()
    {
    }

    public void OnEnterPool()
    {
    }

    public void OnExitPool()
    {
    }

    public CurrencyType TypeForPool() => currencyType;

    public Transform GetTransform() => _transform;

    /// <summary>Jumps onto <paramref name="target"/>; on landing <paramref name="onSpawnDone"/> runs (when given), then the coin goes back to its pool.</summary>
    public void Throw(Transform target, Action? onSpawnDone)
    {
        _pendingLanding = onSpawnDone;
        _inFlight = true;
        jumpTweenSettings.onJumpDone = _onLanded;
        jumpTweenSettings.StackThrow(_transform, target);
    }

    private void OnLanded()
    {
        if (!_inFlight) return;
        _inFlight = false;
        var landing = _pendingLanding;
        _pendingLanding = null;
        landing?.Invoke();
        _myPool ??= PoolsManager.Instance != null ? PoolsManager.Instance.GetMyPoolWithTypeInvolved<ThrowableCoin, CurrencyType>() : null;
        if (_myPool is not null) _myPool.Push(this);
        else SceneObject.SetActive(false);
    }
}
