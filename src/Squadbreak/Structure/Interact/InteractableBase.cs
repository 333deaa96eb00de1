using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Structure.Utilities.Extensions;

namespace Squadbreak.Structure.Interact;

/// <summary>
/// A component on an object with a trigger volume that reacts to an actor of class <typeparamref name="T"/>
/// coming in and going out. Entry: the pre-conditions, the actor lookup (<see cref="ComponentChecks"/>),
/// the layer test against <see cref="hitObjectLayerMask"/> and the after-condition, then
/// <see cref="OnTriggeredEnterVirtual"/>. Exit: the exit pre-condition, the lookup and the layer test,
/// then <see cref="OnTriggerExitVirtual"/>.
/// </summary>
public abstract class InteractableBase<T> : Behaviour where T : class
{
    private static readonly ComponentCheck[] DefaultChecks =
        { ComponentCheck.CurrentObject, ComponentCheck.ParentObjects, ComponentCheck.ChildObjects };

    /// <summary>Only colliders on a layer in the mask count; empty (nothing interacts) by default.</summary>
    public LayerMask hitObjectLayerMask;

    /// <summary>The places searched for the actor, in order.</summary>
    protected virtual ComponentCheck[] ComponentChecks() => DefaultChecks;

    /// <summary>An actor has come in.</summary>
    protected abstract void OnTriggerInteract(T actor);

    /// <summary>An actor has left.</summary>
    protected abstract void OnTriggerInteractExit(T actor);

    /// <summary>An entry that passed every test.</summary>
    protected abstract void OnTriggeredEnterVirtual(T actor, Collider other);

    /// <summary>An exit that passed every test.</summary>
    protected abstract void OnTriggerExitVirtual(T actor, Collider other);

    protected virtual bool PreConditionOnTrigger() => true;

    protected virtual bool PreConditionOnTrigger(Collider other) => true;

    protected virtual bool AfterConditionOnTrigger(T actor) => true;

    protected virtual bool PreConditionOnTriggerExit() => true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PreConditionOnTrigger() || !PreConditionOnTrigger(other)) return;
        var actor = FindActor(other);
        if (actor is null) return;
        if (LayerPasses(other) && AfterConditionOnTrigger(actor)) OnTriggeredEnterVirtual(actor, other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PreConditionOnTriggerExit()) return;
        var actor = FindActor(other);
        if (actor is null) return;
        if (LayerPasses(other)) OnTriggerExitVirtual(actor, other);
    }

    private bool LayerPasses(Collider other) => other.SceneObject.Layer.LayerMaskLayerCompare(hitObjectLayerMask);

    private T? FindActor(Collider other)
    {
        foreach (var check in ComponentChecks())
        {
            var found = check switch
            {
                ComponentCheck.CurrentObject => other.GetComponent<T>(),
                ComponentCheck.ParentObjects => other.GetComponentInParent<T>(),
                ComponentCheck.ChildObjects => other.GetComponentInChildren<T>(),
                _ => null,
            };
            if (found is not null) return found;
        }
        return null;
    }
}
