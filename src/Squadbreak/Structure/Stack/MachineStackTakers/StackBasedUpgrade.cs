using Squadbreak.Actors.UserPlayer;
using Squadbreak.Collectables;
using Squadbreak.Structure.Actor;

namespace Squadbreak.Structure.Stack.MachineStackTakers;

/// <summary>
/// An upgrade paid in items: the user stands in the zone, its items fly to the zone's bottom slot and are
/// returned to their pool when they land. When <see cref="MachineStackHandler.StackCapacity"/> items have
/// landed the upgrade is done. What is still owed is saved when the user leaves and after every landing,
/// so a restart resumes the payment where it stopped; a saved 0 means paid, and the taker stays off.
/// Items are taken only while the user stands still (the take routines pause while the player walks).
/// </summary>
public abstract class StackBasedUpgrade : MachineStackHandlerSingleType
{
    /// <summary>Items promised: counted when their flight starts.</summary>
    protected int _stackCountCustom;
    /// <summary>Items that have landed.</summary>
    protected int _stackCountForText;
    protected bool _isInteractMoving;

    /// <summary>Items still owed for this upgrade.</summary>
    public int Owed => Math.Max(0, StackCapacity - _stackCountForText);

    /// <summary>Items paid so far (they never enter a tower).</summary>
    public override int StackCount() => _stackCountForText;

    /// <summary>The upgrade happens.</summary>
    protected abstract void UpgradeDone();

    /// <summary>The full price of the upgrade, in items.</summary>
    protected abstract int GetUpgradeAmountCapacity();

    /// <summary>Saves that the upgrade was done.</summary>
    protected abstract void SaveToSaveManager();

    /// <summary>Reads what the save holds about this upgrade (its level).</summary>
    protected abstract void GetKeyFromSaveManager();

    /// <summary>Saves the items still owed (0: paid).</summary>
    protected abstract void SaveStackLeftForUpgrade(int remaining);

    /// <summary>The items still owed as saved; −1 when nothing is saved.</summary>
    protected abstract int GetRemainingStackAmountForUpgrade();

    /// <summary>Price from the save (or the full price), the counter, and off when nothing is left to pay.</summary>
    public virtual void CheckCounter()
    {
        int remaining = GetRemainingStackAmountForUpgrade();
        StackCapacity = remaining == -1 ? GetUpgradeAmountCapacity() : remaining;
        _stackCountCustom = 0;
        _stackCountForText = 0;
        SetTextCounter(StackCount());
        if (remaining != -1 && remaining <= 0) SetTakerActive(false);
    }

    private Action<bool>? _onMoveStateChange;

    protected override void OnEnable()
    {
        _onMoveStateChange ??= OnPlayerMoveStateChange;
        UserMovement.OnPlayerMoveStateChange += _onMoveStateChange;
    }

    protected override void OnDisable() => UserMovement.OnPlayerMoveStateChange -= _onMoveStateChange;

    /// <summary>The player's movement: walking pauses the take routines, standing still restarts them.</summary>
    public void OnPlayerMoveStateChange(bool isMoving)
    {
        _isInteractMoving = isMoving;
        StopAll();
        if (!isMoving) ReStartAllRoutine();
    }

    protected override void Start()
    {
        GetKeyFromSaveManager();
        CheckCounter();
    }

    protected override bool AfterConditionOnTrigger(PlayerBase actor) =>
        actor.PlayerType() == PlayerTypes.Player && base.AfterConditionOnTrigger(actor);

    protected override void OnTriggerInteractExit(PlayerBase actor)
    {
        base.OnTriggerInteractExit(actor);
        SaveStackLeftForUpgrade(Owed);
    }

    /// <summary>
    /// Items already in flight count, so no more are taken than the price; and none while the player
    /// walks (one who walks across the pad on the way elsewhere keeps the crates).
    /// </summary>
    public override bool CanTakeStack() => !_isInteractMoving && _stackCountCustom < StackCapacity;

    protected override void OnStackTakeStartVirtual(PlayerStack playerStack)
    {
        _stackCountCustom++;
        var target = MachineStackHandlerManager.GetLowestPointTransform() ?? Transform;
        playerStack.StackThrow(target);
    }

    protected override void OnAddStackMoveDoneVirtual(PlayerStack playerStack)
    {
        _stackCountForText++;
        playerStack.PushPool();
        SetTextCounter(_stackCountForText);
        if (_stackCountForText < StackCapacity)
        {
            SaveStackLeftForUpgrade(Owed);
            return;
        }
        _stackCountCustom = 0;
        _stackCountForText = 0;
        UpgradeDone();
        SaveToSaveManager();
        SaveStackLeftForUpgrade(0);
    }
}
