namespace Squadbreak.Engine.Core;

// Finding live objects by type, tag and name.
public sealed partial class World
{
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var r in _roots)
        {
            if (r.destroyed) continue;
            if (!includeInactive && !r.ActiveSelf) continue;
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots)
        {
            if (r.destroyed) continue;
            if (!includeInactive && !r.ActiveSelf) continue;
            r.GetComponentsInChildren(list, includeInactive);
        }
        return list;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in _roots)
        {
            var f = FindTag(r, tag);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (o.destroyed || !o.ActiveSelf) return null;
        if (o.Tag == tag) return o;
        // By index: a foreach over the read-only list would box its enumerator at every node.
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindTag(children[i].SceneObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The first live root object with this name (children are not searched; use <see cref="Transform.Find"/>).</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var r in _roots)
            if (!r.destroyed && r.Name == name) return r;
        return null;
    }
}
