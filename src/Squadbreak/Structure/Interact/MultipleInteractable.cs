using Squadbreak.Engine.Physics;

namespace Squadbreak.Structure.Interact;

/// <summary>An interactable that keeps the list of actors inside, in order of entry, each listed once.</summary>
public abstract class MultipleInteractable<T> : InteractableBase<T> where T : class
{
    public List<T> Interacts = new();

    protected sealed override void OnTriggeredEnterVirtual(T actor, Collider other)
    {
        if (Interacts.Contains(actor)) return;
        OnBeforeAddToInteractList(actor);
        Interacts.Add(actor);
        OnTriggerInteract(actor);
    }

    protected sealed override void OnTriggerExitVirtual(T actor, Collider other)
    {
        if (!Interacts.Remove(actor)) return;
        OnTriggerInteractExit(actor);
    }

    /// <summary>Runs before a new actor is listed.</summary>
    protected virtual void OnBeforeAddToInteractList(T actor)
    {
    }

    /// <summary>Empties the list without exit calls (for actors deactivated or destroyed inside).</summary>
    protected void ClearInteracts() => Interacts.Clear();
}
