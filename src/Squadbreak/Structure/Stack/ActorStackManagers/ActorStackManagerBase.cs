using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.ExecOrder;

namespace Squadbreak.Structure.Stack.ActorStackManagers;

/// <summary>
/// A carrier's manager of one item family: its towers are the <see cref="StackPointTower"/>s under the
/// stack point parent (the current body's), items go to the lowest tower and are given from the
/// fullest tower holding the asked kind, and <see cref="OnLastStackGiven"/> fires when the carrier is emptied.
/// </summary>
public abstract class ActorStackManagerBase : StackManager, IPlayerExecOrder
{
    /// <summary>The give that emptied the carrier.</summary>
    public event Action? OnLastStackGiven;

    protected Transform? _stackPointParent;

    /// <summary>Whether this carrier accepts items of the family at all.</summary>
    public bool IsAvailableForTakingStack { get; set; } = true;

    /// <summary>Bookkeeping after an item was added.</summary>
    protected abstract void AddStackAfter();

    /// <summary>Bookkeeping after an item was given.</summary>
    protected abstract void GetStackAfter(PlayerStack playerStack);

    public abstract bool CanTakeStack();

    /// <summary>
    /// Collects the towers under the stack point parent. The ordered initialisation of the actor can run
    /// before a body has set the parent; then there is nothing to collect yet and the towers stay as set.
    /// </summary>
    public virtual void ExecOrderInit()
    {
        if (_stackPointParent == null) return;
        StackPointTowers = _stackPointParent.SceneObject.GetComponentsInChildren<StackPointTower>(includeInactive: true).ToArray();
    }

    public void SetStackPointParent(Transform parent) => _stackPointParent = parent;

    public sealed override void AddStack(PlayerStack playerStack)
    {
        var tower = GetLowestStackPoint();
        if (tower == null)
        {
            Log.Error($"'{Name}' has no tower to carry '{playerStack.Name}' in");
            return;
        }
        playerStack.SetStackSetting(PlayerStackSettingsEnum.StackToPlayer);
        tower.AddStack(playerStack);
        AddStackAfter();
    }

    public sealed override PlayerStack? GetStack(PlayerStackType playerStackType)
    {
        var tower = GetHighestStackPoint(playerStackType);
        if (tower == null) return null;
        var item = tower.RemoveStack(playerStackType);
        if (item == null) return null;
        GetStackAfter(item);
        if (GetStackCount() <= 0) OnLastStackGiven?.Invoke();
        return item;
    }
}
