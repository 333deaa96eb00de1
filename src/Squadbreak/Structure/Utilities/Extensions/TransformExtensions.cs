using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Utilities.Extensions;

public static class TransformExtensions
{
    /// <summary>The direct children, in index order.</summary>
    public static List<Transform> GetAllChildren(this Transform obj)
    {
        var list = new List<Transform>(obj.ChildCount);
        for (int i = 0; i < obj.ChildCount; i++) list.Add(obj.GetChild(i));
        return list;
    }

    /// <summary>Destroys the object of every direct child (removed at the end of the frame).</summary>
    public static void DeleteAllChildren(this Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) EngineObject.Destroy(t.GetChild(i).SceneObject);
    }
}
