using System.Globalization;
using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Pool_Spawner.Pools;

/// <summary>
/// A pool of copies of a template component. Idle copies are inactive children of
/// <see cref="_objectParent"/>; handed-out copies are active top-level objects. Copies are never destroyed
/// by the pool and survive scene loads.
/// </summary>
public abstract class ComponentPoolBase<T> : PoolBase<T> where T : Component, IPoolMember
{
    protected Transform _objectParent = null!;
    protected int _objectCount;

    /// <summary>The template component the next copy is made from.</summary>
    protected T SpawnTemplate = null!;

    protected ComponentPoolBase(int spawnCount) : base(spawnCount)
    {
    }

    /// <summary>Gives a member back to the pool.</summary>
    public abstract void Push(T member);

    /// <summary>The member is told first (still active), then parked under the pool's parent and deactivated.</summary>
    protected sealed override void OnEnterPool(T member)
    {
        member.OnEnterPool();
        member.Transform.SetParent(_objectParent);
        member.SceneObject.SetActive(false);
    }

    /// <summary>The member is activated and made top-level first, then told (its enable handler has run).</summary>
    protected sealed override void OnExitPull(T member)
    {
        member.SceneObject.SetActive(true);
        member.Transform.SetParent(null);
        member.OnExitPool();
    }

    /// <summary>
    /// Makes one idle copy of <see cref="SpawnTemplate"/>: copied, kept across loads, numbered with the
    /// running count, told <see cref="IPoolMember.OnCreate"/>, then parked (without an enter-pool call).
    /// </summary>
    protected T CreateBase()
    {
        var copy = EngineObject.Instantiate(SpawnTemplate);
        EngineObject.KeepAcrossLoads(copy.SceneObject);
        copy.SceneObject.Name += _objectCount.ToString(CultureInfo.InvariantCulture);
        _objectCount++;
        copy.OnCreate();
        copy.Transform.SetParent(_objectParent);
        copy.SceneObject.SetActive(false);
        return copy;
    }
}
