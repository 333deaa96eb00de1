namespace Squadbreak.Engine.Core;

/// <summary>
/// Base of everything that lives in the world: scene objects and their components.
/// A destroyed object compares equal to null (<c>obj == null</c> is true once it is gone), and
/// <see cref="EngineObjectExtensions.IsAlive"/> says the same for a possibly-null reference.
/// The static helpers (Instantiate, Destroy, Find…) are here so behaviours can call them unqualified.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyPending;
    // Set while the destroy hooks run, so a hook that destroys the same object again does nothing.
    internal bool destroying;

    /// <summary>False once the object has been destroyed (deferred destroys take effect at frame end).</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Copies a template hierarchy into the running world (see <see cref="TemplateCopier"/>).</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
        => TemplateCopier.Copy(template, parent, worldPositionStays: false);

    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template, parent, worldPositionStays: false, position, rotation);
        return copy;
    }

    /// <summary>Copies the object that owns <paramref name="template"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
        => TemplateCopier.CopyComponent(template, parent, null, null);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : Component
        => TemplateCopier.CopyComponent(template, parent, position, rotation);

    /// <summary>Destroys at the end of the current frame (OnDisable, then OnDestroy).</summary>
    public static void Destroy(EngineObject? obj) => World.Current.DestroyDeferred(obj);

    /// <summary>Destroys now (OnDisable, then OnDestroy, before this call returns).</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.Current.DestroyNow(obj);

    /// <summary>Marks a root object (or the root of a component's object) to survive scene loads.</summary>
    public static void KeepAcrossLoads(EngineObject obj) => World.Current.KeepAcrossLoads(obj);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindObjectsOfType<T>(includeInactive);
}
