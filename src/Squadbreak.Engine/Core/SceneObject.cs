using Squadbreak.Engine.Scenes;

namespace Squadbreak.Engine.Core;

/// <summary>
/// A named object in the world with a transform and components. Created active, in the world's
/// current scene (or, while a scene is being built, in that scene). A template is an object made
/// with <see cref="CreateTemplate"/>: it never wakes, never updates and is not found by lookups; it
/// only serves as the source of <see cref="EngineObject.Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    // Behaviours on this object that may take trigger and collision messages (every behaviour but the
    // colliders and bodies themselves): with none, the physics step sends this object nothing.
    internal int contactReceivers;
    private bool _activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    private int _layer;

    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // The physics step keeps the packed facts of colliders that did not change; this is one.
            for (var c = Transform.physicsColliders; c is not null; c = c.nextOnTransform) c.LayerChanged();
        }
    }
    public Transform Transform { get; }

    /// <summary>Creation order across the world; behaviours run in this order within a phase.</summary>
    public long CreationId { get; }

    /// <summary>True for templates and everything below one.</summary>
    public bool IsTemplate { get; internal set; }

    internal Scene? scene;
    internal bool persistent;

    /// <summary>The scene this object belongs to (the persistent scene for kept objects).</summary>
    public Scene? Scene => Transform.Parent is { } p ? p.SceneObject.Scene : scene;

    public SceneObject(string name = "Object", Transform? transform = null, Transform? parent = null)
    {
        Name = name;
        var world = World.Current;
        CreationId = world.NextCreationId();
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (parent is not null)
        {
            IsTemplate = parent.SceneObject.IsTemplate;
            Transform.SetParent(parent, false);
        }
        else
        {
            world.AddRoot(this);
        }
    }

    /// <summary>Makes a template root: an object that is only ever copied.</summary>
    public static SceneObject CreateTemplate(string name, Transform? transform = null)
    {
        var world = World.Current;
        world.creatingTemplate = true;
        try
        {
            var o = new SceneObject(name, transform);
            o.IsTemplate = true;
            return o;
        }
        finally
        {
            world.creatingTemplate = false;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !destroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Runs <c>Awake</c> now on every behaviour under this object that is inactive and has not woken; none
    /// is enabled or started (that still waits for the object to become active). For pools at level load:
    /// parts first shown in play (a broken wall's shards) are then set up before play, not in its frames.
    /// </summary>
    public void WakeInactive() => World.Current.WakeInactive(this);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) World.Current.OnHierarchyActiveChanged(this, nowActive);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Attaches an already constructed component (set its fields first, then add).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null) throw new InvalidOperationException("Component already attached");
        component.Attach(this);
        _components.Add(component);
        if (IsContactReceiver(component)) contactReceivers++;
        World.Current.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component c)
    {
        if (_components.Remove(c) && IsContactReceiver(c)) contactReceivers--;
    }

    /// <summary>True for a component the physics step sends trigger and collision messages to.</summary>
    internal static bool IsContactReceiver(Component c) => c is Behaviour and not Physics.Collider and not Physics.Rigidbody;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Depth-first search of this object and its descendants (active ones unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(includeInactive);
    }

    private T? FindInChildren<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index: a foreach over the children's read-only list would box its enumerator at every node.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (!includeInactive && !o._activeSelf) continue;
            var found = o.FindInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds the components of this object and its descendants, depth-first (active ones unless asked).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (!includeInactive && !o._activeSelf) continue;
            o.CollectInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This object, then its ancestors up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent) t.SceneObject.GetComponents(list);
        return list.ToArray();
    }

    internal void MarkDestroyed() => destroyed = true;

    public override string ToString() => Name;
}
