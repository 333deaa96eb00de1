using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Squadbreak.Engine.Core;

/// <summary>
/// Copies a template hierarchy. Every component of the copy is made with its parameterless
/// constructor (so field initialisers apply), then its scene-set fields — public instance fields and
/// fields marked <see cref="SceneFieldAttribute"/> — are copied from the template: references into the
/// copied hierarchy point at the copies, other scene objects and data assets are shared, plain
/// <c>[Serializable]</c> records (classes, and structs that hold references), lists, arrays, dictionaries
/// and sets are copied element by element, and a delegate bound to a copied component calls the copy.
/// Private run-time fields keep their constructor values. Closures, framework objects and other
/// classes are shared. The copy wakes once it is complete.
/// </summary>
public static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject template, Transform? parent, bool worldPositionStays,
        Vector3? position = null, Quaternion? rotation = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        return CopyWithMap(template, parent, worldPositionStays, position, rotation, map);
    }

    public static T CopyComponent<T>(T template, Transform? parent, Vector3? position, Quaternion? rotation) where T : Component
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        CopyWithMap(template.SceneObject, parent, false, position, rotation, map);
        return (T)map[template];
    }

    private static SceneObject CopyWithMap(SceneObject template, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation, Dictionary<object, object> map)
    {
        if (template.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed object", nameof(template));
        var world = World.Current;
        world.suppressWake++;
        SceneObject root;
        try
        {
            root = CreateObjects(template, null, map);
            CopyFields(template, map);
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        finally
        {
            world.suppressWake--;
        }
        world.WakeCopied(root);
        return root;
    }

    private static SceneObject CreateObjects(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var t = (Transform)Activator.CreateInstance(src.Transform.GetType())!;
        var copy = new SceneObject(src.Name, t, parent)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        copy.IsTemplate = false;
        copy.SetActiveSilently(src.ActiveSelf);
        t.CopyPoseFrom(src.Transform);
        map[src] = copy;
        map[src.Transform] = t;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour sb && nc is Behaviour nb) nb.Enabled = sb.Enabled;
            copy.AddComponent(nc);
            map[c] = nc;
        }
        foreach (var child in src.Transform.Children)
            if (!child.SceneObject.IsDestroyed) CreateObjects(child.SceneObject, t, map);
        return copy;
    }

    private static void CopyFields(SceneObject src, Dictionary<object, object> map)
    {
        Func<object?, object?> remap = o => o is not null && map.TryGetValue(o, out var m) ? m : o;
        foreach (var c in src.Components)
        {
            if (!map.TryGetValue(c, out var target)) continue;
            var dst = (Component)target;
            if (c is not Transform)
            {
                foreach (var f in SceneFields(c.GetType()))
                    f.SetValue(dst, CopyValue(f.GetValue(c), map));
            }
            dst.OnCopiedFrom(c, remap);
        }
        foreach (var child in src.Transform.Children) CopyFields(child.SceneObject, map);
    }

    /// <summary>The scene-set fields of a component or record type (cached per type).</summary>
    public static FieldInfo[] SceneFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(EngineObject) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields are copied too (a public readonly list filled by a builder is scene data).
                if (f.IsLiteral || f.IsStatic) continue;
                if (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute), false)) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static readonly ConcurrentDictionary<Type, bool> StructNeedsDeepCopy = new();

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        if (v is null) return null;
        var type = v.GetType();
        if (type.IsValueType) return NeedsDeepCopy(type) ? CopyStruct(v, type, map) : v;
        if (v is string || v is DataAsset || v is Type) return v;
        if (v is EngineObject eo) return map.TryGetValue(eo, out var m) ? m : eo;
        if (v is Delegate d) return RemapDelegate(d, map);
        if (map.TryGetValue(v, out var already)) return already;
        if (v is Array arr)
        {
            if (arr.Rank != 1) return arr.Clone();
            var na = Array.CreateInstance(type.GetElementType()!, arr.Length);
            map[v] = na;
            for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), map), i);
            return na;
        }
        bool hasDefaultConstructor = type.GetConstructor(Type.EmptyTypes) is not null;
        if (v is IDictionary dict && hasDefaultConstructor)
        {
            var nd = (IDictionary)Activator.CreateInstance(type)!;
            map[v] = nd;
            foreach (DictionaryEntry e in dict) nd[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return nd;
        }
        if (v is IList list && type.IsGenericType && hasDefaultConstructor)
        {
            var nl = (IList)Activator.CreateInstance(type)!;
            map[v] = nl;
            foreach (var e in list) nl.Add(CopyValue(e, map));
            return nl;
        }
        if (IsFrameworkType(type))
        {
            // Sets and other collections with an Add are copied element by element; anything else
            // from the framework (a Random, a StringBuilder …) is shared as it is.
            var add = hasDefaultConstructor ? CollectionAdd(type) : null;
            if (add is null || v is not IEnumerable items) return v;
            var nc = Activator.CreateInstance(type)!;
            map[v] = nc;
            foreach (var e in items) add.Invoke(nc, new[] { CopyValue(e, map) });
            return nc;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            var nr = Activator.CreateInstance(type, nonPublic: true)!;
            map[v] = nr;
            foreach (var f in SceneFields(type)) f.SetValue(nr, CopyValue(f.GetValue(v), map));
            return nr;
        }
        return v;
    }

    private static bool IsFrameworkType(Type t) => t.Assembly == typeof(object).Assembly || t.Assembly == typeof(HashSet<>).Assembly
        || (t.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);

    private static MethodInfo? CollectionAdd(Type t)
    {
        foreach (var i in t.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
                return i.GetMethod("Add");
        return null;
    }

    // A struct of the game's own (a plain record kept by value) may hold references: copy it field by field.
    private static bool NeedsDeepCopy(Type t) => StructNeedsDeepCopy.GetOrAdd(t, static type =>
        !type.IsPrimitive && !type.IsEnum && !IsFrameworkType(type)
        && SceneFields(type).Any(f => !f.FieldType.IsValueType || (f.FieldType != type && NeedsDeepCopy(f.FieldType))));

    private static object CopyStruct(object boxed, Type type, Dictionary<object, object> map)
    {
        // FieldInfo.GetValue gave us a box of our own; setting fields on it changes only the copy.
        foreach (var f in SceneFields(type)) f.SetValue(boxed, CopyValue(f.GetValue(boxed), map));
        return boxed;
    }

    /// <summary>A method of a copied component (<c>onClick = shop.Open</c>) points at the copy's method.</summary>
    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var calls = d.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < calls.Length; i++)
        {
            var c = calls[i];
            if (c.Target is EngineObject target && map.TryGetValue(target, out var copy))
            {
                calls[i] = Delegate.CreateDelegate(c.GetType(), copy, c.Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(calls)! : d;
    }
}
