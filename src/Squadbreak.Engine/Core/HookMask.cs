/*
 * Finds by reflection which of Update, LateUpdate and FixedUpdate a type overrides, and caches the
 * answer per type as combined flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Squadbreak.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, decided once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, "Update")) mask |= HookMask.Update;
        if (Overrides(t, "LateUpdate")) mask |= HookMask.LateUpdate;
        if (Overrides(t, "FixedUpdate")) mask |= HookMask.FixedUpdate;
        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A method that hides the hook with "new" has another base definition and does not count;
        // an override inherited from an intermediate class does, since its declaring type is not
        // Behaviour.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
