using System.Globalization;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Stack.ActorStackManagers;

namespace Squadbreak.Structure.Stack.MachineStackTakers;

/// <summary>
/// A machine that takes carried items into towers of its own while it has room, and shows the room left.
/// Each hand-over flies the item with its carrier-to-machine flight; <see cref="OnAddStackMoveDoneVirtual"/>
/// runs once when that flight lands.
/// </summary>
public abstract class MachineStackHandler : StackTaker
{
    /// <summary>Shows the room left ("{0}").</summary>
    public Text? stackCounterText;
    /// <summary>The same count on a label in the world, over the machine.</summary>
    public WorldText? stackCounterWorldText;
    public string counterFormat = "{0}";
    /// <summary>Items the machine holds.</summary>
    public int StackCapacity = 10;

    public MachineStackHandlerManager MachineStackHandlerManager { get; private set; } = null!;

    private int _shownCounter = int.MinValue;

    /// <summary>Items in the machine that count for it.</summary>
    public abstract int StackCount();

    protected abstract int StackCountOfPlayer(ActorStackManagerBase carrier);

    protected abstract PlayerStack? GetStackFromPlayer(ActorStackManagerBase carrier);

    public virtual bool CanTakeStack() => StackCount() < StackCapacity;

    /// <summary>The item's flight into the machine has landed.</summary>
    protected virtual void OnAddStackMoveDoneVirtual(PlayerStack playerStack)
    {
    }

    /// <summary>The item leaves its carrier: a plain machine puts it into its lowest tower.</summary>
    protected virtual void OnStackTakeStartVirtual(PlayerStack playerStack) => MachineStackHandlerManager.AddStack(playerStack);

    protected override bool TakerCondition(ActorStackManagerBase carrier) => CanTakeStack();

    protected override bool TriggerCondition(ActorStackManagerBase carrier) => StackCountOfPlayer(carrier) > 0;

    protected override void Awake()
    {
        base.Awake();
        MachineStackHandlerManager = GetComponent<MachineStackHandlerManager>() ?? SceneObject.AddComponent<MachineStackHandlerManager>();
    }

    protected override void Start() => SetTextCounter(StackCount());

    protected sealed override void AddStack(ActorStackManagerBase carrier)
    {
        var item = GetStackFromPlayer(carrier);
        if (item == null) return;
        item.SetStackSetting(PlayerStackSettingsEnum.PlayerToTaker);
        var flight = item.GetSetting();
        // Each hand-over gets its own landing call; the pooled item keeps no call of an earlier one.
        if (flight != null)
        {
            var landed = false;
            flight.onJumpDone = () =>
            {
                if (landed) return;
                landed = true;
                flight.onJumpDone = null;
                OnAddStackMoveDoneVirtual(item);
            };
        }
        OnStackTakeStartVirtual(item);
        SetTextCounter(StackCount());
    }

    public override void SetTakerActive(bool value)
    {
        base.SetTakerActive(value);
        MachineStackHandlerManager.Reset();
        SetTextCounter(0);
    }

    public void SetTankCapacity(int value)
    {
        StackCapacity = value;
        SetTextCounter(StackCount());
    }

    /// <summary>Shows the room left: capacity minus <paramref name="counter"/>.</summary>
    public void SetTextCounter(int counter)
    {
        if (stackCounterText == null && stackCounterWorldText == null) return;
        int room = StackCapacity - counter;
        if (room == _shownCounter) return;
        _shownCounter = room;
        var shown = string.Format(CultureInfo.InvariantCulture, counterFormat, room);
        if (stackCounterText != null) stackCounterText.text = shown;
        if (stackCounterWorldText != null) stackCounterWorldText.text = shown;
    }

    /// <summary>Refreshes the room left after the machine gave an item away.</summary>
    protected PlayerStack? AfterGive(PlayerStack? item)
    {
        SetTextCounter(StackCount());
        return item;
    }
}
