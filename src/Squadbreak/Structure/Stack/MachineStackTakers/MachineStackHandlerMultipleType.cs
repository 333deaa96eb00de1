using Squadbreak.Collectables;
using Squadbreak.Structure.Stack.ActorStackManagers;

namespace Squadbreak.Structure.Stack.MachineStackTakers;

/// <summary>A machine that takes items of several kinds.</summary>
public class MachineStackHandlerMultipleType : MachineStackHandler
{
    public PlayerStackType[] stackTypes = { PlayerStackType.Silver, PlayerStackType.Gold };

    public override int StackCount() => MachineStackHandlerManager.GetStackCountByMultipleType(stackTypes);

    protected override int StackCountOfPlayer(ActorStackManagerBase carrier) => carrier.GetStackCountByMultipleType(stackTypes);

    /// <summary>The first item the carrier gives for the kinds, in their order.</summary>
    protected override PlayerStack? GetStackFromPlayer(ActorStackManagerBase carrier)
    {
        foreach (var type in stackTypes)
        {
            var item = carrier.GetStack(type);
            if (item != null) return item;
        }
        return null;
    }

    /// <summary>The machine gives an item of <paramref name="type"/>.</summary>
    public PlayerStack? GetStack(PlayerStackType type) => AfterGive(MachineStackHandlerManager.GetStack(type));
}
