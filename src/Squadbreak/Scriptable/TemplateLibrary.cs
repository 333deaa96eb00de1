using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable;

/// <summary>
/// The game's templates ("prefabs") by name. A template builder is registered once (by the feature that
/// owns the template) and run on the first request; the template it returns is kept for the life of the
/// program, so every data asset that names it shares one template. Data assets name templates in JSON
/// by these names (see <see cref="TemplateReferenceConverter"/>).
/// </summary>
public static class TemplateLibrary
{
    private static readonly Dictionary<string, Func<SceneObject>> Builders = new();
    private static readonly Dictionary<string, SceneObject> Built = new();

    /// <summary>Registers (or replaces) the builder of a template; a template already built is rebuilt on next use.</summary>
    public static void Register(string name, Func<SceneObject> build)
    {
        Builders[name] = build;
        Built.Remove(name);
    }

    public static bool Contains(string name) => Builders.ContainsKey(name);

    /// <summary>The template of that name, built on first request.</summary>
    /// <exception cref="KeyNotFoundException">No template of that name is registered.</exception>
    public static SceneObject Get(string name)
    {
        if (Built.TryGetValue(name, out var t) && !t.IsDestroyed) return t;
        if (!Builders.TryGetValue(name, out var build))
            throw new KeyNotFoundException($"No template named '{name}' is registered");
        var template = build();
        if (!template.IsTemplate)
            throw new InvalidOperationException($"The builder of '{name}' did not make a template (use SceneObject.CreateTemplate)");
        Built[name] = template;
        return template;
    }
}
