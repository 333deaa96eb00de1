namespace Squadbreak.Engine.Core;

/// <summary>A piece of data or behaviour attached to one <see cref="Core.SceneObject"/>.</summary>
public abstract class Component : EngineObject
{
    /// <summary>Creation order across the world, used to run behaviours in a stable order.</summary>
    public long CreationId { get; private set; }

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal virtual void Attach(SceneObject owner)
    {
        SceneObject = owner;
        CreationId = World.Current.NextCreationId();
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Called once right after the component's fields were copied from a template's component.</summary>
    protected internal virtual void OnCopiedFrom(Component source, Func<object?, object?> remap)
    {
    }

    public override string ToString() => $"{SceneObject?.Name}({GetType().Name})";
}
