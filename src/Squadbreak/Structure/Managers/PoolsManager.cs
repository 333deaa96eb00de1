using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Structure.Pool_Spawner.Pools;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// Builds every pool when it is created, from the scene's pool assets, and hands a pool out by element
/// class (and kind enum). A pool's element class and kind are decided at run time from its templates.
/// Idle copies hang under one "…Parent" child object per pool.
/// </summary>
public class PoolsManager : SingletonComponent<PoolsManager>
{
    public SimplePoolMember[] simplePoolMembers = Array.Empty<SimplePoolMember>();
    public TypedPoolMember[] typedPoolMembers = Array.Empty<TypedPoolMember>();

    private object?[] _monoPoolsDictionary = Array.Empty<object?>();
    private object?[] _monoPoolsWithTypeInvolved = Array.Empty<object?>();

    /// <summary>The singleton's creation handler, then the simple pools, then the typed pools.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        CreateSimplePools();
        CreateTypedPools();
    }

    /// <summary>The first simple pool whose element class is exactly <typeparamref name="T"/>; else "Pool Not Exist" and null.</summary>
    public ComponentPoolSimple<T>? GetMyPoolSimple<T>() where T : Component, IPoolMember
    {
        foreach (var pool in _monoPoolsDictionary)
            if (pool is ComponentPoolSimple<T> p) return p;
        Log.Error("Pool Not Exist");
        return null;
    }

    /// <summary>The first typed pool with exactly these class arguments; else "Pool Not Exist" and null.</summary>
    public ComponentPoolWithType<T, TLogic>? GetMyPoolWithTypeInvolved<T, TLogic>()
        where T : Component, IPoolMember, IPoolMemberWithType<TLogic>
        where TLogic : struct, Enum
    {
        foreach (var pool in _monoPoolsWithTypeInvolved)
            if (pool is ComponentPoolWithType<T, TLogic> p) return p;
        Log.Error("Pool Not Exist");
        return null;
    }

    private void CreateSimplePools()
    {
        _monoPoolsDictionary = new object?[simplePoolMembers.Length];
        for (int i = 0; i < simplePoolMembers.Length; i++)
        {
            var member = simplePoolMembers[i];
            var component = FirstComponent(member.spawnObject, static c => c is IPoolMember);
            if (component == null)
            {
                Log.Error("There is no IPoolMember inherited from this element");
                return;
            }
            var parent = new SceneObject(member.spawnObject.Name + "Parent", parent: Transform);
            var poolType = typeof(ComponentPoolSimple<>).MakeGenericType(component.GetType());
            _monoPoolsDictionary[i] = Activator.CreateInstance(poolType, component, parent.Transform, member.spawnCountOnStart);
        }
    }

    private void CreateTypedPools()
    {
        _monoPoolsWithTypeInvolved = new object?[typedPoolMembers.Length];
        for (int i = 0; i < typedPoolMembers.Length; i++)
        {
            var member = typedPoolMembers[i];
            var first = member.spawnObjects.Length > 0 ? FirstComponent(member.spawnObjects[0], static c => TypedKind(c.GetType()) is not null) : null;
            if (first == null)
            {
                Log.Error("Pool Component Error");
                return;
            }
            var elementType = first.GetType();
            while (elementType.BaseType is { } b && TypedKind(b) is not null) elementType = b;
            var kind = TypedKind(elementType)!;

            var templates = new Component[member.spawnObjects.Length];
            for (int k = 0; k < templates.Length; k++)
            {
                var c = FirstComponent(member.spawnObjects[k], static c => TypedKind(c.GetType()) is not null);
                // A template of another pooled class cannot be a copy source of this pool either.
                if (c == null || !elementType.IsInstanceOfType(c))
                {
                    Log.Error("Other elements of list have no IPoolMember interface");
                    return;
                }
                templates[k] = c;
            }

            var map = new Dictionary<int, Component[]> { [member.spawnCount] = templates };
            var parent = new SceneObject(member.PoolName() + "Parent", parent: Transform);
            var poolType = typeof(ComponentPoolWithType<,>).MakeGenericType(elementType, kind);
            _monoPoolsWithTypeInvolved[i] = Activator.CreateInstance(poolType, map, parent.Transform);
        }
    }

    private static Component? FirstComponent(SceneObject? obj, Func<Component, bool> test)
    {
        if (obj == null) return null;
        foreach (var c in obj.Components)
            if (test(c)) return c;
        return null;
    }

    /// <summary>The kind enum of the <see cref="IPoolMemberWithType{T}"/> a class implements, or null.</summary>
    private static Type? TypedKind(Type type)
    {
        if (!typeof(IPoolMember).IsAssignableFrom(type) || !typeof(Component).IsAssignableFrom(type)) return null;
        foreach (var i in type.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IPoolMemberWithType<>))
                return i.GetGenericArguments()[0];
        return null;
    }
}
