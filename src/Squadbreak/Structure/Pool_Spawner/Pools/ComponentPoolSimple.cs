using Squadbreak.Engine.Core;
using Squadbreak.Structure.Pool_Spawner.PoolLogics;

namespace Squadbreak.Structure.Pool_Spawner.Pools;

/// <summary>A pool of copies of one template, reused last in, first out.</summary>
public class ComponentPoolSimple<T> : ComponentPoolBase<T> where T : Component, IPoolMember
{
    private readonly PoolLogicSimple<T> _poolLogicSimple;

    public ComponentPoolSimple(T spawnObject, Transform objectParent, int spawnCount) : base(spawnCount)
    {
        _objectParent = objectParent;
        SpawnTemplate = spawnObject;
        _poolLogicSimple = new PoolLogicSimple<T>(Create, OnEnterPool, OnExitPull);
        _poolLogicSimple.CreateMultiple(spawnCount);
    }

    private T Create() => CreateBase();

    /// <summary>The most recently pushed idle copy, or a new one when none is idle; handed out.</summary>
    public T Pull() => _poolLogicSimple.Pull();

    /// <summary>Gives a member back (no check that it came from here or is not already idle).</summary>
    public override void Push(T member) => _poolLogicSimple.Push(member);
}
