using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// Base of a manager that creates itself on first use: reading <see cref="Instance"/> when there is none
/// makes a new scene object named after <typeparamref name="T"/> followed by " (AutoCreated)" with a
/// <typeparamref name="T"/> on it. A destroyed instance counts as none, so the next read makes a new one.
/// </summary>
public abstract class SingletonComponentAutoCreated<T> : Behaviour where T : SingletonComponentAutoCreated<T>, new()
{
    private static T? _instance;
#pragma warning disable IDE1006 // the lock keeps its documented name
    private static readonly object _lockObject = new();
#pragma warning restore IDE1006

    static SingletonComponentAutoCreated()
    {
        // A fresh world (each test) starts without an instance: the reset list forgets it.
        ResetList.Register(static () => _instance = null);
    }

    /// <summary>The instance, created on demand.</summary>
    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                lock (_lockObject)
                {
                    if (_instance == null)
                    {
                        var obj = new SceneObject(typeof(T).Name + " (AutoCreated)");
                        _instance = obj.AddComponent<T>();
                    }
                }
            }
            return _instance;
        }
    }

    /// <summary>True when an instance exists (reading it without creating one).</summary>
    public static bool HasInstance => _instance != null;

    /// <summary>Clears the instance when this component is it.</summary>
    protected override void OnDestroy()
    {
        // Compared by reference: reading Instance here could create a fresh object during a teardown.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
