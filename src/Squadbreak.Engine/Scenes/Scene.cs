using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Scenes;

/// <summary>A loaded scene: a name and the root objects that belong to it.</summary>
public sealed class Scene
{
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>The pseudo-scene of objects kept across loads.</summary>
    public bool IsPersistent { get; }

    internal Scene(string name, int buildIndex, bool persistent = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
    }

    /// <summary>The scene's root objects, in creation order.</summary>
    public List<SceneObject> GetRootObjects() => World.Current.RootsOf(this);

    public override string ToString() => Name;
}
