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
/// <c>[Serializable]</c> records and lists/arrays are copied element by element. Private run-time
/// fields keep their constructor values. The copy wakes once it is complete.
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
            CreateObjects(child.SceneObject, t, map);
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
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute), false)) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        if (v is null) return null;
        var type = v.GetType();
        if (type.IsValueType || v is string || v is DataAsset || v is Delegate || v is Type) return v;
        if (v is EngineObject eo) return map.TryGetValue(eo, out var m) ? m : eo;
        if (map.TryGetValue(v, out var already)) return already;
        if (v is Array arr)
        {
            var na = Array.CreateInstance(type.GetElementType()!, arr.Length);
            map[v] = na;
            for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), map), i);
            return na;
        }
        if (v is IDictionary dict && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var nd = (IDictionary)Activator.CreateInstance(type)!;
            map[v] = nd;
            foreach (DictionaryEntry e in dict) nd[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return nd;
        }
        if (v is IList list && type.IsGenericType && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var nl = (IList)Activator.CreateInstance(type)!;
            map[v] = nl;
            foreach (var e in list) nl.Add(CopyValue(e, map));
            return nl;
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
}
