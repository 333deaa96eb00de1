using Squadbreak.Collectables;
using Squadbreak.Structure.Stack.ActorStackManagers;

namespace Squadbreak.Structure.Stack.MachineStackTakers;

/// <summary>A machine that takes items of any kind.</summary>
public class MachineStackHandlerNoType : MachineStackHandler
{
    public override int StackCount() => MachineStackHandlerManager.GetStackCount();

    protected override int StackCountOfPlayer(ActorStackManagerBase carrier) => carrier.GetStackCount();

    protected override PlayerStack? GetStackFromPlayer(ActorStackManagerBase carrier) => carrier.GetStack(PlayerStackType.None);

    /// <summary>The machine gives its top item of any kind.</summary>
    public PlayerStack? GetStack() => AfterGive(MachineStackHandlerManager.GetStack(PlayerStackType.None));
}
