using Squadbreak.Engine.Physics;

namespace Squadbreak.Structure.Interact;

/// <summary>An interactable that remembers the one actor inside (the latest to come in).</summary>
public abstract class SingleInteractable<T> : InteractableBase<T> where T : class
{
    /// <summary>The actor inside; null when none.</summary>
    public T? Interact;

    /// <summary>Records the actor (replacing any other without an exit call), then <see cref="InteractableBase{T}.OnTriggerInteract"/>.</summary>
    protected sealed override void OnTriggeredEnterVirtual(T actor, Collider other)
    {
        Interact = actor;
        OnTriggerInteract(actor);
    }

    /// <summary>Only the recorded actor leaving counts: exit call, then the record is cleared.</summary>
    protected sealed override void OnTriggerExitVirtual(T actor, Collider other)
    {
        if (Interact is null || !ReferenceEquals(actor, Interact)) return;
        OnTriggerInteractExit(Interact);
        Interact = null;
    }
}
