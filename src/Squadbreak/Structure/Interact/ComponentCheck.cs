namespace Squadbreak.Structure.Interact;

/// <summary>Where an interactable looks for the actor, starting from the collider that touched it.</summary>
public enum ComponentCheck
{
    /// <summary>The collider's own object.</summary>
    CurrentObject = 0,

    /// <summary>The collider's object and its ancestors.</summary>
    ParentObjects = 1,

    /// <summary>The collider's object and its active descendants.</summary>
    ChildObjects = 2,
}
