using System.Collections;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Structure.Actor;
using Squadbreak.Structure.Interact;
using Squadbreak.Structure.Stack.ActorStackManagers;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

namespace Squadbreak.Structure.Stack.MachineStackTakers;

/// <summary>
/// A zone on the ground that pulls carried items off the carriers standing in it: one take routine per
/// carrier, its first item 0.2 s after the carrier came in, then one item per the carrier's pace while
/// <see cref="TakerCondition"/> allows it. Leaving stops that carrier's routine.
/// </summary>
public abstract class StackTaker : MultipleInteractable<PlayerBase>
{
    public const float RoutineStartConstDelay = 0.2f;

    protected readonly List<ManagerRoutine> _tankFillRoutines = new();
    protected Collider? _collider;
    protected float _delayTakingStackFromUser;
    protected StackGeneralType _stackGeneralType = StackGeneralType.NormalStack;

    /// <summary>Switched on or off by <see cref="SetTakerActive"/>.</summary>
    public bool IsStackTakerActive { get; protected set; }

    /// <summary>The carriers being served, in order of entry.</summary>
    public IReadOnlyList<ManagerRoutine> TankFillRoutines => _tankFillRoutines;

    /// <summary>May the taker take an item now.</summary>
    protected abstract bool TakerCondition(ActorStackManagerBase carrier);

    /// <summary>Does the carrier have something this taker wants.</summary>
    protected abstract bool TriggerCondition(ActorStackManagerBase carrier);

    /// <summary>Takes one item from the carrier.</summary>
    protected abstract void AddStack(ActorStackManagerBase carrier);

    protected override void Awake() => _collider = GetComponent<Collider>();

    public virtual void SetTakerActive(bool value)
    {
        IsStackTakerActive = value;
        SetTakerCollider(value);
        StopAllPermanent();
    }

    public void SetStackGeneralType(StackGeneralType type) => _stackGeneralType = type;

    /// <summary>Takes one item at once, outside the routine, when the taker may.</summary>
    public void SetStackToTank(ActorStackManagerBase carrier)
    {
        if (TakerCondition(carrier)) AddStack(carrier);
    }

    /// <summary>Off, then on again when <paramref name="value"/>: actors already inside come in anew.</summary>
    public void SetTakerCollider(bool value)
    {
        if (_collider == null) return;
        _collider.enabled = false;
        if (value) _collider.enabled = true;
    }

    protected static ActorStackManagerController? ControllerOf(PlayerBase actor) =>
        actor.StackManagerController ?? actor.GetComponentInChildren<ActorStackManagerController>();

    protected override bool AfterConditionOnTrigger(PlayerBase actor)
    {
        var controller = ControllerOf(actor);
        return controller != null && TriggerCondition(controller.GetScript(_stackGeneralType));
    }

    protected override void OnTriggerInteract(PlayerBase actor)
    {
        var controller = ControllerOf(actor);
        if (controller == null) return;
        _delayTakingStackFromUser = controller.DelayOfTakingStacks();
        foreach (var r in _tankFillRoutines)
            if (r.CheckIfItIs(controller)) return;
        _tankFillRoutines.Add(new ManagerRoutine(controller, StartRoutine(LoadStack(controller))));
    }

    protected override void OnTriggerInteractExit(PlayerBase actor)
    {
        var controller = ControllerOf(actor);
        if (controller == null) return;
        for (int i = 0; i < _tankFillRoutines.Count; i++)
        {
            if (!_tankFillRoutines[i].CheckIfItIs(controller)) continue;
            StopRoutine(_tankFillRoutines[i].Routine);
            _tankFillRoutines.RemoveAt(i);
            return;
        }
    }

    public void StopAll()
    {
        foreach (var r in _tankFillRoutines) StopRoutine(r.Routine);
    }

    public void ReStartAllRoutine()
    {
        foreach (var r in _tankFillRoutines)
        {
            StopRoutine(r.Routine);
            r.Routine = StartRoutine(LoadStack(r.ActorStackManagerController));
        }
    }

    public void StopAllPermanent()
    {
        ClearInteracts();
        StopAll();
        _tankFillRoutines.Clear();
    }

    /// <summary>After 0.2 s, one item per the carrier's pace for as long as the routine runs.</summary>
    protected IEnumerator LoadStack(ActorStackManagerController controller)
    {
        yield return GeneralHelpers.GetWait(RoutineStartConstDelay);
        var carrier = controller.GetScript(_stackGeneralType);
        var wait = GeneralHelpers.GetWait(Math.Max(0.01f, _delayTakingStackFromUser));
        while (true)
        {
            if (TakerCondition(carrier)) AddStack(carrier);
            yield return wait;
        }
    }
}
