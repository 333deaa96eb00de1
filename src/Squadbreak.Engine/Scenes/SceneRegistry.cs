namespace Squadbreak.Engine.Scenes;

/// <summary>
/// The build's scene list: each scene is a named builder that creates its objects in code.
/// Registered once at start-up (it is not reset with the world).
/// </summary>
public static class SceneRegistry
{
    private static readonly List<(string Name, Action Build)> Scenes = new();

    public static void Register(string name, Action build)
    {
        int i = IndexOf(name);
        if (i >= 0) Scenes[i] = (name, build);
        else Scenes.Add((name, build));
    }

    public static int IndexOf(string name) => Scenes.FindIndex(s => s.Name == name);

    public static bool Contains(string name) => IndexOf(name) >= 0;

    public static IReadOnlyList<string> Names => Scenes.Select(s => s.Name).ToList();

    internal static Action GetBuilder(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' is not in the scene list", nameof(name));
        return Scenes[i].Build;
    }

    public static void Clear() => Scenes.Clear();
}
