using System.Collections;
using System.Reflection;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Testing;

/// <summary>
/// Finds the references a scene builder left unset: scene-set fields (public instance fields and
/// <see cref="SceneFieldAttribute"/> fields) of live components whose type is declared non-nullable but
/// that hold null or a destroyed object. Array and list elements declared non-nullable are checked one
/// by one, plain records held by a component are checked field by field, and the templates the
/// components refer to are walked like the scene's own objects. Inactive objects count: a hidden
/// panel's button is needed as soon as the panel opens.
/// <code>
/// Assert.Empty(SceneReferenceCheck.FindUnset(World.Current));
/// </code>
/// </summary>
public static class SceneReferenceCheck
{
    /// <summary>One line per unset reference, "Root/Child/Object: Component.field" (with "[i]" or ".inner" for nested places).</summary>
    public static IReadOnlyList<string> FindUnset(World world) => FindUnset(world.Roots);

    /// <inheritdoc cref="FindUnset(World)"/>
    public static IReadOnlyList<string> FindUnset(IEnumerable<SceneObject> roots)
    {
        var walk = new Walk();
        foreach (var root in roots.ToArray())
            walk.Objects.Enqueue(root);
        while (walk.Objects.TryDequeue(out var o))
            walk.Visit(o);
        return walk.Found;
    }

    private sealed class Walk
    {
        // Not thread-safe, so one per walk.
        private readonly NullabilityInfoContext _nullability = new();
        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
        public readonly Queue<SceneObject> Objects = new();
        public readonly List<string> Found = new();

        public void Visit(SceneObject o)
        {
            if (o.IsDestroyed || !_seen.Add(o)) return;
            string path = PathOf(o);
            foreach (var c in o.Components)
            {
                if (c.IsDestroyed) continue;
                CheckFields(c, $"{path}: {c.GetType().Name}");
            }
            foreach (var child in o.Transform.Children)
                Objects.Enqueue(child.SceneObject);
        }

        private void CheckFields(object owner, string where)
        {
            foreach (var f in TemplateCopier.SceneFields(owner.GetType()))
            {
                if (f.FieldType.IsValueType) continue;
                var info = _nullability.Create(f);
                CheckValue(f.GetValue(owner), info, $"{where}.{f.Name}");
            }
        }

        private void CheckValue(object? value, NullabilityInfo info, string where)
        {
            if (IsUnset(value))
            {
                if (info.ReadState == NullabilityState.NotNull) Found.Add(where);
                return;
            }
            switch (value)
            {
                case string or Type or Delegate or DataAsset:
                    return;
                case Component c:
                    // A template's objects are not in the scene's roots; walk them too.
                    if (c.SceneObject.IsTemplate) Objects.Enqueue(Root(c.SceneObject));
                    return;
                case SceneObject so:
                    if (so.IsTemplate) Objects.Enqueue(Root(so));
                    return;
                case IList list when ElementNullability(info) is { } element:
                    if (!_seen.Add(list)) return;
                    for (int i = 0; i < list.Count; i++)
                        CheckValue(list[i], element, $"{where}[{i}]");
                    return;
                case IEnumerable:
                    return;
            }
            // A plain record held in the field (a health body, a sound, a wall effect): its own fields.
            var type = value!.GetType();
            if (type.IsDefined(typeof(SerializableAttribute), false) && _seen.Add(value))
                CheckFields(value, where);
        }

        private static bool IsUnset(object? value) => value is null || value is EngineObject { IsDestroyed: true };

        private static NullabilityInfo? ElementNullability(NullabilityInfo info)
        {
            if (info.ElementType is { } element) return element;
            return info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null;
        }

        private static SceneObject Root(SceneObject o)
        {
            var t = o.Transform;
            while (t.Parent != null) t = t.Parent;
            return t.SceneObject;
        }

        private static string PathOf(SceneObject o)
        {
            var names = new List<string>();
            for (var t = o.Transform; t != null; t = t.Parent)
                names.Add(t.SceneObject.Name);
            names.Reverse();
            return string.Join("/", names);
        }
    }
}
