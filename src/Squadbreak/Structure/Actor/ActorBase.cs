using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Structure.Actor;

/// <summary>
/// A character-like object whose companions (animation manager, navigation agent, stack manager …) are
/// found once, when it is created, and handed out by class. Creation: <see cref="ComponentAdded"/>
/// registers the companions, then <see cref="VirtualAwake"/> runs the derived actor's own set-up.
/// </summary>
public class ActorBase : Behaviour
{
    private readonly List<Component?> _components = new();

    /// <summary>The actor's animation manager, found when the actor is created.</summary>
    public AnimManager? AnimManager { get; protected set; }

    /// <summary>The derived actor's set-up when created, after its companions are registered.</summary>
    protected virtual void VirtualAwake()
    {
    }

    protected override void Awake()
    {
        ComponentAdded();
        VirtualAwake();
    }

    /// <summary>Registers the companions; derived actors call the base first, then add their own.</summary>
    protected virtual void ComponentAdded()
    {
        AnimManager = AddComponentToActor<AnimManager>();
    }

    /// <summary>
    /// A <typeparamref name="T"/> on the actor's object, else its active descendants (depth first), else
    /// its ancestors (nearest first); registered (null too, after the error "Component yok") and returned.
    /// </summary>
    protected virtual T? AddComponentToActor<T>() where T : Component
    {
        var found = GetComponent<T>() ?? GetComponentInChildren<T>() ?? GetComponentInParent<T>();
        if (found == null) Log.Error("Component yok");
        _components.Add(found);
        return found;
    }

    /// <summary>The first registered companion that is a <typeparamref name="T"/>; else "Common Component Yok" and null.</summary>
    public T? GetCommonComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        Log.Error("Common Component Yok");
        return null;
    }
}
