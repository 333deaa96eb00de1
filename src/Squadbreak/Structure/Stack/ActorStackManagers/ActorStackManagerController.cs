using Squadbreak.Collectables;
using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Stack.ActorStackManagers;

/// <summary>
/// On every carrier: hands each item family to the carrier's manager of it, and tells takers the pace at
/// which they may pull items from this carrier.
/// </summary>
public class ActorStackManagerController : Behaviour
{
    /// <summary>Seconds between two items a taker pulls from this carrier.</summary>
    public float delayOfTakingStacks = 0.15f;

    private ActorNormalStackManager? _actorNormalStackManager;
    private bool _isInit;

    /// <summary>The carrier's normal manager (looked up on first use when <see cref="Init"/> has not run).</summary>
    public ActorNormalStackManager? NormalStackManager => _actorNormalStackManager ??= GetComponent<ActorNormalStackManager>();

    /// <summary>A body became current: its towers, under <paramref name="stackPointParent"/>, carry the items.</summary>
    public void Init(Transform stackPointParent)
    {
        _actorNormalStackManager = GetComponent<ActorNormalStackManager>();
        if (_actorNormalStackManager == null)
        {
            Log.Error($"'{Name}' has no stack manager");
            return;
        }
        _actorNormalStackManager.SetStackPointParent(stackPointParent);
        _actorNormalStackManager.ExecOrderInit();
        _isInit = true;
    }

    public bool IsInitialized => _isInit;

    /// <summary>The manager of <paramref name="family"/>; a family without one is a set-up error.</summary>
    public ActorStackManagerBase GetScript(StackGeneralType family) => family switch
    {
        StackGeneralType.NormalStack => NormalStackManager ?? throw new InvalidOperationException($"'{Name}' has no stack manager for {family}"),
        _ => throw new InvalidOperationException($"'{Name}' has no stack manager for {family}"),
    };

    public float DelayOfTakingStacks() => delayOfTakingStacks;

    public bool IsAvailableForTakingStack(StackGeneralType family) => GetScript(family).IsAvailableForTakingStack;

    public bool CanTakeStack(StackGeneralType family) => GetScript(family).CanTakeStack();

    public bool IsThereAnyStack(StackGeneralType family) => GetScript(family).GetStackCount() > 0;

    public void AddStack(PlayerStack playerStack) => GetScript(playerStack.stackGeneralType).AddStack(playerStack);

    /// <summary>The carrier is gone: its items are thrown onto the ground around it.</summary>
    public void ThrowStacksOnDead() => NormalStackManager?.ThrowStacksOnDead();
}
