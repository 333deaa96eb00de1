using Squadbreak.Collectables;
using Squadbreak.Structure.Stack.ActorStackManagers;

namespace Squadbreak.Structure.Stack.MachineStackTakers;

/// <summary>A machine that takes items of one kind.</summary>
public class MachineStackHandlerSingleType : MachineStackHandler
{
    public PlayerStackType stackType = PlayerStackType.Silver;

    public override int StackCount() => MachineStackHandlerManager.GetStackCount();

    protected override int StackCountOfPlayer(ActorStackManagerBase carrier) => carrier.GetStackCountByType(stackType);

    protected override PlayerStack? GetStackFromPlayer(ActorStackManagerBase carrier) => carrier.GetStack(stackType);

    /// <summary>The machine gives its top item of any kind.</summary>
    public virtual PlayerStack? GetStack() => AfterGive(MachineStackHandlerManager.GetStack(PlayerStackType.None));
}
