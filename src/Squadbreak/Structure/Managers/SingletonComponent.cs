using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// Base of every scene manager: the first copy created becomes the static <see cref="Instance"/> of
/// <typeparamref name="T"/>; a later copy removes its own component (its object stays) and logs an error.
/// Hooks: <see cref="Awake"/> registers (overrides call the base first and stop when
/// <see cref="IsInstance"/> is false), <see cref="InstanceSet"/> runs once on the copy that became the
/// instance, <see cref="OnDestroy"/> clears the instance.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    // Guards only the first assignment of Instance; created once per T.
#pragma warning disable IDE1006 // the lock keeps its documented name
    private static readonly object _lockObject = new();
#pragma warning restore IDE1006

    static SingletonComponent()
    {
        // A fresh world (each test) starts without an instance: the reset list forgets it.
        ResetList.Register(static () => Instance = null!);
    }

    /// <summary>The registered copy; null until the first copy is created (and after it is destroyed).</summary>
    public static T Instance { get; protected set; } = null!;

    /// <summary>True when this component is the registered instance (false on a removed duplicate).</summary>
    protected bool IsInstance => ReferenceEquals(Instance, this) && !IsDestroyed;

    /// <summary>Runs once, on the copy that has just become <see cref="Instance"/>, inside its Awake.</summary>
    protected virtual void InstanceSet()
    {
    }

    /// <summary>Registers this copy as the instance, or removes it when another copy is already registered.</summary>
    protected override void Awake()
    {
        if (Instance == null)
        {
            lock (_lockObject)
            {
                if (Instance == null)
                {
                    Instance = (T)this;
                    InstanceSet();
                    return;
                }
            }
        }
        // Removed at once, so the duplicate never enables, starts or updates.
        DestroyImmediate(this);
        Log.Error("Singleton object already defined: " + SceneObject.Name);
    }

    /// <summary>Clears <see cref="Instance"/> when this copy is it.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }
}
