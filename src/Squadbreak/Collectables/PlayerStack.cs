using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Tweens;
using Squadbreak.Structure.Actor;
using Squadbreak.Structure.Interact;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Services;
using Squadbreak.Structure.Pool_Spawner.Pools;
using Squadbreak.Structure.Stack;
using Squadbreak.Structure.Stack.ActorStackManagers;

namespace Squadbreak.Collectables;

/// <summary>
/// One carried item (a crate). Lying free it is a physics body with a pick-up trigger; a passing carrier
/// whose stack manager takes its family picks it up: the colliders go off, the body turns kinematic and
/// the item jumps into the carrier's tower. The user's pick-up is felt as a light tap. Pooled by kind.
/// </summary>
public class PlayerStack : SingleInteractable<ActorBase>, IPoolMember, IPoolMemberWithType<PlayerStackType>
{
    private static readonly StaticEvent<Action<PlayerStack>> OnCollectStaticEvent = new(typeof(PlayerStack), nameof(OnCollectStatic));

    /// <summary>This item was picked up.</summary>
    public event Action<PlayerStack>? OnCollect;
    /// <summary>Any item was picked up.</summary>
    public static event Action<PlayerStack>? OnCollectStatic
    {
        add => OnCollectStaticEvent.Add(value);
        remove => OnCollectStaticEvent.Remove(value);
    }

    public PlayerStackType stackType;
    public StackGeneralType stackGeneralType;
    /// <summary>Top of the item's model (its height is measured to it).</summary>
    public Transform topPoint = null!;
    public Collider? collideCollider;
    public Collider? collectColliderForUser;
    public Collider? collectColliderForAi;
    public Rigidbody? rig;
    /// <summary>Seconds of a settle move.</summary>
    public float moveDuration = 0.2f;
    public Ease moveEase = Ease.Linear;
    public PlayerStackSettings[] playerStackSettings = Array.Empty<PlayerStackSettings>();

    private PlayerStackSettings? _currentSetting;
    private Transform _transform = null!;
    private Tween? _moveTweener;
    private bool _isCollected;
    private float _height;
    private ComponentPoolWithType<PlayerStack, PlayerStackType>? _myPool;

    protected override void Awake()
    {
        _transform = Transform;
        _height = topPoint != null ? System.Numerics.Vector3.Distance(_transform.Position, topPoint.Position) : 0f;
    }

    protected override void Start() => _myPool ??= FindPool();

    private static ComponentPoolWithType<PlayerStack, PlayerStackType>? FindPool() =>
        PoolsManager.Instance != null ? PoolsManager.Instance.GetMyPoolWithTypeInvolved<PlayerStack, PlayerStackType>() : null;

    public void SetStackSetting(PlayerStackSettingsEnum settingEnum)
    {
        _currentSetting = null;
        foreach (var s in playerStackSettings)
            if (s.settingsEnum == settingEnum)
            {
                _currentSetting = s;
                return;
            }
    }

    public PlayerStackSettings? GetSetting() => _currentSetting;

    public StackGeneralType StackGeneralType() => stackGeneralType;

    public PlayerStackType GetPlayerStackType() => stackType;

    public Transform GetTransform() => _transform ??= Transform;

    public Rigidbody? GetRigid() => rig;

    public bool IsCollected() => _isCollected;

    /// <summary>From the item's origin to its top.</summary>
    public float GetHeight() => _height;

    /// <summary>Throws the item with its current flight onto <paramref name="targetTransform"/>; without one it logs and stays.</summary>
    public void StackThrow(Transform targetTransform)
    {
        if (_currentSetting is null)
        {
            Log.Error("No Player Stack Settings");
            return;
        }
        _moveTweener?.Kill();
        if (collideCollider != null) collideCollider.enabled = false;
        _currentSetting.StackThrow(GetTransform(), targetTransform);
    }

    /// <summary>Tweens the item's local height to <paramref name="yPosition"/>.</summary>
    public Tween MoveInLine(float yPosition)
    {
        _moveTweener = GetTransform().DoLocalMoveY(yPosition, moveDuration).SetEase(moveEase);
        return _moveTweener;
    }

    public void SetCollectable(bool value)
    {
        if (collideCollider != null) collideCollider.enabled = value;
        if (collectColliderForUser != null) collectColliderForUser.enabled = value;
        if (collectColliderForAi != null) collectColliderForAi.enabled = value;
        if (rig != null) rig.isKinematic = !value;
    }

    /// <summary>
    /// Leaves its carrier and hops onto the ground at <paramref name="landing"/>, free to be picked up again
    /// (a carrier that stops carrying throws its items rather than losing them).
    /// </summary>
    public void DropFree(System.Numerics.Vector3 landing)
    {
        KillTweens();
        GetTransform().SetParent(null, true);
        _isCollected = false;
        Interact = null;
        _currentSetting = null;
        if (rig != null) rig.isKinematic = true;
        GetTransform().DoJump(landing, 1.2f, 1, 0.45f).OnComplete(() => SetCollectable(true));
    }

    public void KillTweens()
    {
        _moveTweener?.Kill();
        _moveTweener = null;
        Tweens.Kill(GetTransform());
    }

    public void PushPool()
    {
        _myPool ??= FindPool();
        _myPool?.Push(this);
    }

    public PlayerStackType TypeForPool() => stackType;

    public void OnCreate()
    {
    }

    public void OnEnterPool()
    {
        _moveTweener?.Kill();
        _moveTweener = null;
        Interact = null;
        _currentSetting = null;
    }

    public void OnExitPool()
    {
        _isCollected = false;
        Interact = null;
        SetCollectable(true);
    }

    protected override bool PreConditionOnTrigger() => Interact == null && !_isCollected;

    protected override bool AfterConditionOnTrigger(ActorBase actor)
    {
        var controller = ControllerOf(actor);
        return controller != null && controller.IsAvailableForTakingStack(stackGeneralType) && controller.CanTakeStack(stackGeneralType);
    }

    protected override void OnTriggerInteract(ActorBase actor)
    {
        var controller = ControllerOf(actor);
        if (controller == null) return;
        if (actor is Actors.UserPlayer.UserPlayer)
        {
            if (collectColliderForUser != null) collectColliderForUser.enabled = false;
            if (VibrationManager.Instance != null) VibrationManager.Instance.Vibrate(HapticPreset.LightImpact);
        }
        if (collectColliderForAi != null) collectColliderForAi.enabled = false;
        if (collideCollider != null) collideCollider.enabled = false;
        if (rig != null) rig.isKinematic = true;
        _isCollected = true;
        controller.AddStack(this);
        OnCollect?.Invoke(this);
        OnCollectStaticEvent.Handlers?.Invoke(this);
    }

    protected override void OnTriggerInteractExit(ActorBase actor)
    {
    }

    private static ActorStackManagerController? ControllerOf(ActorBase actor) =>
        actor is PlayerBase p && p.StackManagerController != null ? p.StackManagerController : actor.GetComponentInChildren<ActorStackManagerController>();
}
