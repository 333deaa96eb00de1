using Squadbreak.Engine.Core;
using Squadbreak.Structure.Pool_Spawner.PoolLogics;

namespace Squadbreak.Structure.Pool_Spawner.Pools;

/// <summary>
/// A pool of copies of several templates told apart by a kind (<typeparamref name="TLogic"/>); the
/// caller asks for a copy of one kind. <typeparamref name="T"/> may be a common base class of the
/// templates' classes.
/// </summary>
public class ComponentPoolWithType<T, TLogic> : ComponentPoolBase<T>
    where T : Component, IPoolMember, IPoolMemberWithType<TLogic>
    where TLogic : struct, Enum
{
    private readonly PoolLogicWithType<T, TLogic> _poolLogicWithType;
    private readonly T[] _spawnObjects;

    /// <param name="spawnCountHolderDictionary">Copies made per template (key) → the templates.</param>
    /// <param name="objectParent">Where idle copies hang.</param>
    public ComponentPoolWithType(Dictionary<int, Component[]> spawnCountHolderDictionary, Transform objectParent) : base(0)
    {
        _objectParent = objectParent;
        var typed = new Dictionary<int, T[]>();
        foreach (var entry in spawnCountHolderDictionary)
            typed[entry.Key] = Array.ConvertAll(entry.Value, c => (T)c);
        var all = new List<T>();
        foreach (var entry in typed) all.AddRange(entry.Value);
        _spawnObjects = all.ToArray();
        _poolLogicWithType = new PoolLogicWithType<T, TLogic>(Create, OnEnterPool, OnExitPull);
        _poolLogicWithType.CreateMultiple(typed);
    }

    /// <summary>A new copy of the first template of kind <paramref name="type"/>.</summary>
    private T Create(TLogic type)
    {
        SpawnTemplate = GetSpecificType(type)!;
        return CreateBase();
    }

    /// <summary>The first idle copy of that kind in creation order, or a new one; handed out.</summary>
    public T Pull(TLogic type) => _poolLogicWithType.Pull(type);

    /// <summary>Makes idle copies of kind <paramref name="type"/> until <paramref name="idle"/> wait in the pool.</summary>
    public int Prewarm(TLogic type, int idle) => GetSpecificType(type) == null ? 0 : _poolLogicWithType.EnsureIdle(type, idle);

    /// <summary>Calls <paramref name="action"/> on every idle copy of kind <paramref name="type"/>.</summary>
    public void ForEachIdle(TLogic type, Action<T> action) => _poolLogicWithType.ForEachIdle(type, action);

    /// <summary>Keeps <paramref name="count"/> more copies of kind <paramref name="type"/> in the pool (negative gives them back).</summary>
    public int Reserve(TLogic type, int count) => GetSpecificType(type) == null ? 0 : _poolLogicWithType.Reserve(type, count);

    public override void Push(T member) => _poolLogicWithType.Push(member);

    /// <summary>The first template whose kind is <paramref name="type"/>, or null.</summary>
    public T? GetSpecificType(TLogic type)
    {
        foreach (var t in _spawnObjects)
            if (EqualityComparer<TLogic>.Default.Equals(t.TypeForPool(), type)) return t;
        return null;
    }

    /// <summary>The handed-out members in creation order, filtered by <paramref name="condition"/> when iterated.</summary>
    public IEnumerable<T> GetActiveObjects(Func<T, bool>? condition = null) => _poolLogicWithType.GetActiveObjects(condition);

    public int GetActiveObjectsCount() => _poolLogicWithType.GetActiveObjectsCount();
}
