using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>Re-targets listeners of a copied widget: a method of a component inside the copied template now calls the copy's component.</summary>
internal static class UiEventRemap
{
    public static TDelegate Remap<TDelegate>(TDelegate listener, Func<object?, object?> remap) where TDelegate : Delegate
    {
        if (listener.Target is not EngineObject target) return listener;
        var mapped = remap(target);
        if (mapped is null || ReferenceEquals(mapped, target) || listener.Method.IsStatic) return listener;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method);
    }
}
