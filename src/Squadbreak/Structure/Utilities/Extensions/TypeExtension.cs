using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Utilities.Extensions;

public static class TypeExtension
{
    /// <summary>
    /// True when a base class of <paramref name="thisType"/> (its own name is not compared) is named
    /// <paramref name="parent"/>; the climb stops with false at the engine's component base or the root.
    /// </summary>
    public static bool CheckIsParentWithName(this Type thisType, string parent)
    {
        for (var t = thisType.BaseType; t is not null; t = t.BaseType)
        {
            if (t == typeof(Behaviour) || t == typeof(Component)) return false;
            if (t.Name == parent) return true;
        }
        return false;
    }
}
